using System.Numerics;

namespace SmashBelt.Engine.UI;

/// <summary>An axis-aligned rectangle on the canvas in reference units: origin top left, y down.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole reference canvas.</summary>
    public static readonly CanvasRect Reference = new(0, 0, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>Edges count as inside, so a zero-sized rectangle still contains its own point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The overlap of both rectangles; zero-sized (never negative) when they do not meet.</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new CanvasRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }
}
