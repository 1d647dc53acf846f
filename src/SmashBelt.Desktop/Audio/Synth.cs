namespace SmashBelt.Desktop.Audio;

/// <summary>
/// The building blocks the game's sounds are made of: oscillators, noise, envelopes and a
/// final level, all on mono float samples at <see cref="SampleRate"/>.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The level every finished sound is brought to: about -1 dBFS, so nothing clips.</summary>
    public const float PeakLevel = 0.89f;

    private const float EdgeSeconds = 0.004f;

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a sine that slides exponentially from one frequency to another, with an exponential decay.</summary>
    public static void AddSweep(float[] into, float start, float seconds, float fromHz, float toHz, float gain, float decayPerSecond)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), into.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t / seconds);
            phase += 2 * Math.PI * hz / SampleRate;
            into[first + i] += gain * MathF.Exp(-decayPerSecond * t) * (float)Math.Sin(phase);
        }
    }

    /// <summary>Adds a tone of fixed pitch with a short attack and an exponential decay.</summary>
    public static void AddTone(float[] into, float start, float seconds, float hz, float gain, float decayPerSecond, bool triangle = false)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), into.Length - first);
        var attack = 0.005f * SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var cycle = hz * t;
            var wave = triangle ? 4f * MathF.Abs(cycle - MathF.Floor(cycle + 0.5f)) - 1f : MathF.Sin(2f * MathF.PI * cycle);
            var envelope = MathF.Min(1f, i / attack) * MathF.Exp(-decayPerSecond * t);
            // Every note ends at zero, so notes laid end to end never click.
            var tail = MathF.Min(1f, (count - i) / attack);
            into[first + i] += gain * envelope * tail * wave;
        }
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass (<paramref name="brightness"/> 0: dull, 1: unfiltered)
    /// with an exponential decay.
    /// </summary>
    public static void AddNoise(float[] into, float start, float seconds, float brightness, float gain, float decayPerSecond, Random random)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), into.Length - first);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            low += brightness * ((float)(random.NextDouble() * 2 - 1) - low);
            into[first + i] += gain * MathF.Exp(-decayPerSecond * t) * low;
        }
    }

    /// <summary>Fades the first and last few milliseconds and brings the peak to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] samples, float peak = PeakLevel)
    {
        var edge = Math.Min((int)(EdgeSeconds * SampleRate), samples.Length / 2);
        for (var i = 0; i < edge; i++)
        {
            var ramp = i / (float)edge;
            samples[i] *= ramp;
            samples[^(i + 1)] *= ramp;
        }
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        return samples;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
