/*
 * Each check hands its argument back unchanged or throws ArgumentOutOfRangeException, so it can
 * sit inside an assignment, as in the Gravity setter, where a throw leaves the old value in place.
 * The compiler fills in the name from the caller's argument text, so Positive(dt) reports "dt"
 * unless a name is passed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SmashBelt.Engine.Physics;

/// <summary>Rejects values the solver cannot digest before they reach it, with the offending name and value.</summary>
internal static class PhysicsArgument
{
    /// <summary>
    /// NaN and both infinities fail; any sign passes.
    /// </summary>
    public static float Finite(float value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a finite number.");

    /// <summary>
    /// Negative zero passes, since -0f &gt;= 0f is true.
    /// </summary>
    public static float NonNegative(float value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Must be a finite number of zero or more.");

    /// <summary>
    /// Step relies on this to refuse a zero dt before anything is synced.
    /// </summary>
    public static float Positive(float value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Must be a finite number greater than zero.");

    /// <summary>
    /// One bad component rejects the whole vector: (0, NaN) throws.
    /// </summary>
    public static Vector2 Finite(Vector2 value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Both components must be finite numbers.");

    public static Vector2 NonNegative(Vector2 value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0f && value.Y >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Both components must be finite numbers of zero or more.");

    /// <summary>
    /// An undeclared number cast to the enum throws, and so does a flags combination that has no
    /// declared member of its own.
    /// </summary>
    public static T Defined<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : struct, Enum =>
        Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"Not a {typeof(T).Name} value.");
}
