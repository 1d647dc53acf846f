using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// Writes change sets to the progress file, each in one transaction, through prepared
/// statements whose parameters are reused. Owned by the writer thread once the store is open.
/// </summary>
internal sealed class PrefsCommitter : IDisposable
{
    private const int FileHasMovedControl = 20;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _countCommit;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _value;
    private readonly List<string> _refused = new();

    public PrefsCommitter(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _upsert = Prepare(PrefsDatabase.UpsertSql);
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        // Untyped: each value binds as what it is (INTEGER, REAL or TEXT).
        _value = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _deleteAll = Prepare(PrefsDatabase.DeleteAllSql);
        _countCommit = Prepare(PrefsDatabase.CountCommitSql);
        foreach (var command in new[] { _upsert, _deleteAll, _countCommit }) command.Prepare();
    }

    public string Path { get; }

    /// <summary>
    /// Commits <paramref name="changes"/> in one transaction. A key the file refuses is left out
    /// and returned, so that it cannot hold the others back; a failure of the transaction itself
    /// throws and commits nothing.
    /// </summary>
    public IReadOnlyList<string> Commit(ChangeSet changes)
    {
        _refused.Clear();
        using var transaction = _connection.BeginTransaction();
        if (changes.DeletesAll) Run(_deleteAll, transaction);
        foreach (var (key, value) in changes)
        {
            try
            {
                _key.Value = key;
                _kind.Value = PrefsDatabase.KindName(value.Kind);
                _value.Value = PrefsDatabase.ColumnValue(value);
                Run(_upsert, transaction);
            }
            catch (Exception) when (InTransaction)
            {
                // SQLite undid the one statement and kept the transaction.
                _refused.Add(key);
            }
        }
        // Nothing taken is no partial save but a failed one (no table, say): nothing is committed.
        if (_refused.Count > 0 && _refused.Count == changes.Count)
            throw new SqliteException($"the file refused every one of {changes.Count} changed keys", raw.SQLITE_ERROR);
        Run(_countCommit, transaction);
        transaction.Commit();
        return _refused;
    }

    /// <summary>Copies the WAL into the file, syncs both and empties the WAL.</summary>
    public void Checkpoint() => PrefsDatabase.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    /// <summary>Whether the file at <see cref="Path"/> is no longer the one this connection writes (deleted, or replaced).</summary>
    public bool HasMoved()
    {
        try
        {
            var moved = 0;
            var rc = sqlite3_file_control(_connection.Handle!.DangerousGetHandle(), "main", FileHasMovedControl, ref moved);
            if (rc == raw.SQLITE_OK) return moved != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        // Where SQLite cannot tell, a deletion at least shows.
        return !File.Exists(Path);
    }

    private bool InTransaction => raw.sqlite3_get_autocommit(_connection.Handle) == 0;

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Run(SqliteCommand command, SqliteTransaction transaction)
    {
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    [DllImport("e_sqlite3", CallingConvention = CallingConvention.Cdecl)]
    private static extern int sqlite3_file_control(IntPtr db, [MarshalAs(UnmanagedType.LPUTF8Str)] string dbName, int op, ref int arg);

    public void Dispose()
    {
        foreach (var command in new[] { _upsert, _deleteAll, _countCommit }) command.Dispose();
        _connection.Dispose();
    }
}
