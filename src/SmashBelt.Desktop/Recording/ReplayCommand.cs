/*
 * Defines the replay subcommand and carries it out. Run checks the dump path, the display and the
 * recording, then makes a temporary data folder that it tries to delete however the replay ends.
 * Replay fills that folder from the recording, opens a session on it and hands a SessionReplay to
 * PlayAndCompare, which plays the frames, quits the scene and compares its state with the recorded
 * one. RunPanelAction is the callback for debug panel presses and depends on the static SRDebug
 * state that Replay sets before the first frame.
 */
using System.CommandLine;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;
using SmashBelt.Engine.Storage;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Recording;

/// <summary>
/// `smashbelt replay DIR [--dump-state FILE] [--window]`: plays a recording made with --record
/// back, headless as fast as it goes or in the window at the game's pace, on a copy of the store it
/// started from in a data folder of its own (the player's progress is never touched), and says
/// whether it ended in the state the recorded run ended in.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>The replay ran but ended elsewhere than the recording.</summary>
    public const int Diverged = 1;

    public static Command Build(TextWriter output, TextWriter error)
    {
        var folder = new Argument<string>("DIR") { Description = "The recording's folder (made with --record DIR)" };
        // Path.GetFullPath in the action below throws on an empty string, so an empty name is
        // refused while parsing. The count test leaves a missing DIR to the parser's own check for
        // required arguments.
        folder.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("replay needs a folder name, not an empty one.");
        });
        var dump = new Option<string?>("--dump-state")
        {
            HelpName = "FILE",
            Description = "At the end, write the replayed state to FILE as JSON, as a run's --dump-state does",
        };
        dump.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--dump-state needs a file name, not an empty one.");
        });
        var window = new Option<bool>("--window") { Description = "Play it back in the window, at the game's pace, instead of headless" };
        var command = new Command("replay", "Play a recorded session back and check that it ends in the recorded state") { folder, dump, window };
        // Both paths are made absolute here, so nothing later depends on the current directory.
        // Without --dump-state the dump path stays null.
        command.SetAction(result => Run(Path.GetFullPath(result.GetValue(folder)!), result.GetValue(dump) is { } d ? Path.GetFullPath(d) : null,
            result.GetValue(window), output, error));
        return command;
    }

    /// <summary>
    /// Each check that can end in a usage error here comes before the temporary folder is made, so
    /// those returns have nothing to clean up.
    /// </summary>
    private static int Run(string folder, string? dumpPath, bool window, TextWriter output, TextWriter error)
    {
        // The dump never takes the place of one of the recording's own files.
        if (dumpPath != null && OutputTarget.Problem(dumpPath, folder) is { } badDump)
        {
            error.WriteLine($"smashbelt: --dump-state: {badDump}.");
            return GameCommandLine.UsageError;
        }
        // Only a window needs a display; a headless replay skips the probe.
        if (window && DisplayProbe.WhyNoWindow() is { } reason)
        {
            error.WriteLine($"smashbelt: cannot open the window: {reason}. Replay without --window to play it headless.");
            return GameCommandLine.UsageError;
        }
        var problems = new List<string>();
        LoadedRecording recording;
        try
        {
            recording = RecordingFiles.Load(folder, problems);
        }
        catch (RecordingException e)
        {
            error.WriteLine($"smashbelt: {e.Message}");
            return GameCommandLine.UsageError;
        }
        // Settings of the wrong form are reported but do not stop the replay, since Load has
        // already put defaults in their place.
        foreach (var problem in problems) error.WriteLine($"smashbelt: {folder}: {problem}");
        if (recording.Facts.Device.AppVersion != GameSession.AppVersion)
            error.WriteLine($"smashbelt: the recording was made by version {recording.Facts.Device.AppVersion} and this is {GameSession.AppVersion}; the replay may go another way.");

        // A quit signal stops the replay as closing its window does: it quits, and its folder goes.
        using var signals = new QuitSignals();
        // Created outside the try: if this throws, there is no folder to delete.
        var dataDir = Directory.CreateTempSubdirectory("smashbelt-replay-").FullName;
        try
        {
            // Replay closes its session and input log before it returns, so the store is no longer
            // open when the finally block deletes the folder around it.
            return Replay(recording, dataDir, dumpPath, window, signals.Requested, output, error);
        }
        finally
        {
            // A failed delete is swallowed, so it does not replace the exit code or an exception
            // already on its way out.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Replay(LoadedRecording recording, string dataDir, string? dumpPath, bool window, CancellationToken stop, TextWriter output, TextWriter error)
    {
        // Only a refused import becomes a usage error here; other exceptions pass through Run,
        // which still removes the folder.
        try
        {
            // The start store passes every check an import makes before the game opens it.
            ProgressTransfer.Import(dataDir, recording.File(RecordingFiles.StartStore), PrefKeys.Domains(), DateTime.Now);
            if (File.Exists(recording.File(RecordingFiles.RemoteConfig)))
                File.Copy(recording.File(RecordingFiles.RemoteConfig), Path.Combine(dataDir, RecordingFiles.RemoteConfig));
        }
        catch (TransferRefusedException e)
        {
            error.WriteLine($"smashbelt: the recording's start store {RecordingFiles.StartStore}: {e.Message}");
            return GameCommandLine.UsageError;
        }
        var facts = recording.Facts;
        // Headless follows --window and not the recorded flag, so a run made in a window can be
        // replayed without one. Seconds and Script stay null because the input log supplies both
        // the input and the end.
        var options = new GameOptions(dataDir, facts.Seed, Headless: !window, Seconds: null, ScreenshotPath: null, Script: null, dumpPath)
        {
            WindowSize = (facts.Device.ScreenWidth, facts.Device.ScreenHeight),
            DebugPanel = facts.DebugPanel,
            Replay = recording,
        };
        // SRDebug is static, so it is reset before the recorded flag is applied. If the flag is
        // false, a recorded panel press makes RunPanelAction throw.
        SRDebug.Reset();
        if (options.DebugPanel)
        {
            SRDebug.Enabled = true;
            SROptions.OnStartup();
        }
        using var session = GameSession.Open(options, GameScene.Create, error);
        if (session == null) return GameCommandLine.UsageError;
        // Declared after the session, so the log is closed before the session is disposed.
        using var log = InputLogReader.Open(recording.File(InputLog.FileName));
        int exitCode;
        // The scene goes before the store closes, however the replay ended.
        using (var replay = new SessionReplay(log, recording.Clock, session.CreateScene, RunPanelAction))
        {
            // Both catches set an exit code instead of rethrowing, so session.Close below runs
            // after a failed replay too. RecordingException has to come first, or the general
            // catch would take it and report a game error.
            try
            {
                exitCode = PlayAndCompare(session, replay, recording, window, stop, output, error);
            }
            catch (RecordingException e)
            {
                error.WriteLine($"smashbelt: {e.Message}");
                exitCode = GameCommandLine.UsageError;
            }
            catch (Exception e)
            {
                session.Log.Error($"the replay stopped on an error: {e}");
                error.WriteLine($"smashbelt: the game stopped on an error at frame {replay.FramesPlayed} of the replay: {e.Message}");
                exitCode = 1;
            }
        }
        // Close is given the exit code and returns the one that counts.
        return session.Close(exitCode, error);
    }

    /// <summary>
    /// Turns the way playing ended into an exit code: UsageError when no window run took place, 0
    /// when stopped early, otherwise the result of the comparison.
    /// </summary>
    private static int PlayAndCompare(GameSession session, SessionReplay replay, LoadedRecording recording, bool window, CancellationToken stop, TextWriter output, TextWriter error)
    {
        // Null can come only from the window; PlayHeadless gives true or false.
        var ended = window ? WindowGame.Replay(session, replay, stop, error) : PlayHeadless(replay, stop);
        switch (ended)
        {
            case null: return GameCommandLine.UsageError;
            case false:
                // A stopped replay still quits its scene, but Quit's result is not used and
                // nothing is compared, because the recording holds a state for its end only.
                session.Quit(replay.Scene, error);
                output.WriteLine($"The replay was stopped at frame {replay.FramesPlayed}.");
                return 0;
        }

        // The state is taken after Quit, so whatever quitting changes in the scene is part of the
        // comparison. A false result from Quit makes the exit code 1 even when the states match.
        var dumped = session.Quit(replay.Scene, error);
        var state = StateDump.ToJson(replay.Scene);
        var frames = $"{replay.FramesPlayed} frames ({replay.Scene.Time.Now:F1} game seconds)";
        if (!replay.QuitReached)
        {
            output.WriteLine($"Replayed {frames}: the recording ends there without the player's quit (the game was stopped), so there is no end state to compare.");
            return dumped ? 0 : 1;
        }
        var endState = recording.File(RecordingFiles.EndState);
        // Load does not require the end state, so its absence is reported without counting as a
        // failure.
        if (!File.Exists(endState))
        {
            output.WriteLine($"Replayed {frames}; the recording keeps no end state to compare with.");
            return dumped ? 0 : 1;
        }
        // Find returns null when the states agree. A difference decides the exit code whatever
        // Quit returned.
        if (StateDifference.Find(File.ReadAllText(endState), state) is { } difference)
        {
            error.WriteLine($"smashbelt: the replay of {recording.Folder} did not end in the recorded state: {difference}.");
            return Diverged;
        }
        output.WriteLine($"Replayed {frames}: it ends in the state the recorded run ended in.");
        return dumped ? 0 : 1;
    }

    /// <summary>True when it played to the end, false when a quit signal stopped it.</summary>
    private static bool PlayHeadless(SessionReplay replay, CancellationToken stop)
    {
        // The token is looked at between frames, so a frame that has begun is played whole. A
        // token cancelled beforehand plays none and returns false.
        while (!stop.IsCancellationRequested)
            if (!replay.PlayFrame()) return true;
        return false;
    }

    /// <summary>
    /// Both exceptions thrown here are RecordingExceptions, which Replay reports as a usage error
    /// and not as a crash of the game.
    /// </summary>
    private static void RunPanelAction(string name)
    {
        if (!SRDebug.Enabled) throw new RecordingException($"the recording presses the debug panel's '{name}', but says the panel was not allowed.");
        // The name must match exactly, case included. If several categories hold the same name,
        // the first one listed wins.
        var action = SRDebug.ActionsByCategory().SelectMany(c => c.Actions).FirstOrDefault(a => a.Name == name)
            ?? throw new RecordingException($"the recording presses the debug panel's '{name}', which this build does not have.");
        action.Run();
    }
}
