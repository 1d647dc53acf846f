using SmashBelt.Engine.Audio;

namespace SmashBelt.Desktop.Audio;

/// <summary>Every sound the game makes, synthesized once at start-up: each cue's variants and the music loop.</summary>
internal sealed class SoundBank
{
    private readonly float[][][] _effects;

    public SoundBank()
    {
        var cues = Enum.GetValues<SoundCue>();
        _effects = new float[cues.Length][][];
        foreach (var cue in cues) _effects[(int)cue] = SoundDesigns.Variants(cue);
        Music = SoundDesigns.Music();
    }

    public float[] Music { get; }

    public IReadOnlyList<float[]> Variants(SoundCue cue) => _effects[(int)cue];

    /// <summary>The variant for a size from 0 to 1; a cue with one variant always gives it.</summary>
    public static int VariantFor(int variants, float size) => (int)MathF.Round(Math.Clamp(size, 0f, 1f) * (variants - 1));

    /// <summary>Every sound as a named WAV file: <c>burst-3.wav</c> is the largest block's burst.</summary>
    public IEnumerable<(string Name, float[] Samples)> Named()
    {
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var variants = Variants(cue);
            var name = cue.ToString().ToLowerInvariant();
            for (var i = 0; i < variants.Count; i++)
                yield return (variants.Count == 1 ? $"{name}.wav" : $"{name}-{i}.wav", variants[i]);
        }
        yield return ("music.wav", Music);
    }
}
