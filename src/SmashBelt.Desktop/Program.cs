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
        SRDebug.Reset();
        if (options.DebugPanel)
        {
            SRDebug.Enabled = true;
            SROptions.OnStartup();
        }
        if (options.Headless)
        {
            using var session = GameSession.Open(options, createScene, error);
            return session?.Play(() => HeadlessGame.Run(session, error, signals), error) ?? GameCommandLine.UsageError;
        }
        // The folder is taken first, so that a second copy is refused before it opens a window; the
        // rest of the session (the log, the settings, the store) opens while the window does.
        if (GameSession.Claim(options.DataDir, error) is not { } folder) return GameCommandLine.UsageError;
        var opening = Task.Run(() => GameSession.Open(options, folder, createScene, error));
        return WindowGame.Run(options, opening, error, signals);
    }
}
