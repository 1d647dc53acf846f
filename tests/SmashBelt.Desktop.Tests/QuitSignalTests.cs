/*
 * Starts the game as a separate process, since a signal sent to the test's own process would hit
 * the test runner. Each test waits until the log shows that play has begun, signals the game, and
 * then examines what it left: exit code, log, folder lock and store. The first test also starts
 * the program again in-process on the same folder, to see how the stamped time of leaving is
 * counted.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

namespace SmashBelt.Desktop.Tests;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the game as closing its window does: the time of leaving is
/// stamped, the store flushed, the folder's lock let go, the quit logged, exit code 0. A session
/// killed without its quit used to count as time away at the next start.
/// </summary>
public class QuitSignalTests
{
    private const string Started = "2026-12-23T10:00:00+00:00";
    /// <summary>
    /// An upper limit for starting and for ending; the waits return as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static string Log(string data) => File.ReadAllText(Path.Combine(data, GameSession.LogFileName));

    /// <summary>
    /// The file is checked first because reading it before the game has created it would throw.
    /// </summary>
    private static bool Playing(string data) =>
        File.Exists(Path.Combine(data, GameSession.LogFileName)) && Log(data).Contains("device time at start");

    /// <summary>
    /// Reads the time of leaving straight from the database, read-only and past the game's own
    /// store code. Without pooling the connection is really closed on return and keeps no hold on
    /// the file.
    /// </summary>
    private static DateTime StampedUtc(string data)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, SqliteKeyValueStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'sysString'";
        Assert.True(OfflineStamp.TryDecode((string)command.ExecuteScalar()!, out var utc));
        return utc;
    }

    [LinuxTheory]
    [InlineData(GameProcess.SigTerm, "SIGTERM", false)]
    [InlineData(GameProcess.SigInt, "SIGINT", false)]
    [InlineData(GameProcess.SigHup, "SIGHUP", false)]
    [InlineData(GameProcess.SigTerm, "SIGTERM", true)]
    public void A_quit_signal_runs_the_quit_exits_0_and_the_next_start_counts_only_the_time_away(int signal, string name, bool window)
    {
        // A shell that starts the tests in the background makes them, and the game, deaf to Ctrl+C.
        if (signal == GameProcess.SigInt && GameProcess.SigIntIgnoredHere()) return;
        // Without a display the window case returns early and counts as passed.
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var folder = new TempFolder();
        var data = folder.File("data");
        string[] mode = window ? [] : ["--headless"];
        using (var game = new GameProcess([.. mode, "--seconds", "100000", "--seed", "2", "--data-dir", data, "--device-time", Started]))
        {
            Assert.True(game.WaitUntil(() => Playing(data), Patience), "the game never started");
            // Lets the session run a while, so that a stamp taken at the quit differs from the
            // start time.
            Thread.Sleep(1500);
            game.Signal(signal);

            var (exitCode, output, error) = game.WaitForExit(Patience) ?? throw new Xunit.Sdk.XunitException("the game ran on after the signal");
            Assert.Equal((0, "", ""), (exitCode, output, error));
        }
        Assert.Contains($"quit on {name} after", Log(data));
        // Taking the lock proves that the game let go of it; it is released at once because the
        // next start needs the folder.
        using (var free = DataFolderLock.TryTake(data)) Assert.NotNull(free);
        var left = StampedUtc(data);
        Assert.True(left > DateTimeOffset.Parse(Started).UtcDateTime, $"the time of leaving {left:o} is not after the start");

        var dump = folder.File("state.json");
        // Counted from the stamp and not from the start, with all seven decimals kept: a stamp of
        // 10:00:01.5 gives 10:30:01.5, exactly 30 minutes away however long the session ran.
        var back = new DateTimeOffset(left, TimeSpan.Zero).AddMinutes(30).ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data, "--device-time", back, "--dump-state", dump).ExitCode);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("AWAY FOR 30 MIN", state.RootElement.GetProperty("ui").GetProperty("offlineAwayText").GetString());
    }

    [LinuxFact]
    public void A_data_folder_deleted_while_the_game_runs_is_made_again_and_holds_every_value_at_the_quit()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var dump = folder.File("state.json");
        using var game = new GameProcess("--headless", "--seconds", "100000", "--seed", "4", "--data-dir", data, "--dump-state", dump);
        Assert.True(game.WaitUntil(() => Playing(data), Patience), "the game never started");
        Thread.Sleep(1500);

        // Linux lets files be deleted while a process has them open, so the game plays on with its
        // folder gone.
        Directory.Delete(data, recursive: true);
        Thread.Sleep(1000);
        game.Signal(GameProcess.SigTerm);

        var (exitCode, _, error) = game.WaitForExit(Patience) ?? throw new Xunit.Sdk.XunitException("the game ran on after the signal");
        Assert.Equal((0, ""), (exitCode, error));
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var inMemory = state.RootElement.GetProperty("store").EnumerateObject().Select(p => p.Name).ToList();
        using var store = SqliteKeyValueStore.Open(data, new Engine.Diagnostics.MemoryLog(), new KeyDomains(PrefKeys.All)).Store;
        // Only the store's keys are sorted here, so the dump itself must list its keys in ordinal
        // order.
        Assert.Equal(inMemory, store.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Contains(PrefKeys.SysString.Name, inMemory);
    }

    [LinuxFact]
    public void A_second_signal_while_the_quit_is_held_up_ends_the_program_at_once()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // An analytics file nobody reads from holds the quit's last flush up for good.
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.Fifo, Path.Combine(data, Engine.Platform.JsonLinesAnalyticsSink.FileName));
        using var game = new GameProcess("--headless", "--seconds", "100000", "--data-dir", data);
        Assert.True(game.WaitUntil(() => Playing(data), Patience), "the game never started");
        // Past the first frames, which have events for the analytics file.
        Thread.Sleep(1500);

        game.Signal(GameProcess.SigTerm);
        Thread.Sleep(1000);
        // Had the first signal already ended the game, the exit code below would say nothing about
        // the second.
        Assert.False(game.HasExited, "the quit was not held up, so this shows nothing");
        game.Signal(GameProcess.SigTerm);

        // Much shorter than Patience, because the second signal must not wait for the blocked
        // flush.
        var ended = game.WaitForExit(TimeSpan.FromSeconds(5));
        Assert.NotNull(ended);
        // The usual code for a process ended by a signal: 128 + 15 = 143 for SIGTERM, unlike the 0
        // of a completed quit.
        Assert.Equal(128 + GameProcess.SigTerm, ended.Value.ExitCode);
    }
}
