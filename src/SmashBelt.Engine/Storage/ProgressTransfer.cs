using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>A transfer that cannot go ahead: the reason, and nothing in the data folder changed.</summary>
public sealed class TransferRefusedException(string message) : Exception(message);

/// <summary>
/// Moves progress between machines as one file: an export is a self-contained copy of the
/// progress file; an import takes such a file only after it has passed every check the store
/// makes when it loads (format, layout, integrity, identity, each value in its key's domain),
/// keeps the current progress as a backup and then puts the file in its place. Both hold the
/// data folder's lock, so neither runs beside a game on the same folder.
/// </summary>
public static class ProgressTransfer
{
    public const string ImportCheckSuffix = ".import";

    /// <summary>Writes the progress of <paramref name="dataDir"/> to <paramref name="file"/>.</summary>
    public static void Export(string dataDir, string file)
    {
        using var folderLock = TakeLock(dataDir);
        var source = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        if (!File.Exists(source)) throw new TransferRefusedException($"there is no progress to export in {dataDir}.");
        StoreCopy.Make(source, file);
    }

    /// <summary>
    /// Replaces the progress of <paramref name="dataDir"/> with <paramref name="file"/>'s; returns
    /// the backup of what was there before (null when there was nothing).
    /// </summary>
    public static string? Import(string dataDir, string file, KeyDomains domains, DateTime localNow)
    {
        if (!File.Exists(file)) throw new TransferRefusedException($"there is no file {file}.");
        using var folderLock = TakeLock(dataDir);
        var store = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        var check = store + ImportCheckSuffix;
        try
        {
            // The checks run on a copy in the data folder, so the file given is only read.
            File.Copy(file, check, overwrite: true);
            File.SetAttributes(check, FileAttributes.Normal);
            Check(check, file, domains);
            var backup = File.Exists(store) ? StoreBackups.KeepBeforeImport(dataDir, localNow) : null;
            File.Move(check, store, overwrite: true);
            // The old file's WAL and index would be read as part of the new one.
            File.Delete(store + "-wal");
            File.Delete(store + "-shm");
            return backup;
        }
        finally
        {
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" }) File.Delete(check + suffix);
        }
    }

    private static DataFolderLock TakeLock(string dataDir) =>
        DataFolderLock.TryTake(dataDir)
        ?? throw new TransferRefusedException($"already running: another SmashBelt is using the data folder {dataDir}; quit it first.");

    private static void Check(string copy, string file, KeyDomains domains)
    {
        var rows = new List<StoredRow>();
        try
        {
            var version = FormatVersion(copy);
            if (version == 0) throw new UnreadableStoreException("it is an SQLite database but not a SmashBelt progress file");
            if (version != PrefsDatabase.FormatVersion)
                throw new UnreadableStoreException($"its format version is {version}, this build reads {PrefsDatabase.FormatVersion}");
            using var connection = PrefsDatabase.Open(copy, rows);
            if (PrefsDatabase.ReadIdentity(connection) is not { Length: > 0 })
                throw new UnreadableStoreException("it has no identity");
        }
        catch (Exception e) when (PrefsDatabase.IsUnreadableContent(e) || e is SqliteException)
        {
            throw new TransferRefusedException($"cannot import {file}: it is damaged or not a SmashBelt progress file ({e.Message}); nothing was changed.");
        }
        var log = new MemoryLog();
        StoreLoad.Check(rows, domains, log, out var mended);
        if (mended)
            throw new TransferRefusedException($"cannot import {file}: it holds values the game cannot use ({string.Join(" ", log.Lines.Select(l => l.Message))}); nothing was changed.");
    }

    // Read without changing anything: opening a foreign file as a store would lay a store out in it.
    private static long FormatVersion(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return (long)command.ExecuteScalar()!;
    }
}
