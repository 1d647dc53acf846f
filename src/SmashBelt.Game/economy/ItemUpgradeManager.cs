using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

/// <summary>The level tables set in the scene: block values, boss health, block colours.</summary>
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
}
