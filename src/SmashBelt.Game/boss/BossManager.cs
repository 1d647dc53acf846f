using SmashBelt.Engine.Core;

/// <summary>The boss timer that brings boss levels.</summary>
public class BossManager : Component
{
    public static BossManager? Instance;

    /// <summary>The timer counts towards the next boss while this is true.</summary>
    public bool startTimer;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
