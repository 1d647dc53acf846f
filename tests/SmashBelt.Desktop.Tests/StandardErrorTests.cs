/*
 * Runs the whole program headless in a temporary data folder and compares its exit code, its
 * standard error and its log file. Two tests use the ordinary game; the other two hand ProgramRun
 * a scene factory whose component throws on a set frame. Those runs happen inside the test
 * process, which is why static fields can be inspected afterwards.
 */
using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Tests;

/// <summary>Standard error carries only what the person has to act on; the log file keeps the rest.</summary>
public class StandardErrorTests
{
    [Fact]
    public void The_games_diagnostic_lines_stay_in_the_log_file()
    {
        using var folder = new TempFolder();
        var script = folder.File("arrows.txt");
        // Three presses to the right and one to the left, so the log must hold exactly three
        // "Right Move" lines.
        File.WriteAllText(script, "wait 1\nkey right\nwait 1\nkey right\nwait 1\nkey left\nwait 1\nkey right\nwait 1\n");

        var run = ProgramRun.Of("--headless", "--script", script, "--data-dir", folder.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        var log = File.ReadAllLines(folder.File("smashbelt.log"));
        Assert.Equal(3, log.Count(l => l.EndsWith("Right Move")));
    }

    [LinuxFact]
    public void A_full_disk_under_the_log_alone_costs_its_lines_and_nothing_else()
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        // On Linux each write to /dev/full fails as if the disk were full, so the log fails while
        // the store beside it can still be written.
        File.CreateSymbolicLink(Path.Combine(data, "smashbelt.log"), "/dev/full");
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seconds", "2", "--data-dir", data, "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        // Many log lines may be lost in two seconds, but the failure is reported only once.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"smashbelt: cannot write the log {Path.Combine(data, "smashbelt.log")} (", line);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(1, json.RootElement.GetProperty("store").GetProperty("CurrentLevel").GetInt32());
    }

    [Fact]
    public void A_game_that_stops_on_an_error_says_so_in_one_line_and_leaves_the_trace_to_the_log()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.With(FailingScene, "--headless", "--seconds", "1", "--data-dir", folder.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"smashbelt: the game stopped on an error: the tenth frame (details in {folder.File("smashbelt.log")})", run.Error.Trim());
        // .NET starts each stack frame with this text, so finding it shows that the trace reached
        // the log.
        Assert.Contains("   at ", File.ReadAllText(folder.File("smashbelt.log")));
    }

    [Fact]
    public void A_game_that_stops_on_an_error_leaves_none_of_its_objects_behind()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.With(FailingGame, "--headless", "--seconds", "1", "--data-dir", folder.Path);

        Assert.Equal(1, run.ExitCode);
        // The game's components publish themselves in these static fields; one left set would leak
        // into the next run in this process.
        Assert.Null(GameManager.Instance);
        Assert.Null(UpgradeManager.Instance);
        Assert.Null(PistonControllerNew.Instance);
    }

    private static Scene FailingGame(SceneServices services)
    {
        var scene = GameScene.Create(services);
        // The failing object joins the real game scene, so the game's own components exist when
        // the exception comes.
        scene.Load(s => s.CreateObject("failing").AddComponent<FailsOnTheTenthFrame>());
        return scene;
    }

    private static Scene FailingScene(SceneServices services)
    {
        // A bare scene is enough here, as only the message and the trace are checked.
        var scene = new Scene(services);
        scene.Load(s => s.CreateObject("failing").AddComponent<FailsOnTheTenthFrame>());
        return scene;
    }

    private sealed class FailsOnTheTenthFrame : Component
    {
        protected override void Update()
        {
            // The one-second run has to reach frame 10, or nothing is thrown and the exit code is
            // not 1.
            if (Scene.Time.FrameCount == 10) throw new InvalidOperationException("the tenth frame");
        }
    }
}
