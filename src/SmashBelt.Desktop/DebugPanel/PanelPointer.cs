using System.Numerics;
using Raylib_cs;

namespace SmashBelt.Desktop.DebugPanel;

/// <summary>The mouse as the panel sees it in one frame, in window pixels.</summary>
internal readonly record struct PanelPointer(Vector2 Position, bool LeftDown, float Wheel = 0f)
{
    public static PanelPointer FromRaylib() =>
        new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
}
