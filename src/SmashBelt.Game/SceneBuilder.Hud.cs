/*
 * Builds the HUD canvas and holds the small factories (element, picture, button, label, hand,
 * popup) from which its parts are made. BuildHud creates the canvas and its manager, then calls
 * one builder per part; those builders either store their elements in the manager's fields or
 * return them. Elements are added from the bottom layer up, so a later sibling covers an earlier
 * one, while popups get a canvas of their own. Some parts are found again by object name, which
 * makes those names part of the contract.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game;

/// <summary>
/// The HUD on the 1080 x 1920 reference canvas: the level row and the money counter at the top,
/// the speed meter under them, the upgrade panel along the bottom (SceneBuilder.Panel.cs), and
/// the level-up hint and bonus panel over everything.
/// </summary>
public static partial class SceneBuilder
{
    public static readonly Color MeterColor = Color.FromHex("#FFB703");
    public static readonly Color PanelColor = new(0f, 0f, 0f, 0.35f);
    public static readonly Color TextOutline = new(0f, 0f, 0f, 0.6f);
    /// <summary>Round white text on a bright fill (the speed meter's yellow, the lit level-up button, an ad button), which it would not read on alone.</summary>
    public static readonly Color BrightFillOutline = new(0.1f, 0.07f, 0f, 0.9f);

    // Top rows: centres measured down from the top edge.
    public const float LevelRowY = -70f;
    /// <summary>
    /// With the counter's box 110 high, this row spans -123 to -233; the meter, 60 high around
    /// -265, starts at -235, which leaves 2 units between them.
    /// </summary>
    public const float MoneyY = -178f;
    public const float MeterY = -265f;
    /// <summary>
    /// On the 1080 wide canvas the text spans 20 to 260, the bar 280 to 780 and the button 800 to
    /// 1050. Widening one of them by more than 20 units on a side makes neighbours overlap.
    /// </summary>
    public const float LevelTextX = 140f;
    public static readonly Vector2 LevelTextSize = new(240f, 80f);
    public const float LevelBarX = 530f;
    public static readonly Vector2 LevelBarSize = new(500f, 44f);
    public const float LevelUpButtonX = 925f;
    public static readonly Vector2 LevelUpButtonSize = new(250f, 90f);
    /// <summary>
    /// The button above ends at -70 - 45 = -115 and this bar starts at -123, so 8 units separate
    /// them.
    /// </summary>
    public const float SecondaryBarY = -128f;
    public static readonly Vector2 SecondaryBarSize = new(210f, 10f);
    /// <summary>
    /// The button spans 15 to 145, just left of the money box, which is 780 wide around the centre
    /// and so starts at 150.
    /// </summary>
    public const float RestartButtonX = 80f;
    public static readonly Vector2 RestartButtonSize = new(130f, 70f);
    /// <summary>The level-up hint's hand rests here and bounces up to the button.</summary>
    public const float LevelUpHintY = -300f;

    public static readonly Color LevelBarBackColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color LevelBarFillColor = Color.FromHex("#4CC9F0");
    /// <summary>
    /// Index 0 is the look the button starts with; index 1 is the lit colour, which the halo also
    /// uses.
    /// </summary>
    public static readonly Color[] LevelUpButtonColors = { Color.FromHex("#4A5568"), Color.FromHex("#FFD166") };
    public static readonly Color SecondaryBarColor = Color.FromHex("#90E0EF");
    public static readonly Color RestartButtonColor = Color.FromHex("#3A3F4B");
    public static readonly Color OverlayColor = new(0f, 0f, 0f, 0.65f);
    public static readonly Color CardColor = Color.FromHex("#263238");
    public static readonly Color CardOutlineColor = Color.FromHex("#FFD166");
    public static readonly Color BonusAmountColor = Color.FromHex("#FFD166");
    public static readonly Color CollectButtonColor = Color.FromHex("#43B05C");
    public static readonly Color AdButtonColor = Color.FromHex("#FF9F1C");

    /// <summary>
    /// Carries the elements that are wired up outside the HUD; the rest is reached through the
    /// manager.
    /// </summary>
    internal sealed record Hud(GameCanvasManager CanvasManager, GameObject TapTapPanel, Image Speed2XPanel, Image Speed2XFill);

    /// <summary>
    /// The canvas manager must exist before the part builders run, because they bind button clicks
    /// to its methods and fill its fields.
    /// </summary>
    private static Hud BuildHud(Scene scene, UpgradeManager upgrades, ItemUpgradeManager tables)
    {
        var canvasObject = scene.CreateObject("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        var canvasManager = canvasObject.AddComponent<GameCanvasManager>();

        // First child of the canvas, stretched over all of it, so the buttons added later lie
        // above it and get their presses first. Its image is transparent but, unlike the
        // decorations, keeps its raycast setting, so that taps can land on it.
        var playArea = UiElement(scene, "PlayArea", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        playArea.AddComponent<Image>().Color = Color.Clear;
        playArea.AddComponent<TapDetector>();

        BuildLevelRow(scene, canvasObject, canvasManager);
        BuildMoneyCounter(scene, canvasObject);
        var restart = ButtonElement(scene, "restartButton", canvasObject, TopLeft, new Vector2(RestartButtonX, MoneyY), RestartButtonSize, RestartButtonColor, canvasManager.OnRestartButtonClick);
        Label(scene, "RestartLabel", restart.GameObject, "RESTART", 26);
        var (meterImage, fillImage) = BuildSpeedMeter(scene, canvasObject);
        var tap = BuildTapPanel(scene, canvasObject);
        BuildUnlockPanel(scene, canvasObject);

        // Added after the top rows and before the hint and the bonus panel, which have to be drawn
        // over it.
        var panel = BuildUpgradePanel(scene, canvasObject, canvasManager, upgrades, tables);
        BuildLevelUpHint(scene, canvasObject, canvasManager);
        BuildBoostButtons(scene, canvasObject);
        var collect = BuildLevelUpBonusPanel(scene, canvasObject, canvasManager);
        BuildSaveNotice(scene, canvasObject);

        // Comes last because it reads upgradeButton, which BuildLevelRow sets, and looks up other
        // buttons by name. Renaming one of those objects still compiles, but leaves its shortcut
        // with null.
        var keys = canvasObject.AddComponent<KeyboardShortcuts>();
        keys.trackButtons = panel.TrackButtons;
        keys.levelUpButton = canvasManager.upgradeButton.GameObject;
        keys.levelUpBonusCollectButton = collect;
        keys.upgradePanel = canvasManager.UpgradePanel;
        keys.leftGoButton = scene.Find("leftGoButton")!;
        keys.rightGoButton = scene.Find("rightGoButton")!;
        keys.bossUnlockButton = scene.Find("bossUnlockButton")!;
        keys.unlockPanelButton = scene.Find("unlockPanelButton")!;

        return new Hud(canvasManager, tap, meterImage, fillImage);
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so (0, 1) is the top left corner
    /// and offsets from a top anchor are negative to go down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// Creates the row from left to right and hands the parts to the manager at the end; the
    /// manager's click handler is bound before those fields are set, so they must be filled before
    /// a press can arrive.
    /// </summary>
    private static void BuildLevelRow(Scene scene, GameObject canvas, GameCanvasManager manager)
    {
        var levelText = UiElement(scene, "levelStatusText", canvas, TopLeft, TopLeft, new Vector2(LevelTextX, LevelRowY), LevelTextSize).AddComponent<Text>();
        levelText.Value = "Level 1";
        levelText.FontSize = 52;
        levelText.OutlineColor = TextOutline;

        var barBack = Picture(scene, "LevelBar", canvas, TopLeft, new Vector2(LevelBarX, LevelRowY), LevelBarSize, LevelBarBackColor, 0.5f);
        // Stretched anchors with a size of -10 shrink the fill by 5 on each side: inside the 500 x
        // 44 bar it measures 490 x 34, so the back shows as a frame.
        var fill = UiElement(scene, "upgradeFillBar", barBack.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f)).AddComponent<Image>();
        fill.Color = LevelBarFillColor;
        fill.Roundness = 0.5f;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the manager receives this image below and with it control over the amount
        // shown.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        // The halo comes first so that it swells behind the button.
        var halo = Picture(scene, "AnimationImage", canvas, TopLeft, new Vector2(LevelUpButtonX, LevelRowY), LevelUpButtonSize, LevelUpButtonColors[1], 0.5f);
        halo.RaycastTarget = false;
        // Hidden at the start; it has the button's exact place and size, so it shows only once it
        // grows beyond it.
        halo.GameObject.SetActive(false);

        var button = ButtonElement(scene, "upgradeButton", canvas, TopLeft, new Vector2(LevelUpButtonX, LevelRowY), LevelUpButtonSize, LevelUpButtonColors[0], manager.OnLevelUpButtonClicked);
        // Starts locked, in the same state as the dull first colour.
        button.Interactable = false;
        // The two colours of the level-up button are its looks; the disabled tint would blur them.
        button.DisabledColor = Color.White;
        button.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, "UpgradeButtonLabel", button.GameObject, "LEVEL UP", 40).OutlineColor = BrightFillOutline;

        var secondary = Picture(scene, "UpgradeBar", canvas, TopLeft, new Vector2(LevelUpButtonX, SecondaryBarY), SecondaryBarSize, LevelBarBackColor, 0.5f);
        secondary.RaycastTarget = false;
        var secondaryFill = UiElement(scene, "UpgradeBarFill", secondary.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        secondaryFill.Color = SecondaryBarColor;
        secondaryFill.Roundness = 0.5f;
        secondaryFill.FillMethod = FillMethod.Horizontal;
        secondaryFill.FillAmount = 0f;
        secondaryFill.RaycastTarget = false;
        // This bar is driven by its own controller on the back picture, not by the canvas manager,
        // so only the fill is passed to it.
        secondary.GameObject.AddComponent<UpgradeBarController>().imageFill = secondaryFill;

        manager.levelStatusText = levelText;
        manager.upgradeFillBar = fill;
        manager.AnimationImage = halo;
        manager.upgradeButton = button;
        // The static array is readonly only as a reference, and its elements can still be
        // replaced. The clone gives the manager its own array, so a change there does not reach
        // the shared colours.
        manager.upgradeButtonColor = (Color[])LevelUpButtonColors.Clone();
    }

    /// <summary>
    /// The text gets no value here; the component added to the same object shares it, and other
    /// builders find the counter by its object name.
    /// </summary>
    private static void BuildMoneyCounter(Scene scene, GameObject canvas)
    {
        // Its box stays clear of the restart and statistics buttons beside it and the speed meter under it.
        var money = UiElement(scene, "dollarText", canvas, TopCentre, TopCentre, new Vector2(0f, MoneyY), new Vector2(780f, 110f));
        var moneyText = money.AddComponent<Text>();
        moneyText.FontSize = 96;
        moneyText.OutlineColor = TextOutline;
        money.AddComponent<dollarText>();
    }

    /// <summary>
    /// Returns the panel and the fill separately, since the piston uses one to show the meter and
    /// the other to show its level.
    /// </summary>
    private static (Image Panel, Image Fill) BuildSpeedMeter(Scene scene, GameObject canvas)
    {
        var meterImage = Picture(scene, "Speed2XPanel", canvas, TopCentre, new Vector2(0f, MeterY), new Vector2(440f, 60f), PanelColor, 0.5f);
        meterImage.RaycastTarget = false;
        // The inset of 12 leaves a 428 x 48 fill in the 440 x 60 panel, a border of 6 all round.
        // The label is added after it and so stays readable over the fill.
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
        // Placed right of the centre: 540 + 250 = 790, and half of 520 to each side gives 530 to
        // 1050, still inside the 1080 canvas.
        var tap = UiElement(scene, "TapTapPanel", canvas, Centre, Centre, new Vector2(250f, 60f), new Vector2(520f, 300f));
        Hand(scene, "TapPointer", tap, new Vector2(0f, 40f), PointerShape);
        // Anchored to the panel's bottom edge and raised by half its height of 80, so the text box
        // rests exactly on that edge.
        var tapLabel = UiElement(scene, "TapText", tap, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 80f));
        var tapText = tapLabel.AddComponent<Text>();
        tapText.Value = "TAP TO SPEED UP";
        tapText.FontSize = 48;
        tapText.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        // Only the panel is switched off, which hides the hand and the text with it; whoever
        // receives the returned object shows all three at once.
        tap.SetActive(false);
        return tap;
    }

    private static void BuildLevelUpHint(Scene scene, GameObject canvas, GameCanvasManager manager)
    {
        // Shares the button's X, so the hand stays under it if the button is moved. At 150 high it
        // spans -225 to -375, which leaves 110 units below the button's lower edge at -115.
        var hint = UiElement(scene, "levelUpTutorial", canvas, TopLeft, TopLeft, new Vector2(LevelUpButtonX, LevelUpHintY), new Vector2(120f, 150f));
        Hand(scene, "LevelUpHand", hint, Vector2.Zero, PointerShape);
        hint.SetActive(false);
        // The manager gets the whole hint object, so switching that on or off takes the hand with
        // it.
        manager.levelUpTutorial = hint;
    }

    /// <summary>The modal bonus panel; returns the plain collect button.</summary>
    private static GameObject BuildLevelUpBonusPanel(Scene scene, GameObject canvas, GameCanvasManager manager)
    {
        // The general panel gets its names, words and click handlers from the look; these object
        // names are used for lookups elsewhere, so change both together.
        var panel = BonusPanel(scene, canvas, new BonusPanelLook(
            "levelUpBonusPanel", "LevelUpBonusCard", "LEVEL COMPLETE!", "BONUS", "levelUpBonusText",
            "levelUpBonus2Xbutton", manager.OnLevelUpBonus2XCollect,
            "levelUpBonusCollectButton", manager.OnLevelUpBonusCollect));
        // The manager takes the overlay to show and hide the panel, the text for the amount and
        // the doubled button to unlock it. The plain button is returned instead, for the keyboard
        // shortcut.
        manager.levelUpBonusPanel = panel.Overlay;
        manager.levelUpBonusText = panel.Amount;
        manager.levelUpBonus2Xbutton = panel.Doubled;
        return panel.Collect.GameObject;
    }

    /// <summary>The names, words and actions of a modal bonus panel.</summary>
    private sealed record BonusPanelLook(
        string Name, string CardName, string Title, string Caption, string AmountName,
        string DoubledName, Action OnDoubled, string CollectName, Action OnCollect);

    /// <summary>
    /// The parts a caller may need after building; the card, title and caption stay fixed and are
    /// left out.
    /// </summary>
    private sealed record BonusPanelParts(GameObject Overlay, Text Amount, Button Doubled, Button Collect);

    /// <summary>
    /// A dimmed overlay with a card: a title, a caption, the amount, the doubled collect through an
    /// ad (greyed out until an ad is ready) and the plain collect. Built hidden.
    /// </summary>
    private static BonusPanelParts BonusPanel(Scene scene, GameObject canvas, BonusPanelLook look)
    {
        // The dimming image sits on the popup's root and covers the full screen, with square
        // corners so that no undimmed corner is left.
        var overlay = PopupLayer(scene, look.Name, canvas);
        var dim = overlay.AddComponent<Image>();
        dim.Color = OverlayColor;
        dim.Roundness = 0f;

        // The card is 700 high and its contents hang from its top edge: title -40 to -140, caption
        // -150 to -210, amount -220 to -360, doubled button -400 to -520, collect -550 to -660.
        // That leaves 40 at the bottom, so a taller row means moving those below it or enlarging
        // the card.
        var card = Picture(scene, look.CardName, overlay, Centre, new Vector2(0f, 60f), new Vector2(780f, 700f), CardColor, 0.08f);
        card.OutlineColor = CardOutlineColor;
        card.OutlineWidth = 6f;
        // Child names are derived from the look, for example "LevelUpBonusCard" gives
        // "LevelUpBonusCardTitle", so two panels with different card names don't clash.
        Label(scene, look.CardName + "Title", card.GameObject, look.Title, 68, TopCentre, new Vector2(0f, -90f), new Vector2(720f, 100f));
        Label(scene, look.CardName + "Caption", card.GameObject, look.Caption, 40, TopCentre, new Vector2(0f, -180f), new Vector2(720f, 60f));
        // "$0" is only a starting text; the caller sets the real sum through the returned Amount.
        var amount = Label(scene, look.AmountName, card.GameObject, "$0", 120, TopCentre, new Vector2(0f, -290f), new Vector2(720f, 140f));
        amount.Color = BonusAmountColor;

        var doubled = ButtonElement(scene, look.DoubledName, card.GameObject, TopCentre, new Vector2(0f, -460f), new Vector2(540f, 120f), AdButtonColor, look.OnDoubled);
        doubled.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, look.DoubledName + "Label", doubled.GameObject, "x2 COLLECT  (AD)", 48).OutlineColor = BrightFillOutline;
        // Only this button starts locked. The plain collect stays pressable, so the panel can be
        // left without an ad.
        doubled.Interactable = false;

        var collect = ButtonElement(scene, look.CollectName, card.GameObject, TopCentre, new Vector2(0f, -605f), new Vector2(540f, 110f), CollectButtonColor, look.OnCollect);
        collect.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, look.CollectName + "Label", collect.GameObject, "COLLECT", 48);

        // Switching off the root hides the card and the buttons too, and one call on Overlay
        // brings them back.
        overlay.SetActive(false);
        return new BonusPanelParts(overlay, amount, doubled, collect);
    }

    /// <summary>Popups lie above the HUD's canvases (the boss fight's included), under the ad banner and card.</summary>
    public const int PopupSortOrder = 100;

    /// <summary>
    /// A popup's full-screen element on a canvas layer of its own above every HUD element, which
    /// fades in and out as one.
    /// </summary>
    private static GameObject PopupLayer(Scene scene, string name, GameObject canvas)
    {
        var overlay = UiElement(scene, name, canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // A nested canvas with its own sort order lifts the popup above elements that are added to
        // the HUD canvas later, which sibling order alone would not do.
        overlay.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        // The group gives the popup one common opacity; without it each image and text would have
        // to be faded separately.
        overlay.AddComponent<CanvasGroup>();
        overlay.AddComponent<PopupFade>();
        return overlay;
    }

    /// <summary>An upward-pointing finger, in fractions of its rectangle.</summary>
    private static readonly Vector2[] PointerShape =
    {
        new(0.42f, 0f), new(0.58f, 0f), new(0.6f, 0.45f), new(0.9f, 0.55f), new(0.95f, 0.75f),
        new(0.8f, 1f), new(0.3f, 1f), new(0.1f, 0.7f), new(0.2f, 0.55f), new(0.4f, 0.6f),
    };

    /// <summary>The same finger pointing down.</summary>
    private static readonly Vector2[] PointerDownShape = Array.ConvertAll(PointerShape, p => new Vector2(p.X, 1f - p.Y));

    /// <summary>A pointing hand that never takes a press, so whatever it points at stays pressable.</summary>
    private static Image Hand(Scene scene, string name, GameObject parent, Vector2 position, Vector2[] shape)
    {
        // The fixed 120 x 150 box matters for the shape, whose points are fractions of it: the
        // fingertip from 0.42 to 0.58 is 0.16 x 120 = 19.2 units wide.
        var hand = UiElement(scene, name, parent, Centre, Centre, position, new Vector2(120f, 150f)).AddComponent<Image>();
        hand.Shape = ShapeKind.Polygon;
        hand.Points = shape;
        hand.Color = Color.White;
        hand.OutlineColor = Color.Black;
        hand.OutlineWidth = 4f;
        hand.RaycastTarget = false;
        return hand;
    }

    /// <summary>
    /// The base of the other factories. Equal anchors pin the element to one point, so sizeDelta is
    /// its size; different anchors stretch it with its parent, and sizeDelta is added to the
    /// stretched span. Anchors (0, 0) to (1, 1) with size (-12, -12) therefore give the parent's
    /// size less 12 each way.
    /// </summary>
    internal static GameObject UiElement(Scene scene, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return go;
    }

    /// <summary>A rounded image of a fixed size, centred <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    private static Image Picture(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness)
    {
        // The one anchor is used as both minimum and maximum, which keeps the size fixed whatever
        // the parent's size.
        var image = UiElement(scene, name, parent, anchor, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>A button drawn by its own image, which also shows its state.</summary>
    private static Button ButtonElement(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        // A corner roundness of 0.25 is the default; callers that want a pill shape set the image
        // to 0.5 afterwards.
        var image = Picture(scene, name, parent, anchor, position, size, color, 0.25f);
        var button = image.GameObject.AddComponent<Button>();
        // Names the image that the button tints for its states, so a colour such as DisabledColor
        // shows on the button's own face.
        button.TargetGraphic = image;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A text filling its parent.</summary>
    private static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize) =>
        Label(scene, name, parent, value, fontSize, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A text of a fixed size, centred <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    private static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        Label(scene, name, parent, value, fontSize, anchor, anchor, position, size);

    /// <summary>
    /// Both shorter overloads end here: one passes stretched anchors and the other a single anchor
    /// twice. Colour and outline are not set, so callers adjust them on the returned text.
    /// </summary>
    private static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var text = UiElement(scene, name, parent, anchorMin, anchorMax, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }
}
