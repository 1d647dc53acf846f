using SmashBelt.Engine.Audio;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// The game's mix, one mono stream: every playing sound and the music loop summed under
/// <see cref="Headroom"/>, then through a <see cref="Limiter"/>, so that however many sounds
/// meet, nothing clips. Each play varies its pitch by up to <see cref="PitchVariation"/> and its
/// volume a little, so repeats do not drone; a cue plays at most <see cref="CopiesPerCue"/>
/// times at once, and one asked for again within <see cref="RetriggerSeconds"/> of its last
/// start (the press meeting two blocks in one frame) is heard once, not twice as loud: the
/// others are dropped. The speakers and `smashbelt sounds` both mix through it,
/// so what is measured is what is heard. One thread at a time.
/// </summary>
internal sealed class Mixer
{
    /// <summary>About -3 dB over the sum: one break at the default volumes passes the limiter untouched.</summary>
    public const float Headroom = 0.7f;
    public const float PitchVariation = 0.05f;
    public const float VolumeVariation = 0.1f;
    public const int CopiesPerCue = 4;
    public const float RetriggerSeconds = 0.03f;

    private readonly SoundBank _bank;
    private readonly Random _variation;
    private readonly Voice[][] _voices;
    private readonly Limiter _limiter = new(Synth.SampleRate);
    private readonly long[] _lastStart;
    private int _musicAt;
    private long _rendered;

    private struct Voice
    {
        public float[]? Samples;
        public double Position;
        public float Rate;
        public float Gain;
    }

    /// <param name="variation">Where the variation of each play comes from: never the game's own random source.</param>
    public Mixer(SoundBank bank, Random variation)
    {
        _bank = bank;
        _variation = variation;
        var cues = Enum.GetValues<SoundCue>();
        _voices = new Voice[cues.Length][];
        for (var i = 0; i < cues.Length; i++) _voices[i] = new Voice[CopiesPerCue];
        _lastStart = new long[cues.Length];
        Array.Fill(_lastStart, long.MinValue / 2);
    }

    /// <summary>Volume of the effects, 0 to 1; it applies to sounds already playing too, so a mute is heard at once.</summary>
    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume { get; set; }

    /// <summary>How long a sample takes through the mix, in samples.</summary>
    public int Latency => _limiter.Latency;

    /// <summary>How many copies of the cue are playing.</summary>
    public int Playing(SoundCue cue)
    {
        var n = 0;
        foreach (var voice in _voices[(int)cue]) if (voice.Samples != null) n++;
        return n;
    }

    public void Play(SoundCue cue, float size)
    {
        if (_rendered - _lastStart[(int)cue] < RetriggerSeconds * Synth.SampleRate) return;
        var variants = _bank.Variants(cue);
        var copies = _voices[(int)cue];
        for (var i = 0; i < copies.Length; i++)
        {
            if (copies[i].Samples != null) continue;
            copies[i] = new Voice
            {
                Samples = variants[SoundBank.VariantFor(variants.Count, size)],
                Rate = 1f + PitchVariation * (float)(_variation.NextDouble() * 2 - 1),
                Gain = 1f - VolumeVariation * (float)_variation.NextDouble(),
            };
            _lastStart[(int)cue] = _rendered;
            return;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        AddMusic(output);
        var volume = SoundVolume;
        foreach (var copies in _voices)
            for (var i = 0; i < copies.Length; i++)
                if (copies[i].Samples != null) AddVoice(ref copies[i], output, volume);
        for (var i = 0; i < output.Length; i++) output[i] *= Headroom;
        _limiter.Process(output);
        _rendered += output.Length;
    }

    private void AddMusic(Span<float> output)
    {
        var music = _bank.Music;
        var volume = MusicVolume;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += volume * music[_musicAt];
            _musicAt = (_musicAt + 1) % music.Length;
        }
    }

    // A voice read at its own rate, between samples by straight lines; it frees its slot when it ends.
    private static void AddVoice(ref Voice voice, Span<float> output, float volume)
    {
        var samples = voice.Samples!;
        var gain = voice.Gain * volume;
        var last = samples.Length - 1;
        for (var i = 0; i < output.Length; i++)
        {
            var at = (int)voice.Position;
            if (at >= last)
            {
                voice.Samples = null;
                return;
            }
            var share = (float)(voice.Position - at);
            output[i] += gain * (samples[at] + share * (samples[at + 1] - samples[at]));
            voice.Position += voice.Rate;
        }
    }
}
