/*
 * Damages or prepares the progress file through plain SQL, starts the game on it and checks what
 * the store and the file hold afterwards. StoreOnDisk supplies the folder, the SQL access and the
 * running game. The store is flushed before a test compares it with the file, because saving runs
 * apart from the frames. One property test tries random rows, and the others cover a lost
 * first-run mark, unreadable rows and a save that fails while playing.
 */
using CsCheck;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Tests.Store;

/// <summary>What the game makes of the progress it finds in its file, and how it tells the player that saving fails.</summary>
public sealed class StoredProgressTests
{
    /// <summary>
    /// Counted in frames: 60 a second for ten seconds.
    /// </summary>
    private const int TenSeconds = 600;
    private static readonly System.Numerics.Vector2 PlayAreaPoint = new(540f, 1100f);

    [Fact]
    public void Any_value_of_any_kind_under_any_key_lets_the_game_play_ten_seconds_and_leaves_only_sound_values()
    {
        var keys = PrefKeys.All;
        // One double in four comes from the list of extremes, such as infinities and values beyond
        // the float range, which plain random numbers would seldom hit.
        var doubles = Gen.Frequency(
            (3, Gen.Double),
            (1, Gen.OneOf(double.PositiveInfinity, double.NegativeInfinity, double.MaxValue, 1e308, -0.0, 3.9e255, float.MaxValue * 2.0)));
        // Covers integers, reals, texts, blobs and NULL. The column is drawn independently of the
        // kind, so a row may claim "int" and hold a text.
        var column = Gen.OneOf(
            Gen.Int.Select(v => (object)(long)v),
            Gen.Long.Select(v => (object)v),
            // A file cannot hold a NaN: SQLite keeps it as NULL.
            doubles.Select(v => double.IsNaN(v) ? DBNull.Value : (object)v),
            Gen.String[0, 300].Select(v => (object)v),
            Gen.Byte.Array[0, 8].Select(v => (object)v),
            Gen.Const((object)DBNull.Value));
        // The last two are labels outside the three the game uses.
        var kind = Gen.OneOf("int", "float", "string", "double", "");
        var row = Gen.Select(Gen.Int[0, keys.Count - 1], kind, column);

        // Up to six rows may name the same key more than once; INSERT OR REPLACE then lets the
        // last one win.
        Gen.Select(row.Array[1, 6], Gen.ULong).Sample((rows, seed) =>
        {
            using var disk = new StoreOnDisk();
            foreach (var (key, k, value) in rows)
                disk.Execute("INSERT OR REPLACE INTO prefs(key, kind, value) VALUES($key, $kind, $value)",
                    ("$key", keys[key].Name), ("$kind", k), ("$value", value));

            disk.Start(seed).RunFrames(TenSeconds);
            disk.Store!.Flush();

            foreach (var (key, value) in disk.Store.Values)
                Assert.True(StoreOnDisk.Domains.IsSound(key, value, out _), $"'{key}' holds {KeyDomains.Describe(value)}");
            // Sorted because dictionaries promise no order. A bad row left in the file fails here
            // too, either as a difference or by making FileRows throw.
            Assert.Equal(disk.Store.Values.OrderBy(p => p.Key), disk.FileRows().OrderBy(p => p.Key));
        }, iter: 30, threads: 1);
    }

    public static TheoryData<string> DamagedFirstTimes => new() { "absent", "0" };

