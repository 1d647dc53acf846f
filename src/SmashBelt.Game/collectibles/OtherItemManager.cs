using SmashBelt.Engine.Core;

/// <summary>Keeps track of the special items.</summary>
public class OtherItemManager : Component
{
    public static OtherItemManager? Instance;

    /// <summary>Every special item is unlocked.</summary>
    public bool allUnlocked;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
