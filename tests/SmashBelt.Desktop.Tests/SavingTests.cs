/*
 * Runs the program against a real SQLite file in a temporary folder and checks how it starts,
 * saves and exits. Refused starts must give exit code 2 and leave the database absent or
 * unchanged, while a run that ends with an unsaved value must give 3. The last test first lets the
 * program create the database, rewrites its rows with Sql, plays again, and then compares the
 * state dump with the table. Typed and FileRows turn both sides into the same text for that
 * comparison.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tests.Storage;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Tests;

/// <summary>The program's side of saving: starts it refuses, the exit code of a run that could not save, and the dump that matches the file.</summary>
public sealed class SavingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's database.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataDir => _folder.File("data");
    private string DbPath => Path.Combine(DataDir, SqliteKeyValueStore.FileName);

    private ProgramRun Play(params string[] more) =>
        ProgramRun.Of(["--headless", "--seconds", "2", "--seed", "5", "--data-dir", DataDir, .. more]);

    [Fact]
    public void A_second_program_on_the_same_data_folder_is_told_it_is_already_running()
    {
        // The lock stays held until the method ends, so the program starts while the folder is
        // taken. That no database appears shows the refusal comes before the store is created.
        using var first = DataFolderLock.TryTake(DataDir);

        var second = Play();

        Assert.Equal(2, second.ExitCode);
        Assert.Contains("already running", second.Error);
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void A_read_only_store_is_refused_before_the_game_starts()
    {
        // A first run is needed to create the file that is then made read-only; its bytes are kept
        // to show that the refused start changed nothing.
        Assert.Equal(0, Play().ExitCode);
        var before = File.ReadAllBytes(DbPath);

        ProgramRun refused;
        using (new ReadOnlyFile(DbPath)) refused = Play();

        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("is read-only, so no progress could be saved", refused.Error);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    /// <summary>
    /// The trigger can be created only after the scene, because the folder is new and the prefs
    /// table does not exist until the program has set up its store. It aborts inserts of 'dollar'
    /// alone, so the other keys still save and the count in the message is exactly 1.
    /// </summary>
    [Fact]
    public void A_run_that_ends_with_progress_it_could_not_save_says_so_and_exits_with_3()
    {
        var run = ProgramRun.With(services =>
        {
            var scene = GameScene.Create(services);
            Sql(DbPath, "CREATE TRIGGER refuse_money BEFORE INSERT ON prefs WHEN NEW.key = 'dollar' BEGIN SELECT RAISE(ABORT, 'full'); END");
            return scene;
        }, "--headless", "--seconds", "2", "--data-dir", DataDir);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("progress could not be saved: 1 changed values", run.Error);
        Assert.Contains("refused the value of key 'dollar'", File.ReadAllText(Path.Combine(DataDir, GameSession.LogFileName)));
    }

    /// <summary>
    /// Each entry is a label for the failure message and the SQL that fills the emptied table.
    /// Among the bad numbers, 1e308 and 3.9e255 fit a double but overflow a float, 9e999 overflows
    /// even a double and becomes infinity in SQLite, and 1099511627776 is 2^40, too large for a
    /// 32-bit int.
    /// </summary>
    public static TheoryData<string, string> Stores => new()
    {
        { "a new player", "" },
        { "values outside their domains", "INSERT INTO prefs VALUES('firstTime', 'int', 1), ('speed', 'float', 1e308), ('gravity', 'float', 3.9e255), " +
                                          "('UnlockedBossRange', 'int', -1), ('previousBoss', 'int', -5), ('volume', 'int', 99), ('dollar', 'float', -5.0), " +
                                          "('CurrentLevel', 'int', -3), ('power', 'float', 9e999)" },
        { "rows that cannot be read", "INSERT INTO prefs VALUES('firstTime', 'int', 1), ('CurrentLevel', 'int', 4), ('dollar', 'float', 'abc'), " +
                                      "('speed', 'double', 3.0), ('power', 'float', NULL), ('volume', 'int', 1099511627776)" },
        { "a schema it did not make", "INSERT INTO prefs VALUES('firstTime', 'int', 1), ('CurrentLevel', 'int', 6); " +
                                      "CREATE TRIGGER keep BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END" },
        { "progress without firstTime", "INSERT INTO prefs VALUES('CurrentLevel', 'int', 5), ('dollar', 'float', 500.0)" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void After_ten_seconds_on_any_store_the_state_dump_and_the_file_agree(string store, string sql)
    {
        Assert.Equal(0, Play().ExitCode);
        // The delete comes before the case's own statements, so a trigger that forbids deletes
        // cannot stop this one, only those that follow.
        if (sql != "") Sql(DbPath, $"DELETE FROM prefs; {sql}");
        var dump = _folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seconds", "10", "--seed", "5", "--data-dir", DataDir, "--dump-state", dump);

        Assert.True(run.ExitCode == 0, $"{store}: {run.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var dumped = json.RootElement.GetProperty("store").EnumerateObject().Select(p => (p.Name, Typed(p.Value))).ToList();
        // FileRows sorts by ordinal key while the dumped list keeps the dump's own order, so this
        // also checks that the dump is written sorted.
        Assert.Equal(FileRows(), dumped);
        // The parse relies on CurrentLevel being dumped as an integer: a float would carry the
        // "float " prefix and make int.Parse throw.
        Assert.DoesNotContain(dumped, p => p.Name == "CurrentLevel" && int.Parse(p.Item2) < 1);
    }

    /// <summary>The rows of the file in the dump's order and spelling.</summary>
    private List<(string, string)> FileRows()
    {
        // Without pooling, disposing the connection closes the file at once instead of leaving a
        // handle open on it.
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
        {
            // Floats are narrowed to single precision because Typed reads the dump with GetSingle;
            // comparing the file's doubles directly would show differences that are only rounding.
            var value = reader.GetString(1) switch
            {
                "int" => reader.GetInt64(2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => FloatText((float)reader.GetDouble(2)),
                _ => reader.GetString(2),
            };
            rows.Add((reader.GetString(0), value));
        }
        return rows.OrderBy(r => r.Item1, StringComparer.Ordinal).ToList();
    }

    // The dump keeps the type: a float always has a decimal point or an exponent.
    private static string Typed(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0 => FloatText(value.GetSingle()),
        JsonValueKind.Number => value.GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetString()!,
    };

    /// <summary>
    /// The prefix keeps the two kinds apart: an integer 5 gives "5" and a float 5.0 gives "float
    /// 5". The "R" format round-trips, so two different floats never share a text.
    /// </summary>
    private static string FloatText(float value) => "float " + value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One call runs a whole batch of statements separated by semicolons, which the cases with a
    /// DELETE, an INSERT and a trigger need.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
