using Raylib_cs;
using SmashBelt.Desktop.Rendering;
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
        var played = false;
        var exitCode = InWindow(session, error, abandon: static () => { }, (renderer, speaker) =>
        {
            var targetFrameRate = 0;
            while (!Raylib.WindowShouldClose() && !stop.IsCancellationRequested)
            {
                if (replay.Scene.Time.TargetFrameRate != targetFrameRate)
                {
                    targetFrameRate = replay.Scene.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFrameRate);
                }
                if (!replay.PlayFrame())
                {
                    played = true;
                    break;
                }
                speaker?.Update();
                Raylib.BeginDrawing();
                renderer.Draw(replay.Scene, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), replay.Scene.ScreenSize));
                Raylib.EndDrawing();
            }
            // The speakers go with the window; whatever the scene still plays (at its quit) goes nowhere.
            replay.Scene.Sounds.Output = null;
            return 0;
        });
        return exitCode == 0 ? played : null;
    }
}
