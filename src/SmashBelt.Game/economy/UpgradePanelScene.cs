/*
 * Builds the scrolling upgrade panel once and wires it to the managers that run it. Build makes
 * the masked strip and its wide content, then lets TrackButton fill six slots and
 * BuildBossUnlockButton the last; the arrows and the info pop-up go on the canvas, outside the
 * scrolling content. The created images and texts are stored in the public fields of
 * UpgradeManager, which refreshes them every frame, so Build has to finish before that manager's
 * first Update. The canvas manager receives the scroll view, its content and the arrow images.
 * Positions derive from the shared size constants, so a changed card size or pitch moves the slots
 * and the content width together.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Ui;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Economy;

/// <summary>The upgrade panel's strip and the buttons other parts press or point at.</summary>
internal sealed record UpgradePanelParts(RectTransform Strip, GameObject[] TrackButtons, GameObject LeftArrow, GameObject RightArrow, GameObject BossUnlockButton);

/// <summary>
/// The upgrade panel: a strip along the bottom of the screen, below the belt, that scrolls
/// sideways. Its content holds, left to right, the auto, speed, power, volume, gravity and
/// offline buttons and the boss-unlock button. Content x 0 shows the first three; −765 shows
/// power, volume and gravity; the right end shows gravity, offline and the boss button.
/// </summary>
public static class UpgradePanelScene
{
    /// <summary>
    /// The strip and the arrows are both placed at half this height, which centres the arrows on
    /// the strip.
    /// </summary>
    public const float PanelHeight = 500f;
    public static readonly Vector2 TrackButtonSize = new(320f, 400f);
    /// <summary>
    /// Measured from centre to centre: with cards 320 wide, 30 remains between neighbours.
    /// </summary>
    public const float TrackButtonPitch = 350f;
    /// <summary>Room at each end of the content for the arrow over it, so a card at either end stands clear of it.</summary>
    public const float ContentLeftPadding = 95f;
    /// <summary>
    /// Tied to the left padding so that the row of cards stays centred in the content.
    /// </summary>
    public const float ContentRightPadding = ContentLeftPadding;
    /// <summary>
    /// Six tracks and the boss card. The boss card takes the last slot by this count, and the
    /// content width follows from it, so a further card needs a higher number.
    /// </summary>
    public const int PanelButtonCount = 7;
    /// <summary>From the first card's left edge to the last card's right edge.</summary>
    public static readonly float CardsWidth = (PanelButtonCount - 1) * TrackButtonPitch + TrackButtonSize.X;
    /// <summary>
    /// 95 + (6 × 350 + 320) + 95 = 2610. Static fields initialise in the order they are written, so
    /// the card size and CardsWidth must stay above this line.
    /// </summary>
    public static readonly float ContentWidth = ContentLeftPadding + CardsWidth + ContentRightPadding;
    public static readonly Vector2 ArrowSize = new(64f, 150f);
    /// <summary>
    /// From the screen's side to the arrow's centre: the 64-wide arrow ends at 68, inside the 95 of
    /// padding.
    /// </summary>
    public const float ArrowInset = 36f;

    /// <summary>Affordable, not affordable and capped track buttons.</summary>
    public static readonly Color TrackNormalColor = Color.FromHex("#2E4A62");
    public static readonly Color TrackUpdateColor = Color.FromHex("#43B05C");
    public static readonly Color TrackMaxColor = Color.FromHex("#7A6C9D");
    public static readonly Color PanelStripColor = new(0.08f, 0.1f, 0.13f, 0.92f);
    public static readonly Color PriceBandColor = new(0f, 0f, 0f, 0.22f);
    public static readonly Color BadgeColor = new(0f, 0f, 0f, 0.3f);
    public static readonly Color InfoButtonColor = new(1f, 1f, 1f, 0.25f);
    public static readonly Color InfoPopupColor = new(0.06f, 0.08f, 0.09f, 0.95f);
    public static readonly Color InfoPopupOutline = new(1f, 1f, 1f, 0.5f);
    public const int TitleFontSize = MinFontSize;
    public const int PriceFontSize = 54;
    // Inside a panel button, from its top (title) and its bottom (price band).
    public static readonly Vector2 ButtonTitlePosition = new(0f, -48f);
    /// <summary>
    /// Ten units narrower than the card on either side; at 60 high and centred 48 below the top,
    /// the title spans 18 to 78.
    /// </summary>
    public static readonly Vector2 ButtonTitleSize = new(300f, 60f);
    public static readonly Vector2 PriceBandPosition = new(0f, 65f);
    /// <summary>
    /// Centred 65 above the card's foot, the 96-high band reaches from 17 to 113.
    /// </summary>
    public static readonly Vector2 PriceBandSize = new(290f, 96f);
    public const int ValueFontSize = 36;
    public const int InfoFontSize = MinFontSize;
    /// <summary>Where a hint hand rests on a panel button: right of centre, its tip on the price line.</summary>
    public static readonly Vector2 PanelHandPosition = new(100f, -35f);

    /// <summary>The info pop-up's half-width range about the centre, on screens shorter than 1.8 times their width.</summary>
    public const float InfoButtonOffset = 170f;
    /// <summary>
    /// Half of 720 plus the largest offset of 170 is 530, just inside the 540 to either side of the
    /// middle of a 1080-wide canvas; widening either one can push the pop-up over the edge.
    /// </summary>
    public static readonly Vector2 InfoPopupSize = new(720f, 170f);
    /// <summary>
    /// Half the height also enters InfoPopupBaseY, so a taller indicator lifts the pop-up with it.
    /// </summary>
    public static readonly Vector2 IndicatorSize = new(56f, 36f);

    /// <summary>
    /// The pop-up is placed 215 above this line and the indicator 440 below the canvas's middle;
    /// the line is chosen so that the pop-up sits right on top of the indicator.
    /// </summary>
    public static readonly float InfoPopupBaseY =
        Canvas.ReferenceResolution.Y / 2f + UpgradeManager.IndicatorY + IndicatorSize.Y / 2f - UpgradeManager.InfoPanelY;

    public const string AutoInfo = "AUTO: the piston strikes faster,\nmore presses every second.";
    public const string PowerInfo = "POWER: the damage of one press,\nblocks break in fewer hits.";
    public const string SpeedInfo = "SPEED: the belt runs faster,\nblocks reach the piston sooner.";
    /// <summary>
    /// The 32 is plain text and does not follow Balance.VolumeCap, which sets the real limit;
    /// change both together.
    /// </summary>
    public const string VolumeInfo = "VOLUME: one more block rides\nthe belt, up to 32 at once.";
    public const string GravityInfo = "GRAVITY: new blocks fall\nfaster onto the belt.";
    public const string OfflineInfo = "OFFLINE: earn more while\nthe game is closed.";

    /// <summary>
    /// Build takes this apart by position into the manager's fields. Value and Price have the same
    /// type, so swapping them would compile and put prices in the value line.
    /// </summary>
    private sealed record TrackParts(Image Button, Text Value, Text Price, GameObject Free);

    /// <summary>
    /// Call it once per manager: the offline tables are appended to, not replaced.
    /// </summary>
    internal static UpgradePanelParts Build(Scene scene, HudParts hud, UpgradeManager upgrades, ItemUpgradeManager tables)
    {
        var canvas = hud.Canvas;
        var manager = hud.CanvasManager;
        // Anchored to both bottom corners, so the width follows the canvas and only the height is
        // fixed; half the height as position puts its foot on the screen's edge.
        var strip = UiElement(scene, "upgradePanel", canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, PanelHeight / 2f), new Vector2(0f, PanelHeight));
        var stripImage = strip.AddComponent<Image>();
        stripImage.Color = PanelStripColor;
        stripImage.Roundness = 0.06f;
        // Clips the content, which is far wider than the strip, to the strip's rectangle.
        strip.AddComponent<RectMask>();
        var scroll = strip.AddComponent<ScrollRect>();

        var contentObject = UiElement(scene, "upgradePanelContent", strip, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ContentWidth, TrackButtonSize.Y));
        var content = contentObject.GetComponent<RectTransform>()!;
        // With the pivot at the left end, x 0 shows the start of the row, and scrolling right
        // makes x negative.
        content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;
        scroll.AddValueChangedListener(manager.OnValue_Changed);

        // The refresh colours the buttons from these fields, not from the constants here, so they
        // must be set before it first runs.
        upgrades.NormalColor = TrackNormalColor;
        upgrades.UpdateColor = TrackUpdateColor;
        upgrades.MaxColor = TrackMaxColor;

        // The slot index also gives the number on the key badge, and the field name prefixes the
        // object names and picks the icon. The buy action passes false to charge the price; the
        // free action asks for an ad first.
        var auto = TrackButton(scene, contentObject, upgrades, 0, "auto", "AUTO", AutoInfo, () => upgrades.UpdateAutoLevel(false), upgrades.UpdateAutoLevelFree);
        var speed = TrackButton(scene, contentObject, upgrades, 1, "speed", "SPEED", SpeedInfo, () => upgrades.UpdateSpeedLevel(false), upgrades.UpdateSpeedLevelFree);
        var power = TrackButton(scene, contentObject, upgrades, 2, "power", "POWER", PowerInfo, () => upgrades.UpdatePowerLevel(false), upgrades.UpdatePowerLevelFree);
        var volume = TrackButton(scene, contentObject, upgrades, 3, "volume", "VOLUME", VolumeInfo, () => upgrades.UpdateVolumeLevel(false), upgrades.UpdateVolumeLevelFree);
        var gravity = TrackButton(scene, contentObject, upgrades, 4, "gravity", "GRAVITY", GravityInfo, () => upgrades.UpdateGravityLevel(false), upgrades.UpdateGravityLevelFree);
        var offline = TrackButton(scene, contentObject, upgrades, 5, "offline", "OFFLINE", OfflineInfo, () => upgrades.UpdateOfflineLevel(false), upgrades.UpdateOfflineLevelFree);
        (upgrades.autoUpdateButton, upgrades.autoDisplayText, upgrades.autoUpgradeText, upgrades.autoFreeUpgradeButton) = auto;
        (upgrades.speedUpdateButton, upgrades.speedDisplayText, upgrades.speedUpgradeText, upgrades.speedFreeUpgradeButton) = speed;
        (upgrades.powerUpdateButton, upgrades.powerDisplayText, upgrades.powerUpgradeText, upgrades.powerFreeUpgradeButton) = power;
        (upgrades.volumeUpdateButton, upgrades.volumeDisplayText, upgrades.volumeUpgradeText, upgrades.volumeFreeUpgradeButton) = volume;
        (upgrades.gravityUpdateButton, upgrades.gravityDisplayText, upgrades.gravityUpgradeText, upgrades.gravityFreeUpgradeButton) = gravity;
        (upgrades.offlineUpdateButton, upgrades.offlineDisplayText, upgrades.offlineUpgradeText, upgrades.offlineFreeUpgradeButton) = offline;
        // A child of the power button, so it scrolls along with it. BeginPurchase hides it without
        // a null check, so it must exist before the first purchase.
        upgrades.powerUpdgardeHand = PointingHand(scene, "powerUpdgardeHand", power.Button.GameObject, PanelHandPosition);

        var bossButton = BuildBossUnlockButton(scene, contentObject, upgrades, tables);

        // Children of the canvas rather than the content, so they stay in place while the cards
        // scroll and the strip's mask does not cut them.
        var (leftButton, leftImage) = Arrow(scene, "leftGoButton", "leftGoImage", canvas, 0f, LeftArrowShape, manager.OnLeftGoClicked);
        var (rightButton, rightImage) = Arrow(scene, "rightGoButton", "RightGoImage", canvas, 1f, RightArrowShape, manager.OnRightGoClicked);
        BuildInfoPopup(scene, canvas, upgrades);
        // An empty price table would make the clamp in nextOfflineUpMoney throw, as its upper
        // bound would be −1. Filling the lists twice would double their Count, which CapLine takes
        // as the highest level.
        upgrades.offlineUpgradeCost.AddRange(Balance.OfflineUpgradeCost);
        upgrades.offlineEarningCap.AddRange(Balance.OfflineEarningCap);

        manager.UpgradePanel = scroll;
        manager.upgradePanelContent = content;
        manager.leftGoImage = leftImage;
        manager.RightGoImage = rightImage;

        // In slot order, so element 0 is the card with badge 1; it differs from the order in which
        // UpdateProperties refreshes the tracks.
        var tracks = new[] { auto, speed, power, volume, gravity, offline }.Select(t => t.Button.GameObject).ToArray();
        return new UpgradePanelParts(strip.GetComponent<RectTransform>()!, tracks, leftButton, rightButton, bossButton);
    }

    /// <summary>
    /// Centre of a card, from the content's left edge: slot 0 lies at 95 + 160 = 255 and slot 6 at
    /// 95 + 2100 + 160 = 2355, whose right edge at 2515 leaves the 95 of padding.
    /// </summary>
    private static Vector2 PanelSlot(int index) =>
        new(ContentLeftPadding + index * TrackButtonPitch + TrackButtonSize.X / 2f, 0f);

    /// <summary>
    /// A track's button: its name, key and info button at the top, the value line, the
    /// track's icon, the free-upgrade button (hidden) and the price line. Its centre holds only
    /// the icon, which takes no press, so a press there (a key press does that) reaches the button itself.
    /// </summary>
    private static TrackParts TrackButton(Scene scene, GameObject content, UpgradeManager upgrades, int index, string field, string title, string info, Action buy, Action free)
    {
        var buttonObject = UiElement(scene, field + "UpdateButton", content, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), PanelSlot(index), TrackButtonSize);
        var image = buttonObject.AddComponent<Image>();
        image.Color = TrackNormalColor;
        image.Roundness = 0.12f;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(buy);

        Label(scene, field + "Title", buttonObject, title, TitleFontSize, TopCentre, ButtonTitlePosition, ButtonTitleSize);
        var badge = Picture(scene, field + "KeyBadge", buttonObject, TopLeft, new Vector2(40f, -40f), new Vector2(50f, 50f), BadgeColor, 0.3f);
        // Takes no press, so a tap on the badge still buys.
        badge.RaycastTarget = false;
        Label(scene, field + "KeyLabel", badge.GameObject, (index + 1).ToString(AmountFormatting.NumberCulture), MinFontSize);

        // A button of its own inside the card, so a tap on it explains the track instead of buying
        // it. The handler keeps this card's text.
        var infoButton = ButtonElement(scene, field + "InfoButton", buttonObject, Vector2.One, new Vector2(-40f, -40f), new Vector2(56f, 56f), InfoButtonColor, () => upgrades.OnInfoButtonClicked(info));
        infoButton.GetComponent<Image>()!.Shape = ShapeKind.Ellipse;
        Label(scene, field + "InfoLabel", infoButton.GameObject, "i", 38);

        // Left empty, as UpdateProperties writes the value each frame.
        var value = Label(scene, field + "DisplayText", buttonObject, "", ValueFontSize, Centre, new Vector2(0f, 70f), new Vector2(300f, 70f));
        value.OutlineColor = TextOutline;

        // Under the free-upgrade button, which covers its foot while it shows.
        TrackIcons.Build(scene, buttonObject, field);
        // At 40 below the centre and 56 high it covers −68 to −12, which keeps the card's exact
        // centre free while the offer shows.
        var freeButton = ButtonElement(scene, field + "FreeUpgradeButton", buttonObject, Centre, new Vector2(0f, -40f), new Vector2(250f, 56f), AdButtonColor, free);
        freeButton.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, field + "FreeLabel", freeButton.GameObject, "FREE  (AD)", MinFontSize);
        // ShowAffordability turns it on when the price is out of reach at a level that offers an
        // ad.
        freeButton.GameObject.SetActive(false);

        var band = Picture(scene, field + "PriceBand", buttonObject, BottomCentre, PriceBandPosition, PriceBandSize, PriceBandColor, 0.4f);
        var price = Label(scene, field + "UpgradeText", band.GameObject, "", PriceFontSize);

        return new TrackParts(image, value, price, freeButton.GameObject);
    }

    /// <summary>The boss-unlock button in its locked look: the first boss dimmed and its required level.</summary>
    private static GameObject BuildBossUnlockButton(Scene scene, GameObject content, UpgradeManager upgrades, ItemUpgradeManager tables)
    {
        // PanelButtonCount − 1 is slot 6, right after the offline card in slot 5.
        var buttonObject = UiElement(scene, "bossUnlockButton", content, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), PanelSlot(PanelButtonCount - 1), TrackButtonSize);
        var image = buttonObject.AddComponent<Image>();
        image.Color = TrackNormalColor;
        image.Roundness = 0.12f;
        buttonObject.AddComponent<Button>().TargetGraphic = image;

        Label(scene, "bossTitle", buttonObject, "BOSS", TitleFontSize, TopCentre, ButtonTitlePosition, ButtonTitleSize);
        // Fully transparent: it is the frame that holds the boss pictures, and the visible drawing
        // comes from its children.
        var picture = Picture(scene, "bossImage", buttonObject, Centre, new Vector2(0f, 30f), BossPictureSize, Color.Clear, 0f);
        picture.RaycastTarget = false;
        var pictures = picture.GameObject.AddComponent<BossPictures>();
        // The smaller ratio serves both directions, so the boss fits the frame without distortion:
        // one of 400 by 400 would give 0.5 and 0.425, and 0.425 is used.
        var scale = MathF.Min(BossPictureSize.X / BossScene.BossSize.X, BossPictureSize.Y / BossScene.BossSize.Y);
        // Added in the order of the designs, so a picture's index in the list equals that of its
        // boss.
        for (var i = 0; i < BossArt.BossDesigns.All.Count; i++)
            pictures.pictures.Add(BossArt.BossUiPicture.Build(scene, picture.GameObject, $"bossSprite{i}", BossArt.BossDesigns.All[i], scale));
        // Added after the bosses, which makes its index equal to the number of designs.
        pictures.pictures.Add(AllBossesPicture(scene, picture.GameObject));
        // Hidden at first, since the pictures share one place and would lie on top of each other.
        foreach (var p in pictures.pictures) p.SetActive(false);
        upgrades.bossSprite = pictures;
        buttonObject.GetComponent<Button>()!.AddListener(upgrades.UnlockBoss);

        var band = Picture(scene, "bossPriceBand", buttonObject, BottomCentre, PriceBandPosition, PriceBandSize, PriceBandColor, 0.4f);
        var label = Label(scene, "bossUnlockText", band.GameObject, "", 44);
        label.Color = Color.White;

        upgrades.bossUnlockButton = image;
        upgrades.bossImage = picture;
        upgrades.bossUnlockText = label;
        // Goes to the item tables' manager, unlike the power hand, which UpgradeManager keeps.
        tables.bossUnlockHand = PointingHand(scene, "bossUnlockHand", buttonObject, PanelHandPosition);
        return buttonObject;
    }

    /// <summary>A hidden hand over a button, pointing down at its price; its first child is the bouncing part.</summary>
    private static GameObject PointingHand(Scene scene, string name, GameObject button, Vector2 position)
    {
        var holder = UiElement(scene, name, button, Centre, Centre, position, new Vector2(120f, 150f));
        // Must stay the holder's first child: ShowFirstUpgradeHintOnce fetches child 0 and tweens
        // it.
        Hand(scene, name + "Pointer", holder, Vector2.Zero, PointerDownShape);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>An arrow button at one side of the panel, and its image, which fades at the panel's ends.</summary>
    private static (GameObject Button, Image Image) Arrow(Scene scene, string buttonName, string imageName, GameObject canvas, float side, Vector2[] shape, Action onClick)
    {
        // The inset points inwards from either side: +36 from the left edge, −36 from the right.
        var x = side == 0f ? ArrowInset : -ArrowInset;
        var anchor = new Vector2(side, 0f);
        var holder = UiElement(scene, buttonName, canvas, anchor, anchor, new Vector2(x, PanelHeight / 2f), ArrowSize);
        // The image is a child stretched over the holder, so it can be faded by itself while the
        // holder keeps the button.
        var image = UiElement(scene, imageName, holder, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        image.Shape = ShapeKind.Polygon;
        image.Points = shape;
        image.Color = Color.White;
        image.OutlineColor = Color.Black;
        image.OutlineWidth = 4f;
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        return (holder, image);
    }

    private static void BuildInfoPopup(Scene scene, GameObject canvas, UpgradeManager upgrades)
    {
        // A line without height across the canvas. On a canvas 1920 high it lies at 960 − 440 + 18
        // − 215 = 323, so the pop-up's foot comes to 538, the indicator's upper edge.
        var area = UiElement(scene, "InfoPopupArea", canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, InfoPopupBaseY), Vector2.Zero);
        var popup = Picture(scene, "buttonInfoPanel", area, Centre, new Vector2(0f, UpgradeManager.InfoPanelY), InfoPopupSize, InfoPopupColor, 0.2f);
        // With the pivot at the foot, a taller pop-up grows upwards and does not cover the
        // indicator.
        popup.Rect.Pivot = new Vector2(0.5f, 0f);
        popup.OutlineColor = InfoPopupOutline;
        popup.OutlineWidth = 3f;
        popup.RaycastTarget = false;
        // Stretched over the pop-up less 40 by 20, which leaves margins of 20 at the sides and 10
        // above and below.
        var text = Label(scene, "buttonInfoText", popup.GameObject, "", InfoFontSize, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, -20f));
        popup.GameObject.SetActive(false);

        // Anchored to the canvas's left edge at mid-height, because OnInfoButtonClicked sets x as
        // a distance from the left.
        var indicator = Picture(scene, "Indicator", canvas, new Vector2(0f, 0.5f), new Vector2(0f, UpgradeManager.IndicatorY), IndicatorSize, InfoPopupColor, 0f);
        indicator.Shape = ShapeKind.Polygon;
        indicator.Points = DownTriangle;
        indicator.RaycastTarget = false;
        indicator.GameObject.SetActive(false);

        upgrades.buttonInfoPanel = popup;
        upgrades.buttonInfoText = text;
        upgrades.Indicator = indicator;
        upgrades.OffsetForInfoButton = InfoButtonOffset;
        upgrades.dontShowIndicator = false;
    }

    /// <summary>
    /// Points are fractions of the image's rectangle, from 0 to 1, so the shape scales with its
    /// size.
    /// </summary>
    private static readonly Vector2[] LeftArrowShape = { new(0.85f, 0.1f), new(0.15f, 0.5f), new(0.85f, 0.9f) };
    private static readonly Vector2[] RightArrowShape = { new(0.15f, 0.1f), new(0.85f, 0.5f), new(0.15f, 0.9f) };
    /// <summary>
    /// Here y counts from the top: the flat side lies at 0 and the tip at 1, pointing down to the
    /// tapped button.
    /// </summary>
    private static readonly Vector2[] DownTriangle = { new(0f, 0f), new(1f, 0f), new(0.5f, 1f) };

    public static readonly Vector2 BossPictureSize = new(200f, 170f);
    public static readonly Color AllBossesStarColor = Color.FromHex("#FFD166");

    /// <summary>The tenth picture, shown once every boss is unlocked: a star.</summary>
    private static GameObject AllBossesPicture(Scene scene, GameObject parent)
    {
        // The 9 is written out and does not follow the number of boss designs.
        var star = UiElement(scene, "bossSprite9", parent, Centre, Centre, Vector2.Zero, new Vector2(160f, 160f));
        var image = star.AddComponent<Image>();
        image.Shape = ShapeKind.Polygon;
        image.Points = StarShape;
        image.Color = AllBossesStarColor;
        image.OutlineColor = Color.FromHex("#8A5A00");
        image.OutlineWidth = 5f;
        image.RaycastTarget = false;
        return star;
    }

    /// <summary>
    /// Ten corners, alternately outer and inner, give a five-pointed star.
    /// </summary>
    private static readonly Vector2[] StarShape = Enumerable.Range(0, 10).Select(i =>
    {
        // Starts straight up and turns 36 degrees per corner: corner 0 lies at (0.5, 0), corner 1
        // at −54 degrees, about (0.62, 0.34).
        var a = -MathF.PI / 2f + i * MathF.PI / 5f;
        // Even corners are the tips and touch the rectangle's inscribed circle at 0.5; odd ones
        // are the notches at 0.2.
        var r = i % 2 == 0 ? 0.5f : 0.2f;
        return new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
    }).ToArray();
}
