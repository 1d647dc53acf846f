using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// The progress file's layout: one table of typed rows, and <c>PRAGMA user_version</c> as the
/// sentinel that tells an initialised store from an empty file (SQLite opens a zero-length
/// file as an empty database).
/// </summary>
internal static class PrefsDatabase
{
    public const int FormatVersion = 1;

    private const string CreateTableSql =
        "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID";

    public const string UpsertSql =
        "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public const string DeleteAllSql = "DELETE FROM prefs";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static string KindName(StoredKind kind) => kind switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        _ => "string",
    };

    /// <summary>The column value of a stored value; a float goes in as the REAL of its single-precision value.</summary>
    public static object ColumnValue(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => (long)value.Int,
        StoredKind.Float => (double)value.Float,
        _ => value.String!,
    };

    /// <summary>
    /// Whether opening failed because of what the file holds (so moving it aside helps), as
    /// opposed to the machine (permissions, a full disk, a lock held elsewhere), where the
    /// file must stay where it is.
    /// </summary>
    public static bool IsUnreadableContent(Exception error) => error switch
    {
        UnreadableStoreException => true,
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>
    /// Opens (creating if needed) the file at <paramref name="path"/>, checks it and loads every row.
    /// Throws <see cref="UnreadableStoreException"/> or a <see cref="SqliteException"/> when it cannot.
    /// </summary>
    public static SqliteConnection Open(string path, Dictionary<string, StoredValue> into)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its one connection for the life of the game; without a pool,
            // closing it really releases the file, which must happen before it is moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file has proved readable, closing must leave it and its -wal exactly as
            // found: by default SQLite checkpoints on the last close and then deletes the WAL.
            SetCheckpointOnClose(connection, false);
            PrepareLayout(connection);
            CheckIntegrity(connection);
            LoadRows(connection, into);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            SetCheckpointOnClose(connection, true);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, checkpoint ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static void PrepareLayout(SqliteConnection connection)
    {
        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        if (version == FormatVersion)
        {
            CheckShape(connection);
            return;
        }
        if (version != 0)
            throw new UnreadableStoreException($"its format version is {version}, this build reads {FormatVersion}");
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_master")! != 0)
            throw new UnreadableStoreException("it is an SQLite database but not a progress store");

        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateTableSql, transaction);
        Execute(connection, $"PRAGMA user_version={FormatVersion}", transaction);
        transaction.Commit();
    }

    private static void CheckShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetInt64(1) == 1 ? $"{reader.GetString(0)} (key)" : reader.GetString(0));
        var shape = string.Join(", ", columns);
        const string expected = "key (key), kind, value";
        if (shape != expected)
            throw new UnreadableStoreException(columns.Count == 0
                ? "it has no prefs table"
                : $"its prefs table has columns [{shape}] instead of [{expected}]");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var result = (string)Scalar(connection, "PRAGMA quick_check")!;
        if (result != "ok") throw new UnreadableStoreException($"the integrity check reports: {result}");
    }

    private static void LoadRows(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            into[key] = ToStoredValue(key, reader.GetString(1), reader.GetValue(2));
        }
    }

    private static StoredValue ToStoredValue(string key, string kind, object column) => (kind, column) switch
    {
        ("int", long v) when v is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)v),
        ("float", double v) => StoredValue.Of((float)v),
        ("float", long v) => StoredValue.Of((float)v),
        ("string", string v) => StoredValue.Of(v),
        ("int" or "float" or "string", _) =>
            throw new UnreadableStoreException($"key '{key}' of kind {kind} holds {Describe(column)}"),
        _ => throw new UnreadableStoreException($"key '{key}' has the unknown kind '{kind}'"),
    };

    private static string Describe(object column) => column switch
    {
        DBNull => "NULL",
        long v => $"the integer {v}",
        double v => $"the real {v}",
        string => "text",
        _ => "a blob",
    };

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
