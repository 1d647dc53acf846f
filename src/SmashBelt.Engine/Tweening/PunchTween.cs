using System.Numerics;

namespace SmashBelt.Engine.Tweening;

/// <summary>
/// Swings a value out by the punch and back, <c>vibrato</c> times, each swing smaller than
/// the last; the swings past the start are scaled by the elasticity. It ends on the start
/// value. Linear by default: the decay already gives it its shape.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity is a share from 0 to 1.");
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = elasticity;
    }

    private protected override void OnStart() => _start = _getter();

    private protected override void Render(double position)
    {
        var t = Progress(position);
        _setter(t >= 1f ? _start : _start + _punch * Swing(Math.Clamp(t, 0f, 1f)));
    }

    /// <summary>
    /// Half-waves alternate out and back; half-wave i has amplitude 1 − i / (2·vibrato), so
    /// the first reaches the full punch and the last dies out at t = 1.
    /// </summary>
    private float Swing(float t)
    {
        var halfWaves = 2 * _vibrato;
        var phase = t * halfWaves;
        var half = Math.Min((int)phase, halfWaves - 1);
        var wave = MathF.Sin(MathF.PI * (phase - half));
        var amplitude = 1f - (float)half / halfWaves;
        var direction = half % 2 == 0 ? 1f : -_elasticity;
        return wave * amplitude * direction;
    }
}
