/*
 * Runs the program with command lines and checks the exit code, the error text and what is left on
 * disk. Exit code 2 stands for a refused command line or a failing script, 1 for a state dump that
 * could not be written, 0 for success. Each run gets a data folder under a temporary folder, so a
 * refusal can be shown to come before anything is created or changed. The script tests swap the
 * game for TapCounterScene, whose counters reach the test through the store in the JSON dump.
 */
using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Tests.Storage;
using SmashBelt.Engine.UI;

namespace SmashBelt.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The first string must appear within the error output; the rest are the arguments. Several
    /// cases sit just past a limit: 18446744073709551616 is one more than a ulong holds, 0 seconds
    /// is not greater than 0, and February 30 is well formed but no date.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--seed must be a whole number from 0 to 18446744073709551615, not 'abc'", "--seed", "abc")]
    [InlineData("--seed must be a whole number", "--seed", "-3")]
    [InlineData("--seed must be a whole number", "--seed", "18446744073709551616")]
    [InlineData("--seconds must be a number of seconds greater than 0, not '0'", "--seconds", "0")]
    [InlineData("--seconds must be a number of seconds greater than 0, not 'soon'", "--seconds", "soon")]
    [InlineData("--seconds must be a number of seconds greater than 0", "--seconds", "-1")]
    [InlineData("--headless needs --seconds or --script", "--headless")]
    [InlineData("--window-size must be WIDTHxHEIGHT in pixels, each from 1 to 16384 (for example 1080x2340), not '1080'", "--window-size", "1080")]
    [InlineData("--window-size must be WIDTHxHEIGHT", "--window-size", "0x960")]
    [InlineData("--window-size must be WIDTHxHEIGHT", "--window-size", "-540x960")]
    [InlineData("--window-size must be WIDTHxHEIGHT", "--window-size", "540x960x2")]
    [InlineData("--window-size must be WIDTHxHEIGHT", "--window-size", "99999x960")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--script needs a file name, not an empty one", "--headless", "--script", "")]
    [InlineData("--dump-state needs a file name, not an empty one", "--headless", "--seconds", "1", "--dump-state", "")]
    [InlineData("--screenshot needs a file name, not an empty one", "--seconds", "1", "--screenshot", " ")]
    [InlineData("--device-time must be a date and time with its offset, like 2026-12-23T10:00:00+01:00, not '2026-12-23T10:00:00'", "--device-time", "2026-12-23T10:00:00")]
    [InlineData("--device-time must be a date and time with its offset", "--device-time", "yesterday")]
    [InlineData("--device-time must be a date and time with its offset", "--device-time", "2026-02-30T10:00:00Z")]
    public void A_mistake_on_the_command_line_exits_2_with_a_clear_message_before_anything_starts(string message, params string[] args)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        // The data folder is added after the case's own arguments, so an argument that slipped
        // through would still not touch the user's data.
        var run = ProgramRun.Of([.. args, "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Contains("Run with --help", run.Error);
        // Stack trace lines in .NET start this way, so an exception printed in place of a message
        // fails here.
        Assert.DoesNotContain("   at ", run.Error);
        // A missing data folder shows that the refusal came before the game set up its storage.
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_name_is_refused_rather_than_taken_for_the_default(string name)
    {
        using var folder = new TempFolder();
        // The default folder is pointed into the temporary one, so if the blank name were taken
        // for the default, the new entry would show up in the last check.
        using var xdg = new EnvironmentScope("XDG_DATA_HOME", folder.Path);

        var run = ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", name);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir needs a folder name, not an empty one", run.Error);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// An unset and an empty DISPLAY must give the same reason. The third case relies on no display
    /// server answering at :7913.
    /// </summary>
    [LinuxTheory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData("", "there is no display (DISPLAY is not set)")]
    [InlineData(":7913", "the display ':7913' cannot be opened")]
    public void Without_a_display_the_window_is_refused_before_it_opens(string? display, string reason)
    {
        using var folder = new TempFolder();
        using var scope = new EnvironmentScope("DISPLAY", display);

        var run = ProgramRun.Of("--seconds", "1", "--data-dir", folder.File("data"));

        Assert.Equal(2, run.ExitCode);
        // The whole error output is compared, so this refusal must be one line, without the hint
        // to run with --help.
        Assert.Equal($"smashbelt: cannot open the window: {reason}. Run with --headless to play without one.", run.Error.Trim());
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void A_script_that_does_not_parse_is_refused_with_file_and_line()
    {
        using var folder = new TempFolder();
        var script = folder.File("script.txt");
        File.WriteAllText(script, "wait 1\njump 2\n");

        var run = ProgramRun.Of("--headless", "--script", script, "--data-dir", folder.File("data"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:2: unknown command 'jump'", run.Error);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void A_missing_script_file_is_refused()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Of("--headless", "--script", folder.File("none.txt"), "--data-dir", folder.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot read the script", run.Error);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = ProgramRun.Of("--help");

        Assert.Equal(0, run.ExitCode);
        // This list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--seconds", "--screenshot", "--script", "--dump-state", "--window-size", "--debug-panel", "--help" })
            Assert.Contains(option, run.Output);
    }

    [Fact]
    public void A_headless_run_of_the_game_dumps_its_state_as_json_and_logs_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var dump = folder.File("out.json");

        var run = ProgramRun.Of("--headless", "--seconds", "2", "--data-dir", data, "--dump-state", dump, "--seed", "7");

        Assert.Equal(0, run.ExitCode);
        // A clean run must leave the error output empty; its messages go to the log file.
        Assert.Equal("", run.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(JsonValueKind.Object, json.RootElement.GetProperty("store").ValueKind);
        Assert.Equal(JsonValueKind.Object, json.RootElement.GetProperty("ui").ValueKind);
        var log = File.ReadAllText(Path.Combine(data, "smashbelt.log"));
        Assert.Contains("seed 7", log);
        // Two seconds at 60 frames a second make 120 frames, however long the run really takes.
        Assert.Contains("quit after 120 frames", log);
    }

    [Fact]
    public void A_script_drives_the_headless_run_and_the_dump_shows_its_effect()
    {
        using var folder = new TempFolder();
        var script = folder.File("taps.txt");
        // The last wait comes after quit and must not be played; it would add 3600 frames to the
        // count checked below.
        File.WriteAllText(script, "# three taps, a key, then quit\ntap 100 100\nwait 0.5\ntap 200 200\ntap 300 300\nkey space\nwait 1\nquit\nwait 60\n");
        var dump = folder.File("state.json");

        var run = ProgramRun.With(TapCounterScene, "--headless", "--script", script, "--data-dir", folder.File("data"), "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var store = json.RootElement.GetProperty("store");
        Assert.Equal(3, store.GetProperty("taps").GetInt32());
        Assert.Equal(1, store.GetProperty("spaces").GetInt32());
        // The value is written in OnApplicationQuit, so it is in the dump only if the scene was
        // told to quit before the store was written out.
        Assert.True(store.GetProperty("quit").GetInt32() == 1, "the game heard the quit before the dump");
        Assert.Equal("taps: 3", json.RootElement.GetProperty("ui").GetProperty("tapText").GetString());
        // The waits of 0.5 and 1 second take 30 and 60 frames, and the taps and the key add 2,
        // which makes 92.
        Assert.Contains($"quit after {30 + 2 + 60} frames", File.ReadAllText(Path.Combine(folder.File("data"), "smashbelt.log")));
    }

    [Fact]
    public void A_script_error_while_running_exits_2_but_still_quits_and_dumps()
    {
        using var folder = new TempFolder();
        var script = folder.File("press.txt");
        File.WriteAllText(script, "tap 5 5\nwait 0.5\npress missingButton\n");
        var dump = folder.File("state.json");

        var run = ProgramRun.With(TapCounterScene, "--headless", "--script", script, "--data-dir", folder.File("data"), "--dump-state", dump);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:3: no object named 'missingButton' in the scene", run.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(1, json.RootElement.GetProperty("store").GetProperty("taps").GetInt32());
        Assert.Equal(1, json.RootElement.GetProperty("store").GetProperty("quit").GetInt32());
    }

    [Fact]
    public void A_dump_file_that_cannot_be_written_is_reported_after_the_run()
    {
        using var folder = new TempFolder();
        var dump = folder.File("out.json");
        // The file exists before the run and is made read-only, so the failure comes when the
        // state is written at the end, not from a missing target.
        File.WriteAllText(dump, "");

        ProgramRun run;
        using (new ReadOnlyFile(dump)) run = ProgramRun.Of("--headless", "--seconds", "0.1", "--data-dir", folder.File("data"), "--dump-state", dump);

        // The game itself ran to its end, as the log shows, so the code is 1 and not the 2 of a
        // refused command line.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot write the state to", run.Error);
        Assert.Contains("quit after", File.ReadAllText(Path.Combine(folder.File("data"), "smashbelt.log")));
    }

    /// <summary>
    /// Each row holds the option, a target relative to the temporary folder and part of the
    /// expected reason. A target in the data folder is refused for its place alone: data/notes.json
    /// is not a file the test creates.
    /// </summary>
    public static TheoryData<string, string, string> RefusedTargets => new()
    {
        { "--dump-state", "data/progress.db", "is in the data folder" },
        { "--dump-state", "data/notes.json", "is in the data folder" },
        { "--dump-state", "missing/out.json", "there is no folder" },
        { "--dump-state", "fifo", "is a device, a pipe or a socket, not a regular file" },
        { "--dump-state", "link", "is a symbolic link, not a regular file" },
        { "--dump-state", "folder", "is a folder, not a regular file" },
        { "--screenshot", "fifo", "is a device, a pipe or a socket, not a regular file" },
        { "--screenshot", "data/shot.png", "is in the data folder" },
    };

    [LinuxTheory]
    [MemberData(nameof(RefusedTargets))]
    public void A_dump_or_screenshot_target_that_is_not_a_plain_file_outside_the_data_folder_is_refused_before_the_run(string option, string name, string reason)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // A first run fills the data folder, so there is a store and a log to compare after the
        // refused one.
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "0.1", "--data-dir", data).ExitCode);
        var store = File.ReadAllBytes(Path.Combine(data, "progress.db"));
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.Fifo, folder.File("fifo"));
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.LinkToFile, folder.File("link"));
        Directory.CreateDirectory(folder.File("folder"));
        var log = File.ReadAllText(Path.Combine(data, "smashbelt.log"));
        // --screenshot cannot be combined with --headless, so its cases leave that flag out and
        // would otherwise ask for a window.
        string[] mode = option == "--dump-state" ? ["--headless"] : [];

        var run = ProgramRun.Of([.. mode, "--seconds", "1", "--data-dir", data, option, folder.File(name)]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"smashbelt: {option}: ", run.Error);
        Assert.Contains(reason, run.Error);
        // Unchanged bytes in the store and an unchanged log show that the refused run did not get
        // as far as opening the game's data.
        Assert.Equal(store, File.ReadAllBytes(Path.Combine(data, "progress.db")));
        Assert.Equal(log, File.ReadAllText(Path.Combine(data, "smashbelt.log")));
        // The missing folder must not be created for the caller, and the next check shows that
        // nothing was written through the link to its target.
        Assert.False(Directory.Exists(folder.File("missing")));
        Assert.Equal("{}", File.ReadAllText(folder.File("link.target")));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins, even without a home. If it is unset, empty or relative,
    /// .local/share under an absolute home is used, and if the home fails the same test the result
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/smashbelt")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/smashbelt")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/smashbelt")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/smashbelt")]
    [InlineData("/data/xdg", null, "/data/xdg/smashbelt")]
    // No home, or one relative to wherever the game was started: no default at all.
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData(null, "ann", null)]
    [InlineData("relative/path", "./ann", null)]
    public void The_default_data_folder_follows_the_xdg_rule(string? xdgDataHome, string? home, string? expected)
    {
        Assert.Equal(expected, DataFolder.ForXdg(xdgDataHome, home));
    }

    // Counts taps and Space presses into the store and shows the tap count in a UI text.
    private static Scene TapCounterScene(SceneServices services)
    {
        var scene = new Scene(services);
        scene.Load(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The object's name is the key under which the dump lists its text, so the script test
            // finds it as ui.tapText.
            var label = s.CreateObject("tapText", canvas);
            label.AddComponent<Text>();
            label.AddComponent<TapCounter>();
        });
        return scene;
    }

    /// <summary>
    /// Counts at most one tap and one Space press per frame, as it asks once in each Update whether
    /// they went down. Taps that arrived in the same frame would count as one, so a script's taps
    /// must be spread over frames.
    /// </summary>
    private sealed class TapCounter : Component
    {
        protected override void Update()
        {
            var store = Scene.Store;
            // A key not written yet reads as 0, so the first tap stores 1.
            if (Scene.Input.PointerWentDown) store.WriteInt("taps", store.ReadInt("taps") + 1);
            if (Scene.Input.KeyWentDown(Engine.Input.Key.Space)) store.WriteInt("spaces", store.ReadInt("spaces") + 1);
            GetComponent<Text>()!.Value = $"taps: {store.ReadInt("taps")}";
        }

        /// <summary>
        /// Writes a fixed 1, so the value tells that the quit was heard, not how often.
        /// </summary>
        protected override void OnApplicationQuit() => Scene.Store.WriteInt("quit", 1);
    }
}
