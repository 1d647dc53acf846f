using System.Numerics;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Fits the logical screen (the 1080 x 1920 reference canvas) into the window at the largest
/// scale that keeps its shape, centred, with bars on the sides or at the top and bottom.
/// </summary>
internal readonly record struct Letterbox(Vector2 Logical, Vector2 Offset, float Scale)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 logical)
    {
        var scale = MathF.Min(windowWidth / logical.X, windowHeight / logical.Y);
        if (!(scale > 0f)) scale = 1e-3f;
        var offset = new Vector2((windowWidth - logical.X * scale) / 2f, (windowHeight - logical.Y * scale) / 2f);
        return new Letterbox(logical, offset, scale);
    }

    /// <summary>The logical screen's place in the window: x, y (top left), width, height in pixels.</summary>
    public (float X, float Y, float Width, float Height) Viewport => (Offset.X, Offset.Y, Logical.X * Scale, Logical.Y * Scale);

    /// <summary>From canvas units (origin top left, y down) to window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>From logical screen pixels as the camera gives them (origin bottom left, y up) to window pixels.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => Offset + new Vector2(screen.X, Logical.Y - screen.Y) * Scale;

    public bool ContainsWindowPoint(Vector2 window)
    {
        var canvas = WindowToCanvas(window);
        return canvas.X >= 0 && canvas.Y >= 0 && canvas.X <= Logical.X && canvas.Y <= Logical.Y;
    }
}
