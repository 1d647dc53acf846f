using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

/// <summary>
/// Tall screens: the HUD spread over the extra height, a wider camera and the panel's info
/// pop-up kept closer; tablets: the second conveyor picture. An element the scene does not
/// have (yet) is left out.
/// </summary>
public class DeviceGenerationSupport : Component
{
    public const float TallCameraSize = 6.1f;
    public const float InfoButtonOffset = 170f;
    public const float TallInfoButtonOffset = 80f;
    public const float TallLevelPanelScale = 0.85f;
    public static readonly Vector2 TallEarningText = new(0f, -330f);
    public static readonly Vector2 TallLevelPanel = new(0f, 890f);
    public static readonly Vector2 TallLevelUpgrade = new(0f, 420f);
    public static readonly Vector2 TallBossTimer = new(320f, -320f);
    public static readonly Vector2 TallBossHealth = new(-320f, -320f);
    public static readonly Vector2 TallOtherItemPanel = new(-320f, -320f);
    public static readonly Vector2 TallBossIndicator = new(-320f, -320f);
    public static readonly Vector2 TallBossTutorial = new(360f, -80f);
    public static readonly Vector2 TallBonusPanel = new(320f, -320f);

    public static DeviceGenerationSupport? Instance;

    public RectTransform? earningText;
    public RectTransform? LevelPanel;
    public SpriteRenderer convoyerImage = null!;
    public RectTransform? LevelUpgrade;
    public RectTransform? bossIndicator;
    public RectTransform? bossHealth;
    public RectTransform? bossTimer;
    public RectTransform? bossTutorial;
    public RectTransform? otherItemPanel;
    public RectTransform? bonusPanel;
    public SpriteLook[] convoyerSprite = [];

    /// <summary>How much larger than the unit of the camera sizes above the scene's world is drawn.</summary>
    public float cameraSizeScale = 1f;

    private float screenAspect = 1f;

    protected override void Awake() => screenAspect = ScreenShape.Aspect(Scene);

    protected override void OnEnable()
    {
        Instance = this;
        ShowConveyorPicture();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var upgrades = UpgradeManager.Instance!;
        upgrades.OffsetForInfoButton = InfoButtonOffset;
        if (screenAspect >= ScreenShape.TallAspect)
        {
            ApplyTallLayout();
            Scene.MainCamera!.OrthographicSize = TallCameraSize * cameraSizeScale;
            upgrades.OffsetForInfoButton = TallInfoButtonOffset;
            upgrades.dontShowIndicator = true;
        }
        if (ScreenShape.IsTablet(Scene)) upgrades.dontShowIndicator = true;
        ShowConveyorPicture();
    }

    private void ShowConveyorPicture() => convoyerSprite[ScreenShape.IsTablet(Scene) ? 1 : 0].ApplyTo(convoyerImage);

    private void ApplyTallLayout()
    {
        Place(earningText, TallEarningText);
        Place(LevelPanel, TallLevelPanel);
        if (LevelPanel != null) LevelPanel.Transform.LocalScale = new Vector3(TallLevelPanelScale);
        Place(LevelUpgrade, TallLevelUpgrade);
        Place(bossTimer, TallBossTimer);
        Place(bossHealth, TallBossHealth);
        Place(otherItemPanel, TallOtherItemPanel);
        Place(bossIndicator, TallBossIndicator);
        Place(bossTutorial, TallBossTutorial);
        Place(bonusPanel, TallBonusPanel);
    }

    private static void Place(RectTransform? element, Vector2 position)
    {
        if (element != null) element.AnchoredPosition = position;
    }
}
