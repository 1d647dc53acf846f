using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Store;

/// <summary>The real game on a real progress file in a folder of its own, with plain SQLite access to the file.</summary>
internal sealed class StoreOnDisk : IDisposable
{
    public static readonly KeyDomains Domains = new(PrefKeys.All);

    public StoreOnDisk()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "smashbelt-game-store-" + Guid.NewGuid().ToString("N"));
        // Opened once, so that the rows a test puts in land in a store the game made.
        SqliteKeyValueStore.Open(DataDir, Log, Domains).Store.Dispose();
    }

    public string DataDir { get; }
    public string DbPath => Path.Combine(DataDir, SqliteKeyValueStore.FileName);
    public MemoryLog Log { get; } = new();
    public SqliteKeyValueStore? Store { get; private set; }
    public Scene? Scene { get; private set; }
    public HeadlessHost? Host { get; private set; }

    public void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>Opens the store as the program does and builds the game on it.</summary>
    public HeadlessHost Start(ulong seed = 1)
    {
        Store = SqliteKeyValueStore.Open(DataDir, Log, Domains).Store;
        Scene = GameScene.Create(new SceneServices(Store, Log, seed));
        Host = new HeadlessHost(Scene);
        return Host;
    }

    /// <summary>Every row of the file that reads as a value, as the store reads it.</summary>
    public Dictionary<string, StoredValue> FileRows()
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, StoredValue>();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetString(1) switch
            {
                "int" => StoredValue.Of(checked((int)reader.GetInt64(2))),
                "float" => StoredValue.Of((float)reader.GetDouble(2)),
                _ => StoredValue.Of(reader.GetString(2)),
            };
        }
        return rows;
    }

    public void Dispose()
    {
        Scene?.Dispose();
        Store?.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
