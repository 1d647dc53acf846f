using System.Text.Json;

namespace SmashBelt.Desktop.Tests;

/// <summary>A session recorded with --record and played back with `smashbelt replay`, from the command line.</summary>
public class RecordingTests
{
    /// <summary>Taps, a purchase through the panel, the statistics popup opened and closed by key, the app paused and back.</summary>
    private const string Play = """
        wait 30
        press rightGoButton
        wait 1
        press powerUpdateButton
        tap 540 1100
        key S
        wait 1
        key S
        pause
        wait 30
        resume
        wait 5
        quit
        """;

    private static string Script(TempFolder folder, string text = Play)
    {
        var path = folder.File("play.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_recorded_headless_session_replays_to_the_very_dump_the_run_wrote_at_its_end()
    {
        using var folder = new TempFolder();
        var recording = folder.File("recording");
        var recorded = ProgramRun.Of("--headless", "--seed", "5", "--script", Script(folder), "--data-dir", folder.File("data"),
            "--record", recording, "--dump-state", folder.File("end.json"));
        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(File.ReadAllText(folder.File("end.json")), File.ReadAllText(Path.Combine(recording, "end-state.json")));

        var replayed = ProgramRun.Of("replay", recording, "--dump-state", folder.File("replay.json"));

        Assert.Equal((0, ""), (replayed.ExitCode, replayed.Error));
        Assert.Contains("ends in the state the recorded run ended in", replayed.Output);
        Assert.Equal(File.ReadAllText(folder.File("end.json")), File.ReadAllText(folder.File("replay.json")));
        // The bought power and the offline stamp of the pause, written on the recorded device clock, are in it.
        Assert.Contains("\"powerLevel\": 2", File.ReadAllText(folder.File("replay.json")));
    }

    [Fact]
    public void A_replay_that_goes_another_way_says_where_it_parted_from_the_recording()
    {
        using var folder = new TempFolder();
        var recording = folder.File("recording");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seed", "5", "--script", Script(folder), "--data-dir", folder.File("data"), "--record", recording).ExitCode);
        // The power track's button is never pressed, and the tap after it lands beside the play area's spot.
        var log = Path.Combine(recording, "input.txt");
        var lines = File.ReadAllLines(log).Where(l => l != "1860 press powerUpdateButton").ToArray();
        Assert.Equal(File.ReadAllLines(log).Length - 1, lines.Length);
        File.WriteAllLines(log, lines);

        var replayed = ProgramRun.Of("replay", recording);

        Assert.Equal(1, replayed.ExitCode);
        Assert.Contains("did not end in the recorded state: store 'AnyUpgradeTaken' is 1 in the recording and 0 in the replay", replayed.Error);
    }

    [Fact]
    public void The_secret_settings_stay_out_of_a_recording_and_the_replay_plays_with_the_rest()
    {
        using var folder = new TempFolder();
        const string key = "RecordedKeyMustNotLeak-000000000000000000000000000000000000000000000000000000000000000";
        using var secret = new EnvironmentScope("SMASHBELT_AD_SDK_KEY", key);
        using var token = new EnvironmentScope("SMASHBELT_ATTRIBUTION_APP_TOKEN", "RecordedTokenMustNotLeak");
        // No ad ever fills: the replay must fail the same loads, so the x2 booster never starts.
        using var fill = new EnvironmentScope("SMASHBELT_AD_FILL_RATE", "0");
        var recording = folder.File("recording");
        var first = ProgramRun.Of("--headless", "--seed", "2", "--script", Script(folder, "wait 5\npress button2X\nwait 3\nquit"),
            "--data-dir", folder.File("data"), "--record", recording);
        Assert.True(first.ExitCode == 0, first.Error + "|" + first.Output);

        foreach (var file in Directory.GetFiles(recording))
        {
            var bytes = File.ReadAllText(file);
            Assert.DoesNotContain(key, bytes);
            Assert.DoesNotContain("RecordedTokenMustNotLeak", bytes);
        }
        Assert.Contains("\"adFillRate\": 0", File.ReadAllText(Path.Combine(recording, "settings.json")));
        using (new EnvironmentScope("SMASHBELT_AD_FILL_RATE", "1"))
            Assert.Equal(0, ProgramRun.Of("replay", recording).ExitCode);
    }

    [Theory]
    [InlineData("recording.json", "{\"format\": 9}", 2, "is not a recording this build can play")]
    [InlineData("recording.json", null, 2, "recording.json is missing")]
    [InlineData("start.db", null, 2, "start.db is missing")]
    [InlineData("start.db", "not a database", 2, "damaged or not a SmashBelt progress file")]
    [InlineData("input.txt", "0 step 0.016\n2 step 0.016\n", 2, "input.txt:2: frame 1 comes next")]
    [InlineData("end-state.json", null, 0, "no end state to compare")]
    public void A_recording_that_is_not_whole_or_not_sound_is_refused_before_anything_plays(string file, string? content, int exitCode, string message)
    {
        using var folder = new TempFolder();
        var recording = folder.File("recording");
        var first = ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", folder.File("data"), "--record", recording);
        Assert.True(first.ExitCode == 0, first.Error + "|" + first.Output);
        var path = Path.Combine(recording, file);
        if (content == null) File.Delete(path);
        else File.WriteAllText(path, content);

        var replayed = ProgramRun.Of("replay", recording);

        Assert.Equal(exitCode, replayed.ExitCode);
        Assert.Contains(message, replayed.Output + replayed.Error);
    }

    [Fact]
    public void A_recording_never_overwrites_a_folder_that_holds_files()
    {
        using var folder = new TempFolder();
        var earlier = folder.File("earlier");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "input.txt"), "0 step 0.016\n");

        var run = ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", folder.File("data"), "--record", earlier);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--record needs a new or empty folder", run.Error);
        Assert.Equal("0 step 0.016\n", File.ReadAllText(Path.Combine(earlier, "input.txt")));
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [WindowFact]
    public void A_recorded_window_session_replays_headless_and_in_the_window_to_the_same_store_and_texts()
    {
        using var folder = new TempFolder();
        var recording = folder.File("recording");
        // Taps, the statistics popup by key, the x2 booster with its ad card, closed when it may be.
        var script = Script(folder, "wait 1\ntap 540 1100\ntap 540 1100\nkey S\nwait 1\nkey S\nwait 1.5\npress button2X\nwait 2.5\npress adCloseButton\nwait 1\nquit");
        var recorded = ProgramRun.Of("--seed", "7", "--script", script, "--data-dir", folder.File("data"), "--record", recording, "--dump-state", folder.File("end.json"));
        Assert.Equal(0, recorded.ExitCode);
        var end = File.ReadAllText(folder.File("end.json"));
        Assert.Contains("\"currentBoosterType\": 2", end);

        var headless = ProgramRun.Of("replay", recording, "--dump-state", folder.File("headless.json"));
        var window = ProgramRun.Of("replay", recording, "--window", "--dump-state", folder.File("window.json"));

        Assert.Equal((0, ""), (headless.ExitCode, headless.Error));
        Assert.Equal((0, ""), (window.ExitCode, window.Error));
        Assert.Equal(end, File.ReadAllText(folder.File("headless.json")));
        Assert.Equal(end, File.ReadAllText(folder.File("window.json")));
    }

