using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// The progress store in <c>progress.db</c> (SQLite, WAL). Every row is loaded at open and
/// reads are served from memory. Writes change memory at once and are collected per frame;
/// <see cref="EndFrame"/> hands the frame's changes to a background writer that commits them,
/// and <see cref="Flush"/> waits until the file has everything (pause and quit). A value
/// outside its key's domain is mended as it loads and never written. Main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "progress.db";

    private readonly Dictionary<string, StoredValue> _values;
    private long _changes;
    private readonly KeyDomains _domains;
    private readonly HashSet<string> _kindMismatchesReported = new();
    private readonly HashSet<string> _unsoundWritesReported = new();
    private readonly StoreWriter _writer;
    private readonly ILog _log;
    private ChangeSet _frameChanges = new();
    private bool _disposed;

    private SqliteKeyValueStore(Dictionary<string, StoredValue> values, KeyDomains domains, StoreWriter writer, ILog log)
    {
        _values = values;
        _domains = domains;
        _writer = writer;
        _log = log;
    }

    /// <summary>How many frames' changes have been handed to the writer so far.</summary>
    public long BatchesHandedOver => _writer.HandedOver;

    /// <summary>
    /// How many of those are committed: every change handed over in batch n or before is in
    /// the file and survives the process being killed.
    /// </summary>
    public long BatchesCommitted => _writer.Committed;

    public SaveHealth Health => _writer.Health;

    /// <summary>The backup this store started from, its own file being unreadable; null on every other start.</summary>
    public RestoredBackup? RestoredFrom { get; private init; }

    public string? RestoredFromDay => RestoredFrom?.Day;

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/>, creating it on a first run, and checks
    /// every value against <paramref name="domains"/>. A file whose contents cannot be read is
    /// moved aside under a dated name and a new store takes its place, with every row that
    /// could still be read. Throws <see cref="IOException"/> when the file cannot be used
    /// (read-only, a disk or permission fault), leaving it in place.
    /// </summary>
    /// <summary>
    /// Loads the database library and runs once what opening a store runs, on a store in memory
    /// that touches no file: a program can do it on a worker while it starts, so that the real
    /// open later is quick.
    /// </summary>
    public static void Prepare()
    {
        using var connection = PrefsDatabase.Open(":memory:", []);
    }

    public static StoreOpenResult Open(string dataDir, ILog log, KeyDomains? domains = null) =>
        Open(dataDir, log, TimeProvider.System, Console.Error, domains ?? KeyDomains.None);

    internal static StoreOpenResult Open(string dataDir, ILog log, TimeProvider wallClock, TextWriter errorOut, KeyDomains domains)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        void Say(string line)
        {
            errorOut.WriteLine(line);
            log.Warn(line);
        }
        RestoredBackup? restored = null;
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            // An emptied file lost all it held; a backup with progress in it is better than a new game.
            if (StoreRecovery.NewestGoodBackup(dataDir, domains) is { } good && StoreRecovery.HoldsMore(good.Values, EmptyValues, domains))
            {
                // What a WAL left beside the emptied file belongs to pages the backup does not have.
                if (File.Exists(path + "-wal")) StoreQuarantine.MoveWalAside(path, wallClock.GetLocalNow());
                restored = Restore(good, path);
                Say($"Progress store: {path} is empty. Progress restored from the backup of {restored.Day} ({good.Path}), " +
                    $"which holds {StoreRecovery.Describe(good.Values, domains)}.");
            }
            else log.Warn($"Progress store: {path} is empty; starting with a new store.");
        }

        if (PrefsDatabase.HasForeignWal(path))
        {
            var movedTo = StoreQuarantine.MoveWalAside(path, wallClock.GetLocalNow());
            Say($"Progress store: {path}-wal belongs to another database; moved it to {movedTo} and read the store without it.");
        }

        var rows = new List<StoredRow>();
        QuarantinedFile? quarantined = null;
        SqliteConnection connection;
        try
        {
            connection = OpenFile(path, rows);
        }
        catch (Exception error) when (PrefsDatabase.IsUnreadableContent(error))
        {
            rows = StoreRecovery.Salvage(path, domains, out var fromPages);
            quarantined = new QuarantinedFile(path, StoreQuarantine.MoveAside(path, wallClock.GetLocalNow()), error.Message);
            var salvaged = StoreLoad.Check(rows, domains, NullLog.Instance, out _);
            var backup = StoreRecovery.NewestGoodBackup(dataDir, domains);
            var unreadable = $"Progress store: {path} could not be read ({error.Message}); moved it to {quarantined.MovedTo}";
            if (backup is { } good && StoreRecovery.HoldsMore(good.Values, salvaged, domains))
            {
                restored = Restore(good, path);
                rows = [];
                connection = OpenFile(path, rows);
                Say($"{unreadable}. Progress restored from the backup of {restored.Day} ({good.Path}), which holds more " +
                    $"({StoreRecovery.Describe(good.Values, domains)}) than the {salvaged.Count} values that could still be read " +
                    $"({StoreRecovery.Describe(salvaged, domains)}); those stay in the file moved aside.");
            }
            else
            {
                connection = OpenFile(path, []);
                Say($"{unreadable} and started a new store with the {rows.Count} rows that could still be read " +
                    $"({fromPages} of them page by page: {StoreRecovery.Describe(salvaged, domains)})" +
                    (backup is { } older ? $"; the newest good backup, {older.Path}, holds no more." : "."));
            }
        }

        var values = StoreLoad.Check(rows, domains, log, out var mended);
        var writer = new StoreWriter(new PrefsCommitter(path, connection), values,
            reopen: () => new PrefsCommitter(path, OpenFile(path, [])),
            moveAside: p => StoreQuarantine.MoveAside(p, wallClock.GetLocalNow(), "replaced"), log);
        var store = new SqliteKeyValueStore(values, domains, writer, log) { RestoredFrom = restored };
        // The file is made to hold what the game now reads: mended values, carried-over rows.
        if (mended || quarantined != null) store.RewriteAll();
        return new StoreOpenResult(store, quarantined);
    }

    private static readonly Dictionary<string, StoredValue> EmptyValues = new();

    // The backup is a whole store, its identity and all: it goes back in place as it is.
    private static RestoredBackup Restore((string Path, DateTime MadeLocal, Dictionary<string, StoredValue> Values) backup, string path)
    {
        StoreCopy.Make(backup.Path, path);
        return new RestoredBackup(backup.Path, backup.MadeLocal);
    }

    private static SqliteConnection OpenFile(string path, List<StoredRow> rows)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return PrefsDatabase.Open(path, rows);
        }
        catch (SqliteException error) when (!PrefsDatabase.IsUnreadableContent(error))
        {
            // Not the file's fault (permissions, disk, a lock held elsewhere): leave it in place.
            throw new IOException($"Progress store: cannot open {path}: {error.Message}", error);
        }
    }

    public int ReadInt(string key, int defaultValue = 0) =>
        TryRead(key, StoredKind.Int, out var value) ? value.Int : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) =>
        TryRead(key, StoredKind.Float, out var value) ? value.Float : defaultValue;

    public string ReadString(string key, string defaultValue = "") =>
        TryRead(key, StoredKind.String, out var value) ? value.String! : defaultValue;

    public IReadOnlyDictionary<string, StoredValue> Values => _values;

    public long? ChangeCount => _changes;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void WriteInt(string key, int value) => Write(key, StoredValue.Of(value));
    public void WriteFloat(string key, float value) => Write(key, StoredValue.Of(value));
    public void WriteString(string key, string value) => Write(key, StoredValue.Of(value));

    public void DeleteAll()
    {
        _values.Clear();
        _changes++;
        _frameChanges.DeleteAll();
    }

    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_frameChanges.IsEmpty) return;
        _frameChanges = _writer.HandOver(_frameChanges);
    }

    public void Flush()
    {
        EndFrame();
        if (!_writer.WaitUntilAllCommitted())
            _log.Error("Progress store: the latest changes could not be saved now; they are kept and saved with the next change.");
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _writer.Dispose();
    }

    private void RewriteAll()
    {
        _frameChanges.DeleteAll();
        foreach (var (key, value) in _values) _frameChanges.Set(key, value);
        Flush();
    }

    private void Write(string key, StoredValue value)
    {
        if (!_domains.IsSound(key, value, out var sound))
        {
            if (_unsoundWritesReported.Add(key))
                _log.Warn($"Progress store: the game wrote {KeyDomains.Describe(value)} to key '{key}', outside its domain; " +
                           (sound is { } v ? $"{KeyDomains.Describe(v)} is kept instead." : "the write is refused."));
            if (sound is not { } kept) return;
            value = kept;
        }
        _values[key] = value;
        _changes++;
        _frameChanges.Set(key, value);
    }

    private bool TryRead(string key, StoredKind kind, out StoredValue value)
    {
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Kind == kind) return true;
        if (_kindMismatchesReported.Add(key))
            _log.Warn($"Progress store: key '{key}' holds {PrefsDatabase.KindName(value.Kind)} but is read as " +
                      $"{PrefsDatabase.KindName(kind)}; the reader's default is used.");
        return false;
    }
}
