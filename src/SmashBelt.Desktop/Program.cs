using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Services;
using SmashBelt.Game;

namespace SmashBelt.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTimeline.Mark("Main");
        ParentConsole.Attach();
        try
        {
            // Begun before the command line is read, which the record's background compiling overlaps too.
            using var profile = MayOpenTheWindow(args) ? StartupProfile.Begin(DataFolder.Cache()) : null;
            // The progress store's library loads while the command line is read.
            _ = Task.Run(SqliteKeyValueStore.Prepare);
            StartTimeline.Mark("record begun");
            return Run(args, Console.Out, Console.Error, GameScene.Create, profile);
        }
        catch (Exception e)
        {
            // The last resort, before the log exists or after it has closed: one line, never a stack trace.
            Console.Error.WriteLine($"smashbelt: stopped on an unexpected error: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// A look at the words before they are parsed (which has the last word), for what a window's
    /// start may begin early: options only (a subcommand is a bare word first), and neither
    /// --headless nor a request for help.
    /// </summary>
    private static bool MayOpenTheWindow(string[] args) =>
        (args.Length == 0 || args[0].StartsWith('-')) && !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "--version");

    /// <summary>
    /// The whole program: parse the command line, then run the game headless or in its window
    /// (which tells <paramref name="profile"/> of its first frames).
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Func<SceneServices, Scene> createScene, StartupProfile? profile = null)
    {
        var (options, parseExitCode) = GameCommandLine.Parse(args, output, error);
        if (options == null) return parseExitCode;
        StartTimeline.Mark("command line read");
        // Before the data folder is touched: a signal during start-up still ends the run with its quit.
        using var signals = new QuitSignals();
        using var session = GameSession.Open(options, createScene, error);
        if (session == null) return GameCommandLine.UsageError;
        StartTimeline.Mark("session open");
        SRDebug.Reset();
        if (options.DebugPanel)
        {
            SRDebug.Enabled = true;
            SROptions.OnStartup();
        }
        int exitCode;
        try
        {
            exitCode = options.Headless ? HeadlessGame.Run(session, error, signals) : WindowGame.Run(session, error, signals, profile);
        }
        catch (Exception e)
        {
            // The log keeps the whole story; the store still closes as the session ends.
            session.Log.Error($"the game stopped on an error: {e}");
            error.WriteLine($"smashbelt: the game stopped on an error: {e.Message} (details in {session.LogPath})");
            exitCode = 1;
        }
        StartTimeline.Mark("quit");
        var closed = session.Close(exitCode, error);
        StartTimeline.Mark("session closed");
        return closed;
    }
}