    /// <summary>
    /// A window session kept as a fixture: taps, the statistics popup and the achievements popup by
    /// key, the x2 booster with its ad card, a level-up, the first boss unlocked and beaten. It was
    /// recorded under Xvfb from its own start.db (a level 5 store a level point short of the level-up):
    /// copy start.db to DATA/progress.db, then run
    /// <c>smashbelt --seed 11 --device-time 2026-12-23T10:00:00+01:00 --script session.txt --data-dir DATA --record DIR</c>.
    /// A change to the game's rules makes it replay another way; it is then recorded again the same way.
    /// </summary>
    [Fact]
    public void A_recorded_window_session_with_a_level_up_a_booster_a_fight_and_popups_replays_headless_to_its_store_and_texts()
    {
        using var folder = new TempFolder();
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "window-session");
        var log = File.ReadAllLines(Path.Combine(fixture, "input.txt"));
        Assert.Contains("\"headless\": false", File.ReadAllText(Path.Combine(fixture, "recording.json")));
        Assert.All(new[] { " keydown S", " keydown A", " keydown Right", " down 540 1100", " press button2X", " press bossUnlockButton" },
            e => Assert.Contains(log, l => l.EndsWith(e)));

        var replayed = ProgramRun.Of("replay", fixture, "--dump-state", folder.File("replay.json"));

        Assert.Equal((0, ""), (replayed.ExitCode, replayed.Error));
        using var recorded = JsonDocument.Parse(File.ReadAllText(Path.Combine(fixture, "end-state.json")));
        using var replay = JsonDocument.Parse(File.ReadAllText(folder.File("replay.json")));
        foreach (var section in new[] { "store", "ui" })
            Assert.Equal(recorded.RootElement.GetProperty(section).GetRawText(), replay.RootElement.GetProperty(section).GetRawText());
        var store = replay.RootElement.GetProperty("store");
        Assert.Equal((6, 2, 1), (store.GetProperty("CurrentLevel").GetInt32(), store.GetProperty("currentBoosterType").GetInt32(),
            store.GetProperty("stats.bossesBeaten").GetInt32()));
    }

    [Fact]
    public void The_debug_panels_actions_are_played_back_before_their_frame_and_a_reset_builds_the_scene_anew()
    {
        using var folder = new TempFolder();
        var recording = folder.File("recording");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "2", "--debug-panel", "--data-dir", folder.File("data"), "--record", recording).ExitCode);
        // As the window records a press in the panel: after the step of its frame.
        var log = Path.Combine(recording, "input.txt");
        var lines = File.ReadAllLines(log).ToList();
        lines.Insert(lines.IndexOf(lines.First(l => l.StartsWith("30 step "))) + 1, "30 panel AddCash_1000");
        lines.Insert(lines.IndexOf(lines.First(l => l.StartsWith("90 step "))) + 1, "90 panel ResetGame");
        lines.Insert(lines.IndexOf(lines.First(l => l.StartsWith("100 step "))) + 1, "100 panel AddCash_100000");
        File.WriteAllLines(log, lines);
        File.Delete(Path.Combine(recording, "end-state.json"));

        var replayed = ProgramRun.Of("replay", recording, "--dump-state", folder.File("replay.json"));

        Assert.Equal((0, ""), (replayed.ExitCode, replayed.Error));
        using var dump = JsonDocument.Parse(File.ReadAllText(folder.File("replay.json")));
        // The reset wiped the first thousand; the scene built after it got the next action.
        Assert.InRange(dump.RootElement.GetProperty("store").GetProperty("dollar").GetSingle(), 100_000f, 100_100f);

        File.WriteAllText(Path.Combine(recording, "recording.json"), File.ReadAllText(Path.Combine(recording, "recording.json")).Replace("\"debugPanel\": true", "\"debugPanel\": false"));
        var refused = ProgramRun.Of("replay", recording);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("the recording presses the debug panel's 'AddCash_1000', but says the panel was not allowed", refused.Error);
    }
}
