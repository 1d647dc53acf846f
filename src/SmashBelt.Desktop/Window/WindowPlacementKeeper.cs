using System.Numerics;
using Raylib_cs;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Puts the window where the player last left it (unless the command line gave its size), follows the fullscreen setting as it changes
/// (F11, the settings popup) and, when the run ends, remembers where the window sat.
/// </summary>
internal sealed class WindowPlacementKeeper : IDisposable
{
    private readonly PlayerSettings _settings;

    public WindowPlacementKeeper(PlayerSettings settings, bool restorePlace)
    {
        _settings = settings;
        if (restorePlace && settings.Window is { } w && FitsAMonitor(w))
        {
            Raylib.SetWindowSize(w.Width, w.Height);
            Raylib.SetWindowPosition(w.X, w.Y);
        }
        ApplyFullscreen();
        settings.Changed += ApplyFullscreen;
    }

    private void ApplyFullscreen()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen == _settings.Fullscreen) return;
        if (!fullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
    }

    private void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _settings.Window = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A window placed on a monitor that is no longer there would open out of sight.
    private static bool FitsAMonitor(WindowPlacement w)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            var size = new Vector2(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (w.X >= origin.X && w.Y >= origin.Y && w.X + w.Width <= origin.X + size.X && w.Y + w.Height <= origin.Y + size.Y) return true;
        }
        return false;
    }

    public void Dispose()
    {
        _settings.Changed -= ApplyFullscreen;
        Remember();
    }
}
