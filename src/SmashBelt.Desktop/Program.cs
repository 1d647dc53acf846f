using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Game.Services;
using SmashBelt.Game;

namespace SmashBelt.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        try
        {
            return Run(args, Console.Out, Console.Error, GameScene.Create);
        }
        catch (Exception e)
        {
            // The last resort, before the log exists or after it has closed: one line, never a stack trace.
            Console.Error.WriteLine($"smashbelt: stopped on an unexpected error: {e.Message}");
            return 1;
        }
    }

    /// <summary>The whole program: parse the command line, then run the game headless or in its window.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Func<SceneServices, Scene> createScene)
    {
        var (options, parseExitCode) = GameCommandLine.Parse(args, output, error);
        if (options == null) return parseExitCode;
        // Before the data folder is touched: a signal during start-up still ends the run with its quit.
        using var signals = new QuitSignals();
        using var session = GameSession.Open(options, createScene, error);
        if (session == null) return GameCommandLine.UsageError;
        SRDebug.Reset();
        if (options.DebugPanel)
        {
            SRDebug.Enabled = true;
            SROptions.OnStartup();
        }
        int exitCode;
        try
        {
            exitCode = options.Headless ? HeadlessGame.Run(session, error, signals) : WindowGame.Run(session, error, signals);
        }
        catch (Exception e)
        {
            // The log keeps the whole story; the store still closes as the session ends.
            session.Log.Error($"the game stopped on an error: {e}");
            error.WriteLine($"smashbelt: the game stopped on an error: {e.Message} (details in {session.LogPath})");
            exitCode = 1;
        }
        return session.Close(exitCode, error);
    }
}
