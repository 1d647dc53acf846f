/*
 * Feeds float arrays through the limiter and the mixer and checks the peaks, delay and number of
 * playing copies that result. Process overwrites the array it is given, so the limiter tests
 * assert on their own input after the call. The mixer tests queue cues with Play and move time
 * forward with Render: retrigger gaps and sound endings pass by drawing samples, not by waiting.
 */
using SmashBelt.Desktop.Audio;
using SmashBelt.Engine.Audio;

namespace SmashBelt.Desktop.Tests.Audio;

public class LimiterTests
{
    public static TheoryData<string, float[]> LoudSignals => new()
    {
        { "a sine four times too loud", Signal(i => 3.6f * MathF.Sin(i * 0.07f)) },
        { "a square wave jumping past the ceiling", Signal(i => (i / 300) % 2 == 0 ? 2f : -2f) },
        { "single spikes out of silence", Signal(i => i % 997 == 500 ? 8f : 0f) },
        { "a bass under ever louder clicks", Signal(i => 0.6f * MathF.Sin(i * 0.01f) + (i % 400 == 0 ? i / 4000f : 0f)) },
    };

    private static float[] Signal(Func<int, float> at) => Enumerable.Range(0, Synth.SampleRate / 2).Select(at).ToArray();

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void Nothing_leaves_the_limiter_above_its_ceiling(string what, float[] signal)
    {
        // One limiter takes the whole signal, so what it holds back at the end of one stretch
        // comes out in the next.
        var limiter = new Limiter(Synth.SampleRate);
        // Fed in stretches of odd lengths, as the sound device asks for them.
        for (var done = 0; done < signal.Length; done += 333) limiter.Process(signal.AsSpan(done, Math.Min(333, signal.Length - done)));
        Assert.True(signal.Max(MathF.Abs) <= Limiter.Ceiling, what);
        // A limiter that muted the signal would pass the check above, so the peak must also stay
        // over 80 percent of the ceiling.
        Assert.True(signal.Max(MathF.Abs) > 0.8f * Limiter.Ceiling, $"{what}: limited far more than needed");
    }

    [Fact]
    public void A_signal_under_the_ceiling_comes_out_as_it_went_in_only_later()
    {
        var signal = Signal(i => 0.85f * MathF.Sin(i * 0.05f));
        var limited = (float[])signal.Clone();
        var limiter = new Limiter(Synth.SampleRate);
        limiter.Process(limited);
        // The first Latency samples have no input to match; with a latency of 100, limited[100]
        // would be held against signal[0].
        for (var i = limiter.Latency; i < signal.Length; i++) Assert.Equal(signal[i - limiter.Latency], limited[i], 5);
    }
}

public class MixerTests
{
    private static readonly SoundBank Bank = new();

    private static float[] Render(Mixer mixer, float seconds)
    {
        // The length is cut down to whole samples, and this is how far the mixer moves on.
        var samples = new float[(int)(seconds * Synth.SampleRate)];
        mixer.Render(samples);
        return samples;
    }

    [Fact]
    public void Every_sound_at_once_at_full_volume_over_the_music_stays_under_full_scale()
    {
        var mixer = new Mixer(Bank, new Random(1)) { SoundVolume = 1f, MusicVolume = 1f };
        var mix = new List<float>();
        // Each cue as often as it may play at once, asked again every 40 ms, for a second.
        for (var step = 0; step < 25; step++)
        {
            foreach (var cue in Enum.GetValues<SoundCue>())
                for (var copy = 0; copy < Mixer.CopiesPerCue; copy++) mixer.Play(cue, copy / 3f);
            mix.AddRange(Render(mixer, 0.04f));
        }
        Assert.True(mix.Max(MathF.Abs) <= Limiter.Ceiling);
    }

    [Fact]
    public void A_cue_asked_again_at_once_is_heard_once_and_no_more_than_four_play_together()
    {
        var mixer = new Mixer(Bank, new Random(1));
        mixer.Play(SoundCue.Burst, 1f);
        mixer.Play(SoundCue.Burst, 1f);
        Assert.Equal(1, mixer.Playing(SoundCue.Burst));
        // Each request comes a full retrigger gap after the last, so it is the limit on copies,
        // not the gap, that holds the count down.
        for (var i = 0; i < Mixer.CopiesPerCue + 2; i++)
        {
            Render(mixer, Mixer.RetriggerSeconds);
            mixer.Play(SoundCue.Burst, 1f);
        }
        Assert.Equal(Mixer.CopiesPerCue, mixer.Playing(SoundCue.Burst));
        Render(mixer, 1f);
        Assert.Equal(0, mixer.Playing(SoundCue.Burst));
    }

    [Fact]
    public void Turning_the_sound_down_silences_what_is_already_playing_and_leaves_the_music()
    {
        var mixer = new Mixer(Bank, new Random(1)) { SoundVolume = 1f, MusicVolume = 0f };
        mixer.Play(SoundCue.LevelUp, 0f);
        Assert.True(Render(mixer, 0.1f).Max(MathF.Abs) > 0.1f);
        mixer.SoundVolume = 0f;
        // The first 10 ms after the change are thrown away, so only what follows has to be silent.
        Render(mixer, 0.01f);
        Assert.Equal(0f, Render(mixer, 0.1f).Max(MathF.Abs));
        mixer.MusicVolume = 1f;
        Render(mixer, 0.01f);
        Assert.True(Render(mixer, 0.5f).Max(MathF.Abs) > 0.05f);
    }

    [Fact]
    public void The_busy_second_is_a_second_of_loud_play_that_never_reaches_full_scale()
    {
        var busy = BusySecond.Render(Bank);
        Assert.Equal(Synth.SampleRate, busy.Length);
        var peak = busy.Max(MathF.Abs);
        // The floor of 0.5 keeps a faint render from passing as loud play.
        Assert.InRange(peak, 0.5f, Limiter.Ceiling);
        // Loud throughout, not a hit and silence: every tenth of a second carries sound.
        for (var tenth = 0; tenth < 10; tenth++)
            Assert.True(busy.Skip(tenth * Synth.SampleRate / 10).Take(Synth.SampleRate / 10).Max(MathF.Abs) > 0.2f, $"tenth {tenth}");
    }
}
