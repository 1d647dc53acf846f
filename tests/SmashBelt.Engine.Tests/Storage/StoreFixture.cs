/*
 * Creates a temporary data folder, opens the store on it with a fixed clock, an in-memory log and
 * a captured error stream, and deletes the folder on disposal. Reopening through the same fixture
 * uses the same folder, and messages from successive opens pile up in the same log and error
 * writer. The SQLite helpers go round the store, so tests can damage the file or check it
 * independently.
 */
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>A data folder of its own for each test, and plain SQLite access to what the store wrote.</summary>
public sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// Quarantine names are built from this moment, so the tests can spell them out in full.
    /// </summary>
    public static readonly DateTimeOffset QuarantineTime = new(2026, 12, 22, 23, 15, 1, TimeSpan.Zero);

    public StoreFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "smashbelt-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }
    public string DbPath => Path.Combine(DataDir, SqliteKeyValueStore.FileName);
    public MemoryLog Log { get; } = new();
    public StringWriter ErrorOut { get; } = new();

    /// <summary>The keys the store's own tests declare: a small range of each kind.</summary>
    public static readonly KeyDomains Domains = new([
        new IntKey("level", Min: 1, Max: 100),
        new FloatKey("money", Min: 0f),
        new FloatKey("belt", Min: 2f, Max: 8f),
        new StringKey("stamp", MaxLength: 16),
    ]) { ProgressKeys = ["level", "money"] };

    /// <summary>
    /// The caller owns the store in the result and has to dispose it.
    /// </summary>
    public StoreOpenResult OpenResult() =>
        SqliteKeyValueStore.Open(DataDir, Log, new FixedWallClock(QuarantineTime), ErrorOut, Domains);

    public SqliteKeyValueStore Open() => OpenResult().Store;

    /// <summary>
    /// Without pooling, disposing the connection really closes the file. Tests that edit bytes or
    /// depend on the WAL being removed need that.
    /// </summary>
    public static SqliteConnection OpenPlain(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Gives null when the statement returns no row, as an UPDATE does. SQLite integers come back
    /// as long, so expectations are written 1L and not 1.
    /// </summary>
    public static object? Scalar(string path, string sql)
    {
        using var connection = OpenPlain(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every row of the file that reads as a stored value, as the store would read it.</summary>
    public IEnumerable<KeyValuePair<string, StoredValue>> Rows()
    {
        using var connection = OpenPlain(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new List<KeyValuePair<string, StoredValue>>();
        while (reader.Read())
        {
            // Strict on purpose of comparison: an int beyond 32 bits throws instead of wrapping,
            // and a NULL kind throws too. A kind other than int or float is read as a string.
            var value = reader.GetString(1) switch
            {
                "int" => StoredValue.Of(checked((int)reader.GetInt64(2))),
                "float" => StoredValue.Of((float)reader.GetDouble(2)),
                _ => StoredValue.Of(reader.GetString(2)),
            };
            rows.Add(new(reader.GetString(0), value));
        }
        return rows;
    }

    /// <summary>The row as the file holds it, or null when there is none.</summary>
    public (string Kind, object Value)? Row(string key)
    {
        using var connection = OpenPlain(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        // Values keep SQLite's own types, long, double or string, without the narrowing done in
        // Rows.
        return reader.Read() ? (reader.GetString(0), reader.GetValue(1)) : null;
    }

    public void Dispose()
    {
        // A folder that is already gone or still in use raises an IOException, which must not fail
        // a test that has passed.
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Reporting UTC as the local zone keeps dated names the same on machines in other time zones.
    /// </summary>
    private sealed class FixedWallClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
