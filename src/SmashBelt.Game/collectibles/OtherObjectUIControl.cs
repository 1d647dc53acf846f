using SmashBelt.Engine.Core;

/// <summary>The special-item unlock panel and its bar.</summary>
public class OtherObjectUIControl : Component
{
    public static OtherObjectUIControl? Instance;

    /// <summary>An unlock waits to be taken.</summary>
    public bool availableToUnlock;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One step of the first unlock panel.</summary>
    public void IncreasePoint()
    {
        // The unlock bar arrives with the collectibles.
    }

    /// <summary>Checks whether an unlock is due.</summary>
    public void checkForUnlock()
    {
        // The unlock bar arrives with the collectibles.
    }

    /// <summary>Hides the panel while a boss level is announced.</summary>
    public void VanishOtherObjectPanel()
    {
        // The unlock panel arrives with the collectibles.
    }

    /// <summary>Shows the panel again after a boss level.</summary>
    public void AppearOtherObjectPanel()
    {
        // The unlock panel arrives with the collectibles.
    }
}