    [Theory]
    [MemberData(nameof(DamagedFirstTimes))]
    public void A_store_that_lost_firstTime_keeps_its_progress_and_gets_first_run_values_only_where_keys_are_missing(string firstTime)
    {
        using var disk = new StoreOnDisk();
        // These values differ from those of a first run, so an overwritten one would show. They
        // are also the "4 other keys" of the expected warning.
        disk.Execute("INSERT INTO prefs VALUES('CurrentLevel', 'int', 5), ('dollar', 'float', 500.0), ('power', 'float', 13.0), ('volume', 'int', 9)");
        if (firstTime == "0") disk.Execute("INSERT INTO prefs VALUES('firstTime', 'int', 0)");

        disk.Start().RunFrames(1);
        disk.Store!.Flush();

        var rows = disk.FileRows();
        Assert.Equal(StoredValue.Of(1), rows["firstTime"]);
        Assert.Equal(StoredValue.Of(5), rows["CurrentLevel"]);
        Assert.Equal(StoredValue.Of(500f), rows["dollar"]);
        Assert.Equal(StoredValue.Of(13f), rows["power"]);
        Assert.Equal(StoredValue.Of(9), rows["volume"]);
        // Speed and BlocksForLevelUp were not inserted, so these two are the gaps that first-run
        // values must fill.
        Assert.Equal(StoredValue.Of(2f), rows["speed"]);
        Assert.Equal(StoredValue.Of(40), rows["BlocksForLevelUp"]);
        Assert.Contains(disk.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"firstTime\" is missing but 4 other keys hold progress"));
    }

    [Fact]
    public void Past_its_first_run_a_store_whose_rows_of_power_and_speed_are_unreadable_or_gone_gives_them_their_first_run_values()
    {
        using var disk = new StoreOnDisk();
        disk.Start().RunFrames(1);
        // The scene goes before the store it uses, and both are closed before the file is edited
        // from outside.
        disk.Scene!.Dispose();
        disk.Store!.Dispose();
        // Power becomes a text under a float kind and speed loses its row. CurrentLevel is sound
        // and must survive the repair of the others.
        disk.Execute("UPDATE prefs SET value = 'abc' WHERE key = 'power'; DELETE FROM prefs WHERE key = 'speed'; UPDATE prefs SET value = 7 WHERE key = 'CurrentLevel'");

        disk.Start().RunFrames(2);
        disk.Store!.Flush();

        var rows = disk.FileRows();
        Assert.Equal((StoredValue.Of(1f), StoredValue.Of(2f), StoredValue.Of(7)), (rows["power"], rows["speed"], rows["CurrentLevel"]));
        // The repaired power must reach the display too, not just the file.
        Assert.Equal("1 DMG", disk.Scene!.Find("powerDisplayText")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Contains(disk.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"power\", \"speed\" absent or unreadable in a store past its first run"));
    }

    [Fact]
    public void A_save_that_fails_shows_a_small_notice_that_leaves_the_play_area_to_the_player_and_goes_once_saving_works()
    {
        using var disk = new StoreOnDisk();
        var host = disk.Start();
        host.RunSeconds(1);
        Assert.False(disk.Scene!.Find("saveNoticePanel")!.ActiveInHierarchy);

        // Without its table the writer's statements fail, while the rows survive under the other
        // name and can be brought back.
        disk.Execute("ALTER TABLE prefs RENAME TO elsewhere");
        host.RunFrame();
        // The first tap of the game is saved at once ("FirstTapTapPanel").
        disk.Scene.Input.QueuePointerDown(PlayAreaPoint);
        disk.Scene.Input.QueuePointerUp(PlayAreaPoint);
        host.RunFrame();
        // Headless frames outrun the writer; a flush waits for its verdict as a pause would.
        disk.Store!.Flush();
        host.RunFrame();

        Assert.Equal(SaveNotice.Message, ShownTexts(disk.Scene)["saveNoticeText"]);
        // The notice takes no taps: a tap on it still reaches the play area below.
        Assert.True(disk.Scene.Ui.TryGetCenter(disk.Scene.Find("saveNoticePanel")!, out var noticeCentre));
        Assert.Same(disk.Scene.Find("PlayArea"), disk.Scene.Ui.HitTest(noticeCentre));

        disk.Execute("ALTER TABLE elsewhere RENAME TO prefs");
        disk.Store!.Flush();
        host.RunFrame();

        Assert.False(ShownTexts(disk.Scene).ContainsKey("saveNoticeText"));
        // Equal contents show that nothing changed during the failure was lost: the later flush
        // wrote it after all.
        Assert.Equal(disk.Store.Values.OrderBy(p => p.Key), disk.FileRows().OrderBy(p => p.Key));
    }

    /// <summary>
    /// Reads the texts from the state dump, where a missing name means that the text is not shown.
    /// </summary>
    private static Dictionary<string, string> ShownTexts(Engine.Core.Scene scene)
    {
        using var json = System.Text.Json.JsonDocument.Parse(StateDump.ToJson(scene));
        return json.RootElement.GetProperty("ui").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }
}
