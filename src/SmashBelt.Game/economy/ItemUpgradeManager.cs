using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;

/// <summary>The level tables set in the scene (block values, boss health, block colours) and the level-up itself.</summary>
public class ItemUpgradeManager : Component
{
    public static ItemUpgradeManager? Instance;

    public int upgradeLevel;
    public int maxUpgradeLevel;
    public List<float> pointsList = new();
    public List<float> bossPointsList = new();
    public List<float> healthList = new();
    public List<Color> colorList = new();
    public List<float> requiredUpgradePointsList = new();
    public float maxBlockPoints;
    public float minBlockPoints;
    public float maxBlockSize;
    public float minBlockSize;
    public int minBlockPointsIndex;
    public Color shapeRegularColor;
    public Color shapeMediumColor;
    public Color shapeSmallColor;
    public Color textColorBlack;
    public Color textColorWhite;
    public GameObject bossUnlockHand = null!;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Raises the level by one, sets the next level's requirement and empties the level bar.</summary>
    public void UpgradeLevel()
    {
        var store = Scene.Store;
        var level = store.Read(PrefKeys.CurrentLevel);
        SDKManager.Instance?.OnLevelUp(level);
        GameHaptics.Medium(Scene);
        store.Write(PrefKeys.CurrentLevel, level + 1);
        store.Write(PrefKeys.BlocksForLevelUp, LevelProgression.NextRequirement(
            store.Read(PrefKeys.BlocksForLevelUp), level + 1, store.Read(PrefKeys.Volume),
            store.Read(PrefKeys.UnlockedBossRange), store.Read(PrefKeys.DiamondUnlocked)));
        GameManager.Instance!.ResetLevelUpgradeFillBar();
        CheckShowUnlockBossAnimation();
        SDKManager.Instance?.OnLevelStart(level + 1);
    }

    /// <summary>Points at the boss-unlock button when the level is exactly the next boss's required level.</summary>
    public bool CheckShowUnlockBossAnimation()
    {
        // Pointing at the boss-unlock button arrives with boss unlocking.
        return false;
    }
}
