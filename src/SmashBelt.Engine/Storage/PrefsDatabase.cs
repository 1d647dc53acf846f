using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// The progress file's layout: one table of typed rows, a one-row table with the store's own
/// identity, and <c>PRAGMA user_version</c> as the sentinel that tells an initialised store
/// from an empty file (SQLite opens a zero-length file as an empty database). Nothing else may
/// be in the file: a table, trigger or index the program did not make means another program's
/// file.
/// </summary>
internal static class PrefsDatabase
{
    public const int FormatVersion = 1;

    private const string CreateTableSql =
        "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID";

    // Every commit also counts itself here, so that every transaction in the WAL carries the
    // identity's page: a WAL left by another store then shows another identity.
    private const string CreateIdentitySql = "CREATE TABLE identity(id TEXT NOT NULL, commits INTEGER NOT NULL)";
    public const string CountCommitSql = "UPDATE identity SET commits = commits + 1";

    public const string UpsertSql =
        "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public const string DeleteAllSql = "DELETE FROM prefs";

    // A checkpoint every 128 pages (half a megabyte) keeps the WAL from filling a nearly full
    // disk; after a checkpoint the file is cut back to the same size.
    private const int WalCheckpointPages = 128;
    private const int WalSizeLimitBytes = 512 * 1024;

