namespace SmashBelt.Engine.Audio;

/// <summary>Where a scene's sound cues go to be heard: the desktop's speakers, or nowhere.</summary>
public interface ISoundOutput
{
    /// <param name="cue">What happened.</param>
    /// <param name="size">How big it was, 0 (smallest) to 1 (largest); cues without a size pass 0.</param>
    void Play(SoundCue cue, float size);
}
