using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

/// <summary>
/// Tall screens: the HUD spread over the extra height, a wider camera and the panel's info
/// pop-up kept closer; tablets: the second conveyor picture. An element the scene does not
/// have is left out. The tall places are this HUD's own: each element moves into the extra
/// height as far as its neighbours let it, the top rows down from the screen's top, the bars
/// under them, the side columns beside the ribbon, the upgrade panel up to the wheels.
/// </summary>
public class DeviceGenerationSupport : Component
{
    public const float TallCameraSize = 6.1f;
    public const float InfoButtonOffset = 170f;
    public const float TallInfoButtonOffset = 80f;
    public const float TallLevelPanelScale = 0.85f;
    // From the top centre, as the elements are anchored: the level row's band lowered 110 below
    // the screen's top, the money counter's row under it, the speed meter's row under that.
    public static readonly Vector2 TallEarningText = new(0f, -330f);
    public static readonly Vector2 TallLevelPanel = new(0f, -190f);
    public const float TallMeterRowY = -440f;
    /// <summary>The upgrade panel's centre above the screen's foot: its top meets the wheels, the banner fits under it.</summary>
    public static readonly Vector2 TallLevelUpgrade = new(0f, 420f);
    /// <summary>The camera raised so that the belt and wheels stand on the raised panel.</summary>
    public const float TallCameraY = 0.1f;
    public static readonly Vector2 TallBossTimer = new(0f, -520f);
    public static readonly Vector2 TallBossHealth = new(0f, -595f);
    // The unlock panel (from the top left) and the bonus button (from the top right) beside the
    // ribbon, with the booster column between the bonus button and the meter's row.
    public static readonly Vector2 TallOtherItemPanel = new(140f, -650f);
    public static readonly Vector2 TallBonusPanel = new(-120f, -975f);
    public const float TallBoosterColumnDrop = -200f;
    // From the centre: the warning sign and the first fight's prompt follow the belt down.
    public static readonly Vector2 TallBossIndicator = new(0f, -70f);
    public static readonly Vector2 TallBossTutorial = new(-250f, -340f);
    /// <summary>
    /// The level-up hint, from the top right: in the band above the lowered level row, pointing
    /// down at the button's centre (where the row's scale puts it), clear of STATS under it.
    /// </summary>
    public static readonly Vector2 TallLevelUpHint =
        new(TallLevelPanelScale * HudScene.LevelUpButtonX - (1f - TallLevelPanelScale) * Canvas.ReferenceResolution.X / 2f, -75f);
    public const float TallLevelUpHintScale = 0.8f;
    /// <summary>The hand's bounce down onto the button, in the hint's units.</summary>
    public static readonly Vector2 TallLevelUpHintBounce = new(0f, -40f);
    public static readonly Vector2 TallLevelUpHintSize = new(120f, 150f);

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
    public RectTransform? levelUpHint;
    public SpriteLook[] convoyerSprite = [];
    /// <summary>Beside the money counter: they take its row.</summary>
    public RectTransform[] earningRow = [];
    /// <summary>The speed meter and the gear.</summary>
    public RectTransform[] meterRow = [];
    /// <summary>The booster panels, which keep their column and move down with the bonus button.</summary>
    public RectTransform[] boosterColumn = [];
    /// <summary>The upgrade panel's arrows, which move with it.</summary>
    public RectTransform[] panelArrows = [];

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
            var camera = Scene.MainCamera!;
            camera.OrthographicSize = TallCameraSize * cameraSizeScale;
            var p = camera.Transform.Position;
            camera.Transform.Position = new System.Numerics.Vector3(p.X, TallCameraY, p.Z);
            upgrades.OffsetForInfoButton = TallInfoButtonOffset;
            upgrades.dontShowIndicator = true;
        }
        if (ScreenShape.IsTablet(Scene)) upgrades.dontShowIndicator = true;
        ShowConveyorPicture();
    }

    private void ShowConveyorPicture() => convoyerSprite[ScreenShape.IsTablet(Scene) ? 1 : 0].ApplyTo(convoyerImage);

    private void ApplyTallLayout()
    {
        foreach (var e in earningRow) PlaceY(e, TallEarningText.Y);
        foreach (var e in meterRow) PlaceY(e, TallMeterRowY);
        foreach (var e in boosterColumn) e.AnchoredPosition += new Vector2(0f, TallBoosterColumnDrop);
        Place(earningText, TallEarningText);
        Place(LevelPanel, TallLevelPanel);
        if (LevelPanel != null) LevelPanel.Transform.LocalScale = new Vector3(TallLevelPanelScale);
        if (LevelUpgrade != null)
            foreach (var e in panelArrows) e.AnchoredPosition += new Vector2(0f, TallLevelUpgrade.Y - LevelUpgrade.AnchoredPosition.Y);
        Place(LevelUpgrade, TallLevelUpgrade);
        Place(bossTimer, TallBossTimer);
        Place(bossHealth, TallBossHealth);
        Place(otherItemPanel, TallOtherItemPanel);
        Place(bossIndicator, TallBossIndicator);
        Place(bossTutorial, TallBossTutorial);
        Place(bonusPanel, TallBonusPanel);
        PlaceLevelUpHint();
    }

    private void PlaceLevelUpHint()
    {
        if (levelUpHint == null) return;
        Place(levelUpHint, TallLevelUpHint);
        levelUpHint.Transform.LocalScale = new Vector3(TallLevelUpHintScale);
        levelUpHint.SizeDelta = TallLevelUpHintSize;
        var hand = levelUpHint.GameObject.GetComponentInChildren<Image>(includeInactive: true);
        if (hand != null)
        {
            hand.Points = Widgets.PointerDownShape;
            hand.Rect.SizeDelta = TallLevelUpHintSize;
        }
        if (GameCanvasManager.Instance is { } manager) manager.levelUpHintBounce = TallLevelUpHintBounce;
    }

    private static void PlaceY(RectTransform element, float y) => element.AnchoredPosition = new Vector2(element.AnchoredPosition.X, y);

    private static void Place(RectTransform? element, Vector2 position)
    {
        if (element != null) element.AnchoredPosition = position;
    }
}