    // The generic error: the statements run at open are fixed and sound, so on a file that opened
    // it can only be what the file holds ("unsupported file format", a schema it cannot take).
    private const int SqliteError = 1;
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
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) is SqliteError or SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>
    /// Opens (creating if needed) the file at <paramref name="path"/>, checks it and reads every
    /// row into <paramref name="rows"/>. Throws <see cref="UnreadableStoreException"/>,
    /// <see cref="ReadOnlyStoreException"/> or a <see cref="SqliteException"/> when it cannot.
    /// </summary>
    public static SqliteConnection Open(string path, List<StoredRow> rows)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Until the file has proved readable, closing must leave it and its -wal exactly as
            // found: by default SQLite checkpoints on the last close and then deletes the WAL.
            SetCheckpointOnClose(connection, false);
            // SQLite quietly opens a file it may not write read-only; every save would then fail.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new ReadOnlyStoreException(path);
            PrepareLayout(connection);
            CheckIntegrity(connection);
            ReadRows(connection, rows);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, $"PRAGMA wal_autocheckpoint={WalCheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit={WalSizeLimitBytes}");
            SetCheckpointOnClose(connection, true);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every row that can still be read from a file that did not open as a store: a scan up to
    /// the first damaged page, then a lookup of each key it did not reach.
    /// </summary>
    public static List<StoredRow> Salvage(string path, IEnumerable<string> keysToLookUp)
    {
        var rows = new List<StoredRow>();
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            SetCheckpointOnClose(connection, false);
            try
            {
                ReadRows(connection, rows);
            }
            catch (SqliteException)
            {
            }
            var found = rows.Select(r => r.Key).ToHashSet();
            foreach (var key in keysToLookUp.Where(k => !found.Contains(k)))
            {
                try
                {
                    ReadRows(connection, rows, key);
                }
                catch (SqliteException)
                {
                }
            }
        }
        catch (SqliteException)
        {
            // Not even a database: nothing to carry over.
        }
        return rows;
    }

    /// <summary>
    /// Reads every row of a copy of the store (a backup) without changing it; false unless it is a
    /// sound store of this format: its layout and nothing else, and a clean integrity check.
    /// </summary>
    public static bool TryReadSound(string path, List<StoredRow> rows)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            SetCheckpointOnClose(connection, false);
            if (Scalar(connection, "PRAGMA user_version") is not (long)FormatVersion) return false;
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE sql NOT IN ($prefs, $identity)", ("$prefs", CreateTableSql), ("$identity", CreateIdentitySql)) is not 0L)
                return false;
            if ((string?)Scalar(connection, "PRAGMA integrity_check(1)") != "ok") return false;
            ReadRows(connection, rows);
            return true;
        }
        catch (SqliteException)
        {
            rows.Clear();
            return false;
        }
    }

    /// <summary>The identity of the store in <paramref name="path"/>, or null when it cannot be read.</summary>
    public static string? IdentityOf(string path) => TryReadIdentity(path);

    /// <summary>
    /// Whether the -wal beside <paramref name="path"/> belongs to another database: the file
    /// alone names one store, read through the WAL it names another or none at all.
    /// </summary>
    public static bool HasForeignWal(string path)
    {
        var wal = new FileInfo(path + "-wal");
        if (!wal.Exists || wal.Length == 0) return false;
        // An immutable file is read as it lies on the disk, without its WAL.
        var own = TryReadIdentity(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1");
        if (own == null) return false;
        return TryReadIdentity(path, SqliteOpenMode.ReadOnly) != own;
    }

    public static string? ReadIdentity(SqliteConnection connection) => Scalar(connection, "SELECT id FROM identity") as string;

    private static string? TryReadIdentity(string dataSource, SqliteOpenMode mode = SqliteOpenMode.ReadOnly)
    {
        try
        {
            using var connection = Connect(dataSource, mode);
            connection.Open();
            SetCheckpointOnClose(connection, false);
            return ReadIdentity(connection);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // The store keeps its one connection for the life of the game; without a pool,
        // closing it really releases the file, which must happen before it is moved aside.
        Pooling = false,
    }.ToString());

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
            CheckSchema(connection);
            return;
        }
        if (version != 0)
            throw new UnreadableStoreException($"its format version is {version}, this build reads {FormatVersion}");
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_master")! != 0)
            throw new UnreadableStoreException("it is an SQLite database but not a progress store");

        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateTableSql, transaction);
        CreateIdentity(connection, transaction);
        Execute(connection, $"PRAGMA user_version={FormatVersion}", transaction);
        transaction.Commit();
    }

    private static void CheckSchema(SqliteConnection connection)
    {
        var objects = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, sql FROM sqlite_master ORDER BY type, name";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var sql = reader.IsDBNull(2) ? "" : reader.GetString(2);
                if (sql == CreateTableSql || sql == CreateIdentitySql) continue;
                objects.Add($"{reader.GetString(0)} {reader.GetString(1)}" + (sql == "" ? "" : $" ({sql})"));
            }
        }
        if (objects.Count > 0)
            throw new UnreadableStoreException($"it holds what this program did not make: {string.Join("; ", objects)}");
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE sql = $sql", ("$sql", CreateTableSql)) is not 1L)
            throw new UnreadableStoreException("it has no prefs table");
        // Files from before the identity was kept get one now.
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'identity'") is not 1L)
        {
            using var transaction = connection.BeginTransaction();
            CreateIdentity(connection, transaction);
            transaction.Commit();
        }
        else if (Scalar(connection, "SELECT count(*) FROM identity") is not 1L)
            throw new UnreadableStoreException("its identity table does not hold exactly one identity");
    }

    private static void CreateIdentity(SqliteConnection connection, SqliteTransaction transaction)
    {
        Execute(connection, CreateIdentitySql, transaction);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO identity(id, commits) VALUES($id, 0)";
        command.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
        command.ExecuteNonQuery();
    }

    // The full check: the quick one passes files whose pages or indexes disagree.
    private static void CheckIntegrity(SqliteConnection connection)
    {
        var result = (string)Scalar(connection, "PRAGMA integrity_check(1)")!;
        if (result != "ok") throw new UnreadableStoreException($"the integrity check reports: {result}");
    }

    private static void ReadRows(SqliteConnection connection, List<StoredRow> rows, string? onlyKey = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs" + (onlyKey == null ? "" : " WHERE key = $key");
        if (onlyKey != null) command.Parameters.AddWithValue("$key", onlyKey);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(new StoredRow(reader.GetValue(0) as string, reader.GetValue(1) as string, reader.GetValue(2)));
    }

    private static object? Scalar(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
