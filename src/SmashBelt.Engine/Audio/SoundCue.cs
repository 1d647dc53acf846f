namespace SmashBelt.Engine.Audio;

/// <summary>The sounds a scene can ask for; how each one sounds is the host's business.</summary>
public enum SoundCue
{
    /// <summary>The press meets what lies under it.</summary>
    Press,
    /// <summary>A block takes damage and holds.</summary>
    Crack,
    /// <summary>A block breaks.</summary>
    Burst,
    Coin,
    Click,
    LevelUp,
    BossHit,
    BossDefeat,
    /// <summary>An achievement is earned.</summary>
    Achievement,
}
