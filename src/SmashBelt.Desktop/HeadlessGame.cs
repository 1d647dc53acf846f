using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;

namespace SmashBelt.Desktop;

/// <summary>The game without a window, for scripts, tests and measurements.</summary>
internal static class HeadlessGame
{
    public static int Run(GameSession session, TextWriter error, QuitSignals signals)
    {
        var options = session.Options;
        var host = new HeadlessHost(session.CreateScene, session.HeadlessClock);
        var script = options.Script is { } s ? new ScriptRunner(s) : null;
        var exitCode = 0;
        try
        {
            try
            {
                host.Run(script, options.Seconds, signals.Requested, session.Recorder);
            }
            catch (ScriptException e)
            {
                // The run stops where the script went wrong, but quits properly so nothing is lost.
                error.WriteLine($"smashbelt: {e.Message}");
                session.Log.Warn($"script stopped: {e.Message}");
                exitCode = GameCommandLine.UsageError;
            }
            if (!session.Quit(host.Scene, error, signals.Received) && exitCode == 0) exitCode = 1;
            return exitCode;
        }
        finally
        {
            // Also when the game stops on an error: nothing of this run's scene outlives it.
            host.Scene.Dispose();
        }
    }
}
