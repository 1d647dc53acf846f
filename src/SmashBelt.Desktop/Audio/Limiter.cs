namespace SmashBelt.Desktop.Audio;

/// <summary>
/// A look-ahead peak limiter: the signal is delayed by <see cref="LookaheadSeconds"/> while the
/// gain it will need is worked out, so the gain eases down before a peak arrives instead of
/// cutting it off. No output sample is ever louder than <see cref="Ceiling"/>.
/// </summary>
/// <remarks>
/// The gain each sample needs is held at its minimum over the look-ahead window, recovers from
/// it over <see cref="ReleaseSeconds"/>, and is averaged over the window before it is applied.
/// Every value in that average is at most what the sample leaving the delay needs, so the
/// average is too: the ceiling holds exactly, not just nearly.
/// </remarks>
internal sealed class Limiter
{
    /// <summary>About -1 dBFS, leaving room for the peaks that fall between samples.</summary>
    public const float Ceiling = 0.89f;
    public const float LookaheadSeconds = 0.002f;
    public const float ReleaseSeconds = 0.08f;

    private readonly int _window;
    private readonly float[] _delay;
    private readonly float[] _recent;
    private readonly float _release;
    // The needed gains still in the window that can be its minimum, smallest first: a ring of positions and values.
    private readonly long[] _minAt;
    private readonly float[] _minOf;
    private int _minFirst, _minCount;
    private long _sample;
    private int _at;
    private double _sum;
    private float _held = 1f;

    public Limiter(int sampleRate)
    {
        _window = Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate));
        _delay = new float[_window];
        _recent = new float[_window];
        Array.Fill(_recent, 1f);
        _sum = _window;
        _minAt = new long[_window + 1];
        _minOf = new float[_window + 1];
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>How long a sample waits in the limiter, in samples.</summary>
    public int Latency => _window;

    /// <summary>Limits <paramref name="samples"/> in place; what comes out is what went in <see cref="Latency"/> samples earlier.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var level = MathF.Abs(x);
            var needed = level > Ceiling ? Ceiling / level : 1f;
            var least = HoldLeast(needed);
            _held = MathF.Min(least, _held + (1f - _held) * _release);
            _sum += _held - _recent[_at];
            _recent[_at] = _held;
            var gain = (float)(_sum / _window);
            // A rounding step past the ceiling is still held under it.
            samples[i] = Math.Clamp(_delay[_at] * gain, -Ceiling, Ceiling);
            _delay[_at] = x;
            _at = (_at + 1) % _window;
            _sample++;
        }
    }

    // The smallest needed gain among the newest window + 1 samples (the one leaving the delay included).
    private float HoldLeast(float needed)
    {
        var capacity = _minAt.Length;
        while (_minCount > 0 && _minOf[(_minFirst + _minCount - 1) % capacity] >= needed) _minCount--;
        var last = (_minFirst + _minCount) % capacity;
        _minAt[last] = _sample;
        _minOf[last] = needed;
        _minCount++;
        while (_minAt[_minFirst] <= _sample - capacity)
        {
            _minFirst = (_minFirst + 1) % capacity;
            _minCount--;
        }
        return _minOf[_minFirst];
    }
}
