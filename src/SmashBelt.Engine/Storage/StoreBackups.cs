using System.Globalization;
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// Rotating copies of the progress file in <c>backups/</c> of the data folder: one for each day
/// the game is started and one for each app version, the last <see cref="Kept"/> of each kind
/// kept. The newest copy of a store that was lost (another store's, by its identity) is never
/// dropped: a new store's copies do not push out the last good one. A backup that fails costs a
/// log line, never the game.
/// </summary>
public static class StoreBackups
{
    public const string FolderName = "backups";
    public const int Kept = 5;
    public const string DayPrefix = "progress-day-";
    public const string VersionPrefix = "progress-version-";
    public const string BeforeImportPrefix = "progress-before-import-";
    public const string Extension = ".db";

    /// <summary>Makes today's and this version's backup where they are missing, then drops the oldest beyond <see cref="Kept"/>.</summary>
    public static void Rotate(string dataDir, string appVersion, DateTime localNow, ILog log)
    {
        var source = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        if (!File.Exists(source)) return;
        var folder = Path.Combine(dataDir, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            MakeOnce(source, Path.Combine(folder, DayPrefix + localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + Extension), log);
            MakeOnce(source, Path.Combine(folder, VersionPrefix + FileSafe(appVersion) + Extension), log);
            var lastOfALostStore = LastOfALostStore(dataDir, PrefsDatabase.IdentityOf(source));
            Prune(folder, DayPrefix, lastOfALostStore);
            Prune(folder, VersionPrefix, lastOfALostStore);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log.Warn($"Progress store: the backup in {folder} could not be made: {e.Message}");
        }
    }

    /// <summary>A copy of the progress file kept before an import replaces it; these are never dropped.</summary>
    public static string KeepBeforeImport(string dataDir, DateTime localNow)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        var stamp = localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, BeforeImportPrefix + stamp + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{BeforeImportPrefix}{stamp}-{n}{Extension}");
        StoreCopy.Make(Path.Combine(dataDir, SqliteKeyValueStore.FileName), path);
        return path;
    }

    private static void MakeOnce(string source, string backup, ILog log)
    {
        if (File.Exists(backup)) return;
        StoreCopy.Make(source, backup);
        log.Info($"Progress store: backed up to {backup}");
    }

    /// <summary>The day and version backups, newest first (by the time they were made; the day names alone would not order versions).</summary>
    public static IEnumerable<FileInfo> Rotating(string dataDir)
    {
        var folder = new DirectoryInfo(Path.Combine(dataDir, FolderName));
        if (!folder.Exists) return [];
        return folder.GetFiles(DayPrefix + "*" + Extension).Concat(folder.GetFiles(VersionPrefix + "*" + Extension)).Newest();
    }

    private static IEnumerable<FileInfo> Newest(this IEnumerable<FileInfo> files) =>
        files.OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal);

    /// <summary>When a backup was made, as the player's day goes: a day's backup by its name (the device's day), any other by its file.</summary>
    public static DateTime MadeOn(FileInfo backup)
    {
        var name = Path.GetFileNameWithoutExtension(backup.Name);
        return name.StartsWith(DayPrefix, StringComparison.Ordinal)
               && DateTime.TryParseExact(name[DayPrefix.Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : backup.LastWriteTime;
    }

    /// <summary>The newest backup of a store other than the current one, if there is one.</summary>
    private static string? LastOfALostStore(string dataDir, string? current)
    {
        if (current == null) return null;
        return Rotating(dataDir).FirstOrDefault(b => PrefsDatabase.IdentityOf(b.FullName) is { } id && id != current)?.FullName;
    }

    private static void Prune(string folder, string prefix, string? keep)
    {
        var stale = new DirectoryInfo(folder).GetFiles(prefix + "*" + Extension).Newest().Skip(Kept);
        foreach (var file in stale)
            if (file.FullName != keep) file.Delete();
    }

    /// <summary>A version as a file name: anything but letters, digits, dots and dashes becomes an underscore.</summary>
    private static string FileSafe(string version)
    {
        var chars = version.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_').ToArray();
        return chars.Length == 0 ? "unknown" : new string(chars);
    }
}
