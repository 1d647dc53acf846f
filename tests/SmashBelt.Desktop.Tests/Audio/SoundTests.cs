/*
 * Holds the designed sounds to measurable limits: length, peak, loudness against each other, and
 * the variant a size picks. The sample checks read one shared SoundBank, finding sounds by file
 * name or by cue. The last test opens the speaker output and takes one of two paths, depending on
 * whether the machine has an audio device.
 */
using SmashBelt.Desktop.Audio;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Desktop.Tests.Audio;

public class SoundTests
{
    private static readonly SoundBank Bank = new();

    /// <summary>
    /// Both bounds count as inside, so the music's 8 to 8 asks for exactly eight seconds of
    /// samples.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        // name, shortest and longest seconds
        { "press.wav", 0.15f, 0.3f },
        { "crack-0.wav", 0.05f, 0.1f },
        { "crack-3.wav", 0.1f, 0.2f },
        { "burst-0.wav", 0.2f, 0.3f },
        { "burst-3.wav", 0.4f, 0.6f },
        { "coin.wav", 0.2f, 0.4f },
        { "click.wav", 0.02f, 0.06f },
        { "levelup.wav", 0.6f, 1.2f },
        { "bosshit.wav", 0.3f, 0.5f },
        { "bossdefeat.wav", 1f, 2f },
        { "music.wav", 8f, 8f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_as_long_as_meant_unclipped_and_starts_and_ends_in_silence(string name, float shortest, float longest)
    {
        var samples = Bank.Named().Single(n => n.Name == name).Samples;
        var seconds = samples.Length / (float)Synth.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, Synth.PeakLevel + 1e-4f);
        // A sound that began or ended away from zero would jump there and click.
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void The_coin_is_at_least_as_present_as_the_press_it_follows()
    {
        // Root mean square weighs the whole sound, not its peak: samples 0, 1, 0, -1 peak at 1 but
        // give about 0.71.
        static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(Rms(SoundDesigns.Coin()) >= Rms(SoundDesigns.Press()));
    }

    [Fact]
    public void The_music_loop_sits_under_the_effects_and_every_effect_is_audible()
    {
        var music = Bank.Music.Max(MathF.Abs);
        foreach (var (name, samples) in Bank.Named().Where(n => n.Name != "music.wav"))
            Assert.True(samples.Max(MathF.Abs) > music, $"{name} is quieter than the music");
    }

    [Theory]
    [InlineData(SoundCue.Crack)]
    [InlineData(SoundCue.Burst)]
    public void A_bigger_block_sounds_longer(SoundCue cue)
    {
        var lengths = Bank.Variants(cue).Select(v => v.Length).ToArray();
        Assert.Equal(SoundDesigns.SizeSteps, lengths.Length);
        // Equal neighbours pass here, as in 3, 3, 5, 7; the next check rules out lengths that are
        // all the same.
        Assert.Equal(lengths.Order(), lengths);
        Assert.True(lengths[^1] > lengths[0]);
    }

    /// <summary>
    /// Sizes outside 0 to 1 fall to the end variants: of four, 7 picks 3 and -1 picks 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f, 0)]
    [InlineData(4, 0f, 0)]
    [InlineData(4, 0.5f, 2)]
    [InlineData(4, 1f, 3)]
    [InlineData(4, 7f, 3)]
    [InlineData(4, -1f, 0)]
    public void A_size_picks_its_variant(int variants, float size, int expected) =>
        Assert.Equal(expected, SoundBank.VariantFor(variants, size));

    [Fact]
    public void Without_an_audio_device_the_speakers_stay_silent_and_say_so_once()
    {
        // Machines running the tests have no sound card; one with a device plays every cue instead.
        var log = new MemoryLog();
        var settings = new PlayerSettings();
        using var speaker = SpeakerOutput.Open(Bank, settings, log);
        if (speaker == null)
        {
            Assert.Single(log.Lines, l => l.Message.Contains("no audio device"));
            return;
        }
        // With a device nothing more is asserted: the test passes if no call throws.
        foreach (var cue in Enum.GetValues<SoundCue>())
            for (var i = 0; i < Mixer.CopiesPerCue + 2; i++) speaker.Play(cue, 1f);
        settings.Muted = true;
        speaker.Update();
    }
}
