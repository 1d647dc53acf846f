using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>The HUD's canvas and what other parts of the scene put on it or point at.</summary>
internal sealed record HudParts(GameObject Canvas, GameCanvasManager CanvasManager, GameObject PlayArea, Text Money,
    GameObject TapTapPanel, Image Speed2XPanel, Image Speed2XFill, RectTransform LevelPanel, RectTransform Restart, LevelBadge LevelBadge);

/// <summary>
/// The HUD on the 1080 x 1920 reference canvas: the level row (the level's name on its badge) and the money counter at the top,
/// the speed meter under them, and the level-up hint and bonus panel over everything. The layers
/// between them (the unlock panel, the upgrade panel, the boost buttons) are their subsystems'.
/// </summary>
public static class HudScene
{
    public static readonly Color MeterColor = Color.FromHex("#FFB703");
    public static readonly Color PanelColor = new(0f, 0f, 0f, 0.35f);

    // Top rows: centres measured down from the top edge.
    public const float LevelRowY = -70f;
    /// <summary>The level row's band at the top, which the tall layout moves and scales as one.</summary>
    public const float LevelPanelHeight = 160f;
    public const float MoneyY = -178f;
    public const float MeterY = -265f;
    public static readonly Vector2 MoneySize = new(680f, 110f);
    public const float LevelTextX = 140f;
    public static readonly Vector2 LevelTextSize = new(240f, 80f);
    /// <summary>The bar's centre: it starts 20 right of the badge and leaves room before LEVEL UP for the hint pointing at it.</summary>
    public const float LevelBarX = 480f;
    public static readonly Vector2 LevelBarSize = new(400f, 44f);
    /// <summary>From the right edge, as are the bar under it and the hint pointing at it.</summary>
    public const float LevelUpButtonX = -155f;
    public static readonly Vector2 LevelUpButtonSize = new(250f, 90f);
    public const float SecondaryBarY = -128f;
    public static readonly Vector2 SecondaryBarSize = new(210f, 10f);
    public const float RestartButtonX = 105f;
    public static readonly Vector2 RestartButtonSize = new(180f, 70f);
    /// <summary>
    /// The level-up hint: a hand between the level bar and LEVEL UP, pointing right, its tip a
    /// little short of the button's left edge; it bounces into the button. The rows under the
    /// level row hold no gap for it to point up through.
    /// </summary>
    public static readonly Vector2 LevelUpHintSize = new(150f, 120f);
    public const float LevelUpHintScale = 0.7f;
    public const float LevelUpHintGap = 8f;
    public static readonly Vector2 LevelUpHintPosition =
        new(LevelUpButtonX - LevelUpButtonSize.X / 2f - LevelUpHintGap - LevelUpHintScale * LevelUpHintSize.X / 2f, LevelRowY);

    public static readonly Color LevelBarBackColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color LevelBarFillColor = Color.FromHex("#4CC9F0");
    public static readonly Color[] LevelUpButtonColors = { Color.FromHex("#4A5568"), Color.FromHex("#FFD166") };
    public static readonly Color SecondaryBarColor = Color.FromHex("#90E0EF");
    public static readonly Color RestartButtonColor = Color.FromHex("#3A3F4B");

    /// <summary>The canvas, the play area's tap surface and the HUD's top rows, up to the tap prompt.</summary>
    internal static HudParts Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        var canvasManager = canvasObject.AddComponent<GameCanvasManager>();

        var playArea = UiElement(scene, "PlayArea", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        playArea.AddComponent<Image>().Color = Color.Clear;
        playArea.AddComponent<TapDetector>();

        var levelPanel = UiElement(scene, "LevelPanel", canvasObject, TopLeft, TopRight, new Vector2(0f, -LevelPanelHeight / 2f), new Vector2(0f, LevelPanelHeight));
        var badge = BuildLevelRow(scene, levelPanel, canvasManager);
        var money = BuildMoneyCounter(scene, canvasObject);
        var restart = ButtonElement(scene, "restartButton", canvasObject, TopLeft, new Vector2(RestartButtonX, MoneyY), RestartButtonSize, RestartButtonColor, canvasManager.OnRestartButtonClick);
        Label(scene, "RestartLabel", restart.GameObject, "RESTART", MinFontSize);
        var (meterImage, fillImage) = BuildSpeedMeter(scene, canvasObject);
        var tap = BuildTapPanel(scene, canvasObject);
        return new HudParts(canvasObject, canvasManager, playArea, money, tap, meterImage, fillImage,
            levelPanel.GetComponent<RectTransform>()!, restart.GetComponent<RectTransform>()!, badge);
    }

    private static LevelBadge BuildLevelRow(Scene scene, GameObject canvas, GameCanvasManager manager)
    {
        // Placed as the text is, and made first so that it lies under it.
        var badge = LevelBadge.Build(scene, canvas, new Vector2(LevelTextX, LevelRowY), LevelTextSize);
        var levelText = UiElement(scene, "levelStatusText", canvas, TopLeft, TopLeft, new Vector2(LevelTextX, LevelRowY), LevelTextSize).AddComponent<Text>();
        levelText.Value = "Level 1";
        levelText.FontSize = 52;
        levelText.OutlineColor = TextOutline;

        var barBack = Picture(scene, "LevelBar", canvas, TopLeft, new Vector2(LevelBarX, LevelRowY), LevelBarSize, LevelBarBackColor, 0.5f);
        var fill = UiElement(scene, "upgradeFillBar", barBack.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f)).AddComponent<Image>();
        fill.Color = LevelBarFillColor;
        fill.Roundness = 0.5f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        // The halo comes first so that it swells behind the button.
        var halo = Picture(scene, "AnimationImage", canvas, TopRight, new Vector2(LevelUpButtonX, LevelRowY), LevelUpButtonSize, LevelUpButtonColors[1], 0.5f);
        halo.RaycastTarget = false;
        halo.GameObject.SetActive(false);

