using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Files;

namespace SmashBelt.Engine.Storage;

/// <summary>A transfer that cannot go ahead: the reason, and nothing in the data folder changed.</summary>
public sealed class TransferRefusedException(string message) : Exception(message);

/// <summary>
/// Moves progress between machines as one file: an export is a self-contained copy of the
/// progress file; an import takes such a file only after it has passed every check the store
/// makes when it loads (format, layout, its own identity, integrity, each value in its key's
/// domain), keeps the current progress as a backup and then puts a clean copy of the file in its
/// place. Both hold the data folder's lock, so neither runs beside a game on the same folder.
/// </summary>
public static class ProgressTransfer
{
    public const string ImportCheckSuffix = ".import";

    /// <summary>
    /// The largest file an import reads. A store of every key the game keeps is tens of kilobytes;
    /// a file of this size is no progress file, and is never copied in to find that out.
    /// </summary>
    public const long MaxImportBytes = 64L * 1024 * 1024;

    /// <summary>Writes the progress of <paramref name="dataDir"/> to <paramref name="file"/>, through a temporary file beside it.</summary>
    public static void Export(string dataDir, string file, CancellationToken stop = default)
    {
        using var folderLock = TakeLock(dataDir);
        var source = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        if (!File.Exists(source)) throw new TransferRefusedException($"there is no progress to export in {dataDir}.");
        StoreCopy.Make(source, file, stop);
    }

    /// <summary>
    /// Replaces the progress of <paramref name="dataDir"/> with <paramref name="file"/>'s; returns
    /// the backup of what was there before (null when there was nothing).
    /// </summary>
    public static string? Import(string dataDir, string file, KeyDomains domains, DateTime localNow, CancellationToken stop = default)
    {
        using var folderLock = TakeLock(dataDir);
        // What a killed import or backup left: with the lock held, nothing else can be writing it.
        StoreLeftovers.Sweep(dataDir);
        var store = Path.Combine(dataDir, SqliteKeyValueStore.FileName);
        var check = store + ImportCheckSuffix;
        try
        {
            // The checks run on a copy in the data folder, so the file given is only read.
            CopyIn(file, check, stop);
            Check(check, file, domains);
            stop.ThrowIfCancellationRequested();
            var backup = File.Exists(store) ? StoreBackups.KeepBeforeImport(dataDir, localNow) : null;
            // The old file's WAL and index would be read as part of the new one.
            File.Delete(store + "-wal");
            File.Delete(store + "-shm");
            // A copy made by SQLite, not the file itself: whatever was appended to it stays behind.
            StoreCopy.Make(check, store);
            return backup;
        }
        finally
        {
            StoreLeftovers.Delete(check);
        }
    }

    private static void CopyIn(string file, string check, CancellationToken stop)
    {
        try
        {
            using var copy = new FileStream(check, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            OutsideFile.CopyTo(file, copy, MaxImportBytes, stop);
        }
        catch (FileNotFoundException)
        {
            throw new TransferRefusedException($"there is no file {file}.");
        }
        catch (OutsideFileException e)
        {
            throw new TransferRefusedException($"cannot import {file}: {e.Message}; nothing was changed.");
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
            // Read as found, before the store's own open lays anything out in it (an identity, say).
            var (version, identities) = Inspect(copy);
            if (version == 0) throw new UnreadableStoreException("it is an SQLite database but not a SmashBelt progress file");
            if (version != PrefsDatabase.FormatVersion)
                throw new UnreadableStoreException($"its format version is {version}, this build reads {PrefsDatabase.FormatVersion}");
            if (identities != 1) throw new UnreadableStoreException("it has no store identity, so it is not a SmashBelt progress file");
            using var connection = PrefsDatabase.Open(copy, rows);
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

    /// <summary>The format version and the number of identities, read without changing anything.</summary>
    private static (long Version, long Identities) Inspect(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        var version = (long)command.ExecuteScalar()!;
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'identity'";
        if ((long)command.ExecuteScalar()! == 0) return (version, 0);
        command.CommandText = "SELECT count(*) FROM identity WHERE typeof(id) = 'text' AND length(id) > 0";
        return (version, (long)command.ExecuteScalar()!);
    }
}
