using SmashBelt.Engine.Core;

/// <summary>The HUD canvas: level bar, level-up button and bonus panel.</summary>
public partial class GameCanvasManager : Component
{
    public static GameCanvasManager? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Refreshes the level bar and lights the level-up button when it is full.</summary>
    public void UpdateUpgradeFillBar()
    {
        // The level bar arrives with the economy HUD.
    }

    /// <summary>Returns the level bar and the level-up button to their not-full look.</summary>
    public void ResetLevelUpgradeBar(float levelUpgradePoints)
    {
        // The level bar arrives with the economy HUD.
    }

    /// <summary>Kept for the earnings bookkeeping; it shows nothing.</summary>
    public void UpdateAvailableEarningsBar(float points) { }
}
