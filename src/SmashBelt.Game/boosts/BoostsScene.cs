using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Core.WorldLayout;

namespace SmashBelt.Game.Boosts;

/// <summary>The boost buttons others press: the two booster buttons, the timed bonus's button and its popup.</summary>
internal sealed record BoostButtonParts(Image Button2X, Image Button3X, GameObject BonusButton, BonusPanelParts BonusPanel, BonusPanelControl Bonus);

/// <summary>
/// The timed boosts: the x2 and x3 booster buttons down the left edge of the play area with the
/// pulsing indicator beside the piston rod, the red-hot press and the glowing screen edge of a
/// running booster; the timed-bonus button on the right edge and its popup.
/// </summary>
public static class BoostsScene
{
    public static readonly Color BoostYellow = Color.FromHex("#FFD166");
    public static readonly Color BoostBlack = Color.FromHex("#1D1D1D");
    public static readonly Color BoostPanelColor = new(0f, 0f, 0f, 0.35f);
    public static readonly Color BoostStateTextNormal = Color.FromHex("#1D1D1D");
    public static readonly Color BoostStateTextRunning = Color.FromHex("#FFD166");
    public static readonly Color IndicatorNormalColor = Color.White;
    public static readonly Color IndicatorBoostColor = Color.FromHex("#FFB703");

    // Booster panels: centres measured from the top right; the x2 panel above the x3 one. They
    // stand right of the press, where only the blocks it has let through ride, one layer high,
    // so the queue piling up at the belt's left end is never under them.
    public const float BoosterPanelX = -120f;
    public const float Booster2XPanelY = -410f;
    public const float Booster3XPanelY = -600f;
    public static readonly Vector2 BoosterPanelSize = new(210f, 180f);
    public static readonly Vector2 BoosterButtonSize = new(160f, 110f);
    public const float BoosterButtonY = -65f;
    public static readonly Vector2 BoosterIconSize = new(70f, 74f);
    public static readonly Vector2 BoosterStateSize = new(186f, 44f);
    public const float BoosterStateY = 30f;
    public const int BoosterTimeFontSize = 50;
    public const int BoosterStateFontSize = MinFontSize;

    /// <summary>
    /// The "x2" / "x3" indicator, from the top centre: over the piston's head as it passes,
    /// below the boss level's ribbon and bars, left of the booster column.
    /// </summary>
    public static readonly Vector2 BoostIndicatorPosition = new(120f, -720f);
    public static readonly Vector2 BoostIndicatorSize = new(280f, 160f);
    public const int BoostIndicatorFontSize = 124;

    /// <summary>The timed-bonus button's centre from the top right, under the booster column.</summary>
    public static readonly Vector2 BonusButtonPosition = new(-120f, -785f);
    public const float BonusButtonDiameter = 170f;
    public const float BonusFaceDiameter = 134f;
    public static readonly Color BonusRingColor = Color.FromHex("#FFD166");
    public static readonly Color BonusRingBackColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color BonusFaceColor = Color.FromHex("#43B05C");
    public static readonly Color BonusFaceShadeColor = Color.FromHex("#2E7D40");

    // The screen's edge glow: nested bands, each reaching further in and all drawn over each
    // other, so the glow is strongest at the edge and fades in steps too small to see.
    public const int OverlayBands = 24;
    public const float OverlayBandStep = 12f;
    public static readonly Color OverlayBandColor = new(1f, 0.42f, 0.1f, 0.016f);

    // The red-hot press, in the piston's own units (the press face sits 7.65 below it).
    public static readonly Color HeatHaloColor = new(1f, 0.36f, 0.12f, 0.055f);
    public const int HeatHaloRings = 8;
    public static readonly Vector2 HeatHaloLargest = new(3.8f, 2f);
    public static readonly Vector2 HeatHaloSmallest = new(2.5f, 1.05f);
    public static readonly Color HotRodTop = new(0.6f, 0.65f, 0.7f, 0f);
    public static readonly Color HotRodBottom = Color.FromHex("#E8412A");
    public const float HotRodLength = 2.6f;
    public static readonly Color HotHeadTop = Color.FromHex("#8E1B0E");
    public static readonly Color HotHeadBottom = Color.FromHex("#FF6B1A");
    public static readonly Color HotFaceTop = Color.FromHex("#FF9A2E");
    public static readonly Color HotFaceBottom = Color.FromHex("#FFF3B0");

    /// <summary>A play triangle: the button plays an ad.</summary>
    private static readonly Vector2[] PlayIconShape = { new(0.18f, 0f), new(1f, 0.5f), new(0.18f, 1f) };