        var button = ButtonElement(scene, "upgradeButton", canvas, TopRight, new Vector2(LevelUpButtonX, LevelRowY), LevelUpButtonSize, LevelUpButtonColors[0], manager.OnLevelUpButtonClicked);
        button.Interactable = false;
        // The two colours of the level-up button are its looks; the disabled tint would blur them.
        button.DisabledColor = Color.White;
        button.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, "UpgradeButtonLabel", button.GameObject, "LEVEL UP", 40).OutlineColor = BrightFillOutline;

        var secondary = Picture(scene, "UpgradeBar", canvas, TopRight, new Vector2(LevelUpButtonX, SecondaryBarY), SecondaryBarSize, LevelBarBackColor, 0.5f);
        secondary.RaycastTarget = false;
        var secondaryFill = UiElement(scene, "UpgradeBarFill", secondary.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        secondaryFill.Color = SecondaryBarColor;
        secondaryFill.Roundness = 0.5f;
        secondaryFill.FillMethod = FillMethod.Horizontal;
        secondaryFill.FillAmount = 0f;
        secondaryFill.RaycastTarget = false;
        secondary.GameObject.AddComponent<UpgradeBarController>().imageFill = secondaryFill;

        manager.levelStatusText = levelText;
        manager.upgradeFillBar = fill;
        manager.AnimationImage = halo;
        manager.upgradeButton = button;
        manager.upgradeButtonColor = (Color[])LevelUpButtonColors.Clone();
        return badge;
    }

    private static Text BuildMoneyCounter(Scene scene, GameObject canvas)
    {
        // Its box stays clear of the restart and statistics buttons beside it and the speed meter under it.
        var money = UiElement(scene, "dollarText", canvas, TopCentre, TopCentre, new Vector2(0f, MoneyY), MoneySize);
        var moneyText = money.AddComponent<Text>();
        moneyText.FontSize = 96;
        moneyText.OutlineColor = TextOutline;
        money.AddComponent<dollarText>();
        return moneyText;
    }

    private static (Image Panel, Image Fill) BuildSpeedMeter(Scene scene, GameObject canvas)
    {
        var meterImage = Picture(scene, "Speed2XPanel", canvas, TopCentre, new Vector2(0f, MeterY), new Vector2(440f, 60f), PanelColor, 0.5f);
        meterImage.RaycastTarget = false;
        var fillImage = UiElement(scene, "Speed2XFillImage", meterImage.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f)).AddComponent<Image>();
        fillImage.Color = MeterColor;
        fillImage.Roundness = 0.5f;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        Label(scene, "Speed2XLabel", meterImage.GameObject, "SPEED x1.5", 36).OutlineColor = BrightFillOutline;
        return (meterImage, fillImage);
    }

    private static GameObject BuildTapPanel(Scene scene, GameObject canvas)
    {
        var tap = UiElement(scene, "TapTapPanel", canvas, Centre, Centre, new Vector2(250f, 60f), new Vector2(520f, 300f));
        Hand(scene, "TapPointer", tap, new Vector2(0f, 40f), PointerShape);
        var tapLabel = UiElement(scene, "TapText", tap, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 80f));
        var tapText = tapLabel.AddComponent<Text>();
        tapText.Value = "TAP TO SPEED UP";
        tapText.FontSize = 48;
        tapText.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        tap.SetActive(false);
        return tap;
    }

    /// <summary>The hand that points at the level-up button the first time it lights.</summary>
    internal static void BuildLevelUpHint(Scene scene, HudParts hud)
    {
        var canvas = hud.Canvas;
        var manager = hud.CanvasManager;
        var hint = UiElement(scene, "levelUpTutorial", canvas, TopRight, TopRight, LevelUpHintPosition, LevelUpHintSize);
        hint.Transform.LocalScale = new Vector3(LevelUpHintScale);
        Hand(scene, "LevelUpHand", hint, Vector2.Zero, PointerRightShape).Rect.SizeDelta = LevelUpHintSize;
        hint.SetActive(false);
        manager.levelUpTutorial = hint;
    }

    /// <summary>The level-up bonus's modal panel.</summary>
    internal static BonusPanelParts BuildLevelUpBonusPanel(Scene scene, HudParts hud)
    {
        var manager = hud.CanvasManager;
        var panel = BonusCard.Build(scene, hud.Canvas, new BonusPanelLook(
            "levelUpBonusPanel", "LevelUpBonusCard", "LEVEL COMPLETE!", "BONUS", "levelUpBonusText",
            "levelUpBonus2Xbutton", manager.OnLevelUpBonus2XCollect,
            "levelUpBonusCollectButton", manager.OnLevelUpBonusCollect));
        manager.levelUpBonusPanel = panel.Overlay;
        manager.levelUpBonusText = panel.Amount;
        manager.levelUpBonus2Xbutton = panel.Doubled;
        return panel;
    }
}
