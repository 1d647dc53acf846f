namespace SmashBelt.Engine.Audio;

/// <summary>
/// The scene's sound cues. Every cue is counted by kind, which is what tests look at, and passed
/// on to the <see cref="Output"/> when a host has given one; without one the game is silent.
/// </summary>
public sealed class SoundCues
{
    private readonly int[] _counts = new int[Enum.GetValues<SoundCue>().Length];

    public ISoundOutput? Output { get; set; }

    public int Count(SoundCue cue) => _counts[(int)cue];

    public void Play(SoundCue cue, float size = 0f)
    {
        _counts[(int)cue]++;
        Output?.Play(cue, Math.Clamp(size, 0f, 1f));
    }
}
