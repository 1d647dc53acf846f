using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.Tweening;

/// <summary>
/// Blends written as a·(1−t) + b·t rather than a + (b−a)·t: the latter can miss b by a
/// rounding step at t = 1, and a finished tween must sit exactly on its end value.
/// </summary>
internal static class Interpolation
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Color Lerp(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
}
