using SmashBelt.Engine.Audio;
using static SmashBelt.Desktop.Audio.Synth;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// How each of the game's sounds is made, computed at start-up. The sounds that scale with a
/// block's size come in <see cref="SizeSteps"/> variants, from the smallest block to the largest.
/// </summary>
internal static class SoundDesigns
{
    public const int SizeSteps = 4;

    /// <summary>The music sits well under the effects.</summary>
    public const float MusicPeak = 0.3f;

    /// <summary>The press plays on every stroke, so it sits a little under the coin, the sound of the reward.</summary>
    public const float PressPeak = 0.8f * PeakLevel;

    // The noise is seeded so every start makes the same sounds (the game's own random source is left alone).
    private const int NoiseSeed = 1357;

    /// <summary>The variants of a cue: one, or <see cref="SizeSteps"/> from small to large.</summary>
    public static float[][] Variants(SoundCue cue) => cue switch
    {
        SoundCue.Press => [Press()],
        SoundCue.Crack => BySize(Crack),
        SoundCue.Burst => BySize(Burst),
        SoundCue.Coin => [Coin()],
        SoundCue.Click => [Click()],
        SoundCue.LevelUp => [LevelUp()],
        SoundCue.BossHit => [BossHit()],
        SoundCue.BossDefeat => [BossDefeat()],
        SoundCue.Achievement => [Achievement()],
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no design for this cue"),
    };

    private static float[][] BySize(Func<float, float[]> design)
    {
        var variants = new float[SizeSteps][];
        for (var i = 0; i < SizeSteps; i++) variants[i] = design(i / (float)(SizeSteps - 1));
        return variants;
    }

    /// <summary>A low thump: a sine sweeping down under a short burst of dull noise.</summary>
    public static float[] Press()
    {
        var s = Silence(0.22f);
        AddSweep(s, 0f, 0.22f, 150f, 42f, 1f, 16f);
        AddNoise(s, 0f, 0.04f, 0.2f, 0.5f, 60f, new Random(NoiseSeed));
        return Finish(s, PressPeak);
    }

    /// <summary>Filtered noise: a bigger block cracks longer and darker.</summary>
    public static float[] Crack(float size)
    {
        var seconds = 0.07f + 0.07f * size;
        var s = Silence(seconds);
        AddNoise(s, 0f, seconds, 0.75f - 0.4f * size, 1f, 45f - 15f * size, new Random(NoiseSeed + 1));
        AddTone(s, 0f, 0.03f, 1800f - 700f * size, 0.25f, 120f);
        return Finish(s, PeakLevel * (0.7f + 0.3f * size));
    }

    /// <summary>A block breaking: a noise burst with a body under it that deepens with the size.</summary>
    public static float[] Burst(float size)
    {
        var seconds = 0.25f + 0.25f * size;
        var s = Silence(seconds);
        var random = new Random(NoiseSeed + 2);
        AddNoise(s, 0f, seconds, 0.55f - 0.3f * size, 1f, 14f - 6f * size, random);
        AddNoise(s, 0.02f, 0.08f, 0.9f, 0.35f, 50f, random);
        AddSweep(s, 0f, seconds, 220f - 100f * size, 60f - 20f * size, 0.6f, 12f);
        return Finish(s, PeakLevel * (0.75f + 0.25f * size));
    }

    /// <summary>A bright coin: two sine partials, the higher one a moment later, decaying fast but ringing long enough to be heard over a press.</summary>
    public static float[] Coin()
    {
        var s = Silence(0.32f);
        AddTone(s, 0f, 0.12f, Note(22), 0.6f, 14f);
        AddTone(s, 0.06f, 0.26f, Note(27), 0.7f, 10f);
        AddTone(s, 0.06f, 0.26f, Note(39), 0.15f, 20f);
        return Finish(s);
    }

    /// <summary>A soft button click.</summary>
    public static float[] Click()
    {
        var s = Silence(0.04f);
        AddTone(s, 0f, 0.04f, 1400f, 0.8f, 110f);
        AddNoise(s, 0f, 0.01f, 0.6f, 0.3f, 300f, new Random(NoiseSeed + 3));
        return Finish(s, PeakLevel * 0.5f);
    }

    /// <summary>A short rising arpeggio, its last note held.</summary>
    public static float[] LevelUp()
    {
        int[] notes = [3, 7, 10, 15];
        var s = Silence(0.95f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var start = i * 0.1f;
            var length = last ? 0.6f : 0.16f;
            AddTone(s, start, length, Note(notes[i]), 0.5f, last ? 4f : 10f, triangle: true);
            AddTone(s, start, length, Note(notes[i] + 12), 0.15f, last ? 6f : 14f);
        }
        return Finish(s, PeakLevel * 0.8f);
    }

    /// <summary>A heavy hit on a boss: a deep thump and a metallic ring of inharmonic partials.</summary>
    public static float[] BossHit()
    {
        var s = Silence(0.4f);
        AddSweep(s, 0f, 0.3f, 120f, 35f, 1f, 10f);
        AddNoise(s, 0f, 0.06f, 0.35f, 0.5f, 40f, new Random(NoiseSeed + 4));
        foreach (var hz in new[] { 310f, 467f, 703f, 1040f }) AddTone(s, 0f, 0.4f, hz, 0.18f, 9f);
        return Finish(s);
    }

    /// <summary>A boss breaking apart: a long rumble sliding down, then a bright chord.</summary>
    public static float[] BossDefeat()
    {
        var s = Silence(1.4f);
        AddNoise(s, 0f, 0.9f, 0.3f, 1f, 3.5f, new Random(NoiseSeed + 5));
        AddSweep(s, 0f, 0.9f, 180f, 30f, 0.8f, 3f);
        foreach (var note in new[] { 3, 7, 10, 15 }) AddTone(s, 0.55f, 0.85f, Note(note), 0.22f, 3f, triangle: true);
        return Finish(s);
    }

    /// <summary>An achievement: two bright bell notes a fifth apart, the second ringing on with a sparkle above it.</summary>
    public static float[] Achievement()
    {
        var s = Silence(0.9f);
        AddTone(s, 0f, 0.3f, Note(14), 0.45f, 9f, triangle: true);
        AddTone(s, 0f, 0.3f, Note(26), 0.12f, 14f);
        AddTone(s, 0.12f, 0.78f, Note(21), 0.5f, 4.5f, triangle: true);
        AddTone(s, 0.12f, 0.78f, Note(33), 0.14f, 7f);
        AddTone(s, 0.2f, 0.4f, Note(38), 0.08f, 12f);
        return Finish(s, PeakLevel * 0.75f);
    }

    /// <summary>
    /// A quiet loop of eight seconds: a soft bass and a plucked chord on each of four chords,
    /// every note ending inside the loop so it repeats without a seam.
    /// </summary>
    public static float[] Music()
    {
        const float bar = 2f;
        int[][] chords = [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-2, 2, 5]];
        var s = Silence(bar * chords.Length);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            var chord = chords[c];
            AddTone(s, start, bar, Note(chord[0] - 24), 0.5f, 1.2f, triangle: true);
            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + beat * bar / 4f;
                var note = chord[(beat + c) % chord.Length];
                AddTone(s, at, bar / 4f, Note(note), beat == 0 ? 0.3f : 0.2f, 6f);
                AddTone(s, at, bar / 4f, Note(note + 12), 0.06f, 9f);
            }
        }
        return Finish(s, MusicPeak);
    }
}