    /// <summary>The booster panels, the indicator, the bonus button and its popup, on the HUD canvas.</summary>
    internal static BoostButtonParts BuildButtons(Scene scene, HudParts hud, BoosterManger boosters)
    {
        var canvas = hud.Canvas;
        boosters.yellowColor = BoostYellow;
        boosters.blackColor = BoostBlack;
        boosters.mainPanelBgColor = BoostPanelColor;
        boosters.stateTextColorNormal = BoostStateTextNormal;
        boosters.stateTextColorBoost = BoostStateTextRunning;
        boosters.pistonNormalColor = IndicatorNormalColor;
        boosters.pistonBoosterColor = IndicatorBoostColor;

        var small = BoosterPanel(scene, canvas, "2X", Booster2XPanelY, "x2 BOOST", () => boosters.OnActivatePowerUpClicked(BoosterManger.SmallBoosterType));
        boosters.Panel2X = small.Panel;
        boosters.button2X = small.Button;
        boosters.stateImage2X = small.StateImage;
        boosters.stateText2x = small.StateText;
        var big = BoosterPanel(scene, canvas, "3X", Booster3XPanelY, "x3 BOOST", () => boosters.OnActivatePowerUpClicked(BoosterManger.BigBoosterType));
        boosters.Panel3X = big.Panel;
        boosters.button3X = big.Button;
        boosters.stateImage3X = big.StateImage;
        boosters.stateText3X = big.StateText;

        var indicator = Label(scene, "boostIndicatorText", canvas, BoosterManger.SmallIndicatorText, BoostIndicatorFontSize, TopCentre, BoostIndicatorPosition, BoostIndicatorSize);
        indicator.OutlineColor = TextOutline;
        indicator.GameObject.SetActive(false);
        boosters.boostIndicatorText = indicator;

        var (bonusButton, bonusPanel, bonus) = BuildTimedBonus(scene, canvas, hud.Speed2XPanel);
        return new BoostButtonParts(boosters.button2X, boosters.button3X, bonusButton, bonusPanel, bonus);
    }

    private sealed record BoosterPanelParts(Image Panel, Image Button, Image StateImage, Text StateText);

    /// <summary>A panel holding a booster's button (icon first, time text second) and its state label.</summary>
    private static BoosterPanelParts BoosterPanel(Scene scene, GameObject canvas, string kind, float y, string state, Action onClick)
    {
        var panel = Picture(scene, "Panel" + kind, canvas, TopRight, new Vector2(BoosterPanelX, y), BoosterPanelSize, BoostPanelColor, 0.2f);
        var button = ButtonElement(scene, "button" + kind, panel.GameObject, TopCentre, new Vector2(0f, BoosterButtonY), BoosterButtonSize, BoostBlack, onClick);
        var image = button.GetComponent<Image>()!;
        image.Roundness = 0.3f;
        var icon = Picture(scene, "Icon" + kind, button.GameObject, Centre, new Vector2(6f, 0f), BoosterIconSize, Color.White, 0f);
        icon.Shape = ShapeKind.Polygon;
        icon.Points = PlayIconShape;
        icon.RaycastTarget = false;
        var time = Label(scene, "TimeText" + kind, button.GameObject, "0:00", BoosterTimeFontSize);
        time.GameObject.SetActive(false);

        var stateImage = Picture(scene, "stateImage" + kind, panel.GameObject, BottomCentre, new Vector2(0f, BoosterStateY), BoosterStateSize, Color.White, 0.5f);
        stateImage.RaycastTarget = false;
        var stateText = Label(scene, "stateText" + kind, stateImage.GameObject, state, BoosterStateFontSize);
        stateText.Color = BoostStateTextNormal;
        return new BoosterPanelParts(panel, image, stateImage, stateText);
    }

