using SmashBelt.Engine.Core;

/// <summary>The x2 and x3 boosters: 1 none, 2 the x2 booster, 3 the x3 booster.</summary>
public class BoosterManger : Component
{
    public static BoosterManger? Instance;

    public int currentBooster = 1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the x2 (2) or x3 (3) booster that an ad paid for.</summary>
    public void ActivateBooster(int boosterType)
    {
        // The boosters work fills this in.
    }
}
