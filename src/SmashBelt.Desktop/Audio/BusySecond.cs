using SmashBelt.Engine.Audio;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// The busiest second of play, rendered as the speakers would mix it at the default volumes: a
/// quick piston's five strokes, each pressing two or three times as its face and sides meet the
/// blocks, a crack every few frames while it presses, and five breaks of blocks of every size,
/// each with its coin, over the music. It is busier than any second measured in long headless
/// runs (at most five breaks, eleven presses and eighteen cracks), so what holds for it holds in play.
/// </summary>
internal static class BusySecond
{
    public const float Seconds = 1f;
    // The variation of each play is drawn from this, so the file is the same every time.
    private const int VariationSeed = 21;

    private static readonly (float At, SoundCue Cue, float Size)[] Events = Build();

    private static (float, SoundCue, float)[] Build()
    {
        var events = new List<(float, SoundCue, float)>();
        float[] strokes = [0f, 0.3f, 0.6f, 0.633f, 0.95f];
        float[] sizes = [1f, 0.67f, 0.33f, 0f, 1f];
        for (var i = 0; i < strokes.Length; i++)
        {
            var at = strokes[i];
            events.Add((at, SoundCue.Press, 0f));
            events.Add((at, SoundCue.Press, 0f));
            events.Add((at + 0.017f, SoundCue.Press, 0f));
            events.Add((at + 0.033f, SoundCue.Burst, sizes[i]));
            events.Add((at + 0.033f, SoundCue.Coin, 0f));
        }
        for (var at = 0.017f; at < Seconds; at += 0.067f)
        {
            events.Add((at, SoundCue.Crack, 0.67f));
            events.Add((at, SoundCue.Crack, 0.33f));
        }
        events.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return events.ToArray();
    }

    public static float[] Render(SoundBank bank)
    {
        var mixer = new Mixer(bank, new Random(VariationSeed))
        {
            SoundVolume = Engine.Settings.PlayerSettings.DefaultSoundVolume,
            MusicVolume = Engine.Settings.PlayerSettings.DefaultMusicVolume,
        };
        // The limiter holds each sample back a moment; the file starts with the first sample of the mix.
        var latency = mixer.Latency;
        var mix = new float[latency + (int)(Seconds * Synth.SampleRate)];
        var done = 0;
        foreach (var (at, cue, size) in Events)
        {
            var sample = Math.Min(mix.Length, (int)(at * Synth.SampleRate));
            mixer.Render(mix.AsSpan(done, sample - done));
            done = sample;
            mixer.Play(cue, size);
        }
        mixer.Render(mix.AsSpan(done));
        return mix[latency..];
    }
}
