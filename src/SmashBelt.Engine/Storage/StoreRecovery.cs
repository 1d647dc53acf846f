using System.Globalization;
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>A backup the store started from, and when it was made.</summary>
public sealed record RestoredBackup(string Path, DateTime MadeLocal)
{
    /// <summary>The backup's day as the player reads it: "22 Dec 2026".</summary>
    public string Day => MadeLocal.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}

/// <summary>
/// What a progress file SQLite cannot read still gives: first every row SQLite itself can reach,
/// then every row left on the file's pages; and the newest good backup, to start from when it
/// holds more progress than all that.
/// </summary>
internal static class StoreRecovery
{
    /// <summary>The rows of the unreadable file at <paramref name="path"/>; <paramref name="fromPages"/> of them were read page by page.</summary>
    public static List<StoredRow> Salvage(string path, KeyDomains domains, out int fromPages)
    {
        var rows = PrefsDatabase.Salvage(path, domains.Names);
        var found = rows.Where(r => r.Key != null).Select(r => r.Key!).ToHashSet(StringComparer.Ordinal);
        var pageRows = PageSalvage.Read(path).Where(r => !found.Contains(r.Key!)).ToList();
        fromPages = pageRows.Count;
        rows.AddRange(pageRows);
        return rows;
    }

    /// <summary>The newest backup in <paramref name="dataDir"/> that reads as a sound store, with its values; null when there is none.</summary>
    public static (string Path, DateTime MadeLocal, Dictionary<string, StoredValue> Values)? NewestGoodBackup(string dataDir, KeyDomains domains)
    {
        foreach (var backup in StoreBackups.Rotating(dataDir))
        {
            var rows = new List<StoredRow>();
            if (!PrefsDatabase.TryReadSound(backup.FullName, rows)) continue;
            return (backup.FullName, StoreBackups.MadeOn(backup), StoreLoad.Check(rows, domains, NullLog.Instance, out _));
        }
        return null;
    }

    /// <summary>
    /// Whether <paramref name="candidate"/> holds more progress than <paramref name="current"/>: the
    /// first of the progress keys whose values differ decides; a key one lacks counts as least.
    /// </summary>
    public static bool HoldsMore(IReadOnlyDictionary<string, StoredValue> candidate, IReadOnlyDictionary<string, StoredValue> current, KeyDomains domains)
    {
        foreach (var key in domains.ProgressKeys)
        {
            var (a, b) = (Amount(candidate, key), Amount(current, key));
            if (a != b) return a > b;
        }
        return false;
    }

    /// <summary>The progress key's value in words for the log: "CurrentLevel 12".</summary>
    public static string Describe(IReadOnlyDictionary<string, StoredValue> values, KeyDomains domains) =>
        string.Join(", ", domains.ProgressKeys.Select(k => $"{k} {(values.TryGetValue(k, out var v) ? v.Boxed : "absent")}"));

    private static double Amount(IReadOnlyDictionary<string, StoredValue> values, string key) =>
        !values.TryGetValue(key, out var value) ? double.NegativeInfinity : value.Kind switch
        {
            StoredKind.Int => value.Int,
            StoredKind.Float => value.Float,
            _ => double.NegativeInfinity,
        };
}