    /// <summary>The bonus button (invisible until it first pops in) with its running-down ring, and its popup.</summary>
    private static (GameObject Button, BonusPanelParts Panel, BonusPanelControl Control) BuildTimedBonus(Scene scene, GameObject canvas, Image speedMeter)
    {
        var back = Picture(scene, "bonusButton", canvas, TopRight, BonusButtonPosition, new Vector2(BonusButtonDiameter), BonusRingBackColor, 0f);
        back.Shape = ShapeKind.Ellipse;
        back.Transform.LocalScale = Vector3.Zero;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;

        var ring = UiElement(scene, "BonusFill", back.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        ring.Shape = ShapeKind.Ellipse;
        ring.Color = BonusRingColor;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var face = Picture(scene, "BonusFace", back.GameObject, Centre, Vector2.Zero, new Vector2(BonusFaceDiameter), BonusFaceColor, 0f);
        face.Shape = ShapeKind.Ellipse;
        face.GradientBottom = BonusFaceShadeColor;
        face.RaycastTarget = false;
        Label(scene, "BonusSign", face.GameObject, "$", 96).OutlineColor = TextOutline;
        Label(scene, "BonusCaption", back.GameObject, "BONUS", 36, BottomCentre, new Vector2(0f, -30f), new Vector2(220f, 50f)).OutlineColor = TextOutline;

        var bonus = back.GameObject.AddComponent<BonusPanelControl>();
        var card = BonusCard.Build(scene, canvas, new BonusPanelLook(
            "BonusPanel", "TimedBonusCard", "TIME BONUS!", "BONUS", "BonusText",
            "collect2XBonusButton", bonus.OnBonusCollect2X,
            "bonusCollectButton", bonus.OnBonusCollect));
        button.AddListener(bonus.OnBonusClicked);
        bonus.fillSprite = ring;
        bonus.BonusText = card.Amount;
        bonus.BonusPanel = card.Overlay;
        bonus.collect2XBonusButton = card.Doubled;
        bonus.speed2Xpanel = speedMeter;
        return (back.GameObject, card, bonus);
    }

    /// <summary>What a running booster shows beyond the HUD: the red-hot press and the glowing screen edge.</summary>
    internal static void BuildLooks(Scene scene, GameObject piston, BoosterManger boosters)
    {
        boosters.RedHotPiston = BuildRedHotPiston(scene, piston);
        boosters.overlay = BuildBoostOverlay(scene);
    }

    /// <summary>
    /// The press heated through: the rod's lower end reddens, the head runs from deep red to
    /// orange and the face glows yellow-white where it strikes, inside a soft orange halo.
    /// </summary>
    private static GameObject BuildRedHotPiston(Scene scene, GameObject piston)
    {
        var hot = scene.CreateObject("RedHotPiston", piston);
        var headY = -PressBottomBelowPiston + 0.45f;
        for (var i = 0; i < HeatHaloRings; i++)
        {
            var t = i / (float)(HeatHaloRings - 1);
            var halo = Sprite(scene, $"HeatHalo{i}", hot, new Vector3(0f, headY - 0.1f, 0f), Vector2.Lerp(HeatHaloLargest, HeatHaloSmallest, t), HeatHaloColor, 8, ShapeKind.Ellipse);
            halo.GetComponent<SpriteRenderer>()!.Roundness = 0.5f;
        }
        var rodBottom = -(PressBottomBelowPiston - 0.4f);
        Gradient(Sprite(scene, "HotRod", hot, new Vector3(0f, rodBottom + HotRodLength / 2f, 0f), new Vector2(0.35f, HotRodLength), HotRodTop, 9), HotRodBottom);
        Gradient(Sprite(scene, "HotHead", hot, new Vector3(0f, headY, 0f), new Vector2(PressWidth - 0.3f, 0.5f), HotHeadTop, 10, ShapeKind.RoundedRectangle), HotHeadBottom);
        Gradient(Sprite(scene, "HotFace", hot, new Vector3(0f, -PressBottomBelowPiston + 0.15f, 0f), new Vector2(PressWidth + 0.1f, 0.3f), HotFaceTop, 11, ShapeKind.RoundedRectangle), HotFaceBottom);
        hot.SetActive(false);
        return hot;
    }

    private static void Gradient(GameObject sprite, Color bottom) => sprite.GetComponent<SpriteRenderer>()!.GradientBottom = bottom;

    /// <summary>A canvas of its own under the HUD, so the glow lies over the world but never over a button or text.</summary>
    private static GameObject BuildBoostOverlay(Scene scene)
    {
        var canvas = scene.CreateObject("BoostOverlayCanvas");
        canvas.AddComponent<Canvas>().SortOrder = -1;
        var overlay = UiElement(scene, "overlay", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < OverlayBands; i++)
        {
            var band = UiElement(scene, $"OverlayBand{i:00}", overlay, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
            band.Shape = ShapeKind.Rectangle;
            band.Color = Color.Clear;
            band.OutlineColor = OverlayBandColor;
            band.OutlineWidth = (i + 1) * OverlayBandStep;
            band.RaycastTarget = false;
        }
        overlay.SetActive(false);
        return overlay;
    }
}
