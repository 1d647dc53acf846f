using Raylib_cs;
using SmashBelt.Engine.Hosting.Recording;

namespace SmashBelt.Desktop.Window;

internal static partial class WindowGame
{
    /// <summary>
    /// Plays a recording back in the window, a recorded frame a drawn frame at the game's frame
    /// rate; the player's own input is not fed in. True when it played to the end, false when the
    /// window was closed first (or a quit signal came), null when it could not be opened (the
    /// reason is on <paramref name="error"/>).
    /// </summary>
    public static bool? Replay(GameSession session, SessionReplay replay, CancellationToken stop, TextWriter error)
    {
        using var window = GameWindow.Open(session.Options.WindowSize, error);
        if (window == null) return null;
        window.Attach(session);
        var played = false;
        var pacer = new FramePacer();
        while (!Raylib.WindowShouldClose() && !stop.IsCancellationRequested)
        {
            pacer.WaitForTurn(replay.Scene.Time.TargetFrameRate);
            if (!replay.PlayFrame())
            {
                played = true;
                break;
            }
            window.Speaker?.Update();
            Raylib.BeginDrawing();
            window.Renderer.Draw(replay.Scene, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), replay.Scene.ScreenSize));
            Raylib.EndDrawing();
        }
        // The speakers go with the window; whatever the scene still plays (at its quit) goes nowhere.
        replay.Scene.Sounds.Output = null;
        return played;
    }
}
