using Microsoft.Data.Sqlite;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// Writes change sets to the progress file, each in one transaction, through one prepared
/// upsert whose parameters are reused. Owned by the writer thread once the store is open.
/// </summary>
internal sealed class PrefsCommitter : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _value;

    public PrefsCommitter(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = PrefsDatabase.UpsertSql;
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        // Untyped: each value binds as what it is (INTEGER, REAL or TEXT).
        _value = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _upsert.Prepare();
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = PrefsDatabase.DeleteAllSql;
        _deleteAll.Prepare();
    }

    public void Commit(ChangeSet changes)
    {
        using var transaction = _connection.BeginTransaction();
        if (changes.DeletesAll)
        {
            _deleteAll.Transaction = transaction;
            _deleteAll.ExecuteNonQuery();
        }
        _upsert.Transaction = transaction;
        foreach (var (key, value) in changes)
        {
            _key.Value = key;
            _kind.Value = PrefsDatabase.KindName(value.Kind);
            _value.Value = PrefsDatabase.ColumnValue(value);
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }
}
