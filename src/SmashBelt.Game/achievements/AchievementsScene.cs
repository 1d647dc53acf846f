/*
 * Creates the achievements' objects in the scene and wires them together; the behaviour lives in
 * the components it adds. Build makes the tracker first, then the popup, which reads the tracker,
 * then the toast, which listens to its Unlocked event, and last hands the popup's OnKey to the
 * keyboard shortcuts. The canvas, the statistics card, the boss and the timed bonus must already
 * exist, as they are passed in. The small helpers at the end place pictures, texts and buttons by
 * their centres, relative to an anchor on the parent, with Y growing upwards.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// Builds the achievements into the game scene, after everything else: the tracker, the toast at
/// the top of the HUD's canvas, the popup over it, the trophy that opens the popup from the
/// statistics popup, and the A key. Every value of their layout is here, named.
/// </summary>
public static class AchievementsScene
{
    // The toast, on the canvas's top edge: it rests over the level row and waits above the screen.
    public static readonly Vector2 ToastSize = new(940f, 180f);
    /// <summary>
    /// At 180 high and placed by its centre, the toast spans 20 to 200 below the top edge.
    /// </summary>
    public const float ToastShownY = -110f;
    /// <summary>
    /// Has to exceed half the toast's height, 90, to clear the screen; 130 leaves its lower edge 40
    /// above the top.
    /// </summary>
    public const float ToastHiddenY = 130f;
    public static readonly Vector2 ToastIconSize = new(124f, 124f);
    public const float ToastIconX = 80f;
    /// <summary>
    /// The icon is centred at 80 and 124 wide, so it ends at 142 and the text starts 18 after it.
    /// </summary>
    public const float ToastTextX = 160f;
    public static readonly Color ToastColor = Color.FromHex("#1F2A33");
    public static readonly Color ToastOutline = Color.FromHex("#FFD166");
    public const int ToastSortOrder = PopupSortOrder + 1;

    // The popup's card and its rows.
    public static readonly Vector2 CardSize = new(920f, 1620f);
    public const float TitleY = -80f;
    public const float SummaryY = -150f;
    /// <summary>
    /// Seven rows put the last centre at -260 - 6 * 164 = -1244 and its lower edge at -1320, above
    /// the page buttons, whose tops are at -1395. An eighth would run into them, so a change here
    /// needs PagesY, CloseY and CardSize looked at too.
    /// </summary>
    public const int RowsPerPage = 7;
    public const float FirstRowY = -260f;
    /// <summary>
    /// The row height of 152 plus a gap of 12.
    /// </summary>
    public const float RowStep = 164f;
    public static readonly Vector2 RowSize = new(860f, 152f);
    public static readonly Vector2 RowIconSize = new(112f, 112f);
    public const float RowIconX = 70f;
    // Right of the picture, three lines: the name; the description; the progress bar and the status.
    public const float RowTextX = 140f;
    /// <summary>
    /// Ends at 840 in a row 860 wide, leaving 20 on the right, the same margin as StatusX.
    /// </summary>
    public const float RowTextWidth = 700f;
    public const float NameY = 46f;
    public const int NameFontSize = 40;
    public const float DescriptionY = 0f;
    public const float BottomLineY = -46f;
    public const float StatusX = -20f;
    public const float StatusWidth = 330f;
    /// <summary>
    /// The bar covers 140 to 490 of the row and the status 510 to 840, so widening either one uses
    /// up the gap of 20 between them.
    /// </summary>
    public static readonly Vector2 BarSize = new(350f, 18f);
    public const float PagesY = -1440f;
    public static readonly Vector2 PageButtonSize = new(130f, 90f);
    public const float PageButtonX = 250f;
    public const float CloseY = -1550f;
    public static readonly Vector2 CloseSize = new(400f, 100f);
    public static readonly Color BarBackColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color BarFillColor = Color.FromHex("#4CC9F0");
    public static readonly Color PageButtonColor = Color.FromHex("#3A3F4B");

    // The trophy on the statistics popup's card, at its top right corner.
    public static readonly Vector2 TrophyPosition = new(-80f, -80f);
    /// <summary>
    /// Half of it is 50, so at 80 in from both sides the button keeps 30 from the card's edges.
    /// </summary>
    public static readonly Vector2 TrophySize = new(100f, 100f);

    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    internal static void Build(Scene scene, HudParts hud, StatsParts stats, BossController boss, BonusPanelControl timedBonus, KeyboardShortcuts keys)
    {
        // Both fields must be set before the tracker's Start, which reads the timed bonus's panel
        // to learn whether it is open.
        var tracker = scene.CreateObject("Achievements").AddComponent<AchievementTracker>();
        tracker.boss = boss;
        tracker.timedBonus = timedBonus;

        var popup = BuildPopup(scene, hud, stats, tracker);
        var toast = BuildToast(scene, hud.Canvas);
        // Subscribed while the scene is being built, so that unlocks found in the tracker's first
        // frame, as with an old save, reach the toast.
        tracker.Unlocked += toast.Enqueue;
        keys.achievementsKey = popup.OnKey;
    }

    private static AchievementToast BuildToast(Scene scene, GameObject canvas)
    {
        // Anchored from corner to corner with no extra size, the holder covers the whole canvas,
        // so the panel's TopCentre is the middle of the screen's top edge.
        var holder = UiElement(scene, "AchievementToast", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Above the popups, under the banner and the ad card.
        holder.AddComponent<Canvas>().SortOrder = ToastSortOrder;
        // The component sits on the holder and not on the panel, because the panel is switched off
        // between toasts, and the toast's OnDisable kills the running tween.
        var toast = holder.AddComponent<AchievementToast>();
        var panel = Picture(scene, "achievementToastPanel", holder, TopCentre, new Vector2(0f, ToastHiddenY), ToastSize, ToastColor, 0.3f);
        panel.OutlineColor = ToastOutline;
        panel.OutlineWidth = 5f;
        // A note, not a wall: taps go through it.
        panel.RaycastTarget = false;
        toast.panel = panel.Rect;
        toast.icon = Icon(scene, "achievementToastIcon", panel.GameObject, LeftMiddle, new Vector2(ToastIconX, 0f), ToastIconSize);
        // 940 - 160 - 30 = 750, which keeps the text 30 clear of the right edge.
        var textWidth = ToastSize.X - ToastTextX - 30f;
        toast.caption = TextLine(scene, "achievementToastCaption", panel.GameObject, MinFontSize, new Vector2(ToastTextX, 52f), textWidth, ToastOutline);
        toast.title = TextLine(scene, "achievementToastTitle", panel.GameObject, 46, new Vector2(ToastTextX, 4f), textWidth, Color.White);
        toast.description = TextLine(scene, "achievementToastText", panel.GameObject, MinFontSize, new Vector2(ToastTextX, -50f), textWidth, AchievementsPopup.Described);
        toast.description.Bold = false;
        toast.shownY = ToastShownY;
        toast.hiddenY = ToastHiddenY;
        // Out of sight until ShowNext switches it on, just before the slide.
        panel.GameObject.SetActive(false);
        return toast;
    }

    private static AchievementsPopup BuildPopup(Scene scene, HudParts hud, StatsParts stats, AchievementTracker tracker)
    {
        var canvas = hud.Canvas;
        // Placed on the canvas and not on the panel it shows: its LateUpdate has to go on noting
        // whether the play area is covered while the popup is closed, since OnKey relies on that.
        var popup = canvas.AddComponent<AchievementsPopup>();
        popup.tracker = tracker;
        popup.stats = stats.Popup;
        popup.playArea = hud.PlayArea;
        // The button is kept because the A key presses it when the statistics popup is open, so
        // key and tap take the same path.
        popup.statsButton = BuildTrophy(scene, stats.Card, popup);

        var overlay = PopupLayer(scene, "achievementsPanel", canvas);
        var dim = overlay.AddComponent<Image>();
        dim.Color = OverlayColor;
        dim.Roundness = 0f;
        var card = Picture(scene, "AchievementsCard", overlay, Centre, Vector2.Zero, CardSize, CardColor, 0.04f);
        card.OutlineColor = CardOutlineColor;
        card.OutlineWidth = 6f;
        var title = Label(scene, "AchievementsTitle", card.GameObject, "ACHIEVEMENTS", 64, TopCentre, new Vector2(0f, TitleY), new Vector2(800f, 100f));
        title.Color = BonusAmountColor;
        // Starts empty, like the page number and the rows' texts: Refresh writes them when the
        // popup opens.
        popup.summary = Label(scene, "achievementsSummary", card.GameObject, "", 36, TopCentre, new Vector2(0f, SummaryY), new Vector2(800f, 60f));

        // Must be filled before the popup is used: Pages divides by the number of rows. With 7
        // rows, 15 achievements make (15 + 6) / 7 = 3 pages.
        popup.rows = new AchievementsPopup.Row[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++) popup.rows[i] = BuildRow(scene, card.GameObject, i);

        // Both page buttons wrap round: going back from the first page shows the last.
        popup.previousButton = Button(scene, "achievementsPreviousButton", card.GameObject, new Vector2(-PageButtonX, PagesY), PageButtonSize, PageButtonColor, "<", popup.PreviousPage);
        popup.nextButton = Button(scene, "achievementsNextButton", card.GameObject, new Vector2(PageButtonX, PagesY), PageButtonSize, PageButtonColor, ">", popup.NextPage);
        popup.pageText = Label(scene, "achievementsPage", card.GameObject, "", 40, TopCentre, new Vector2(0f, PagesY), new Vector2(300f, 80f));
        popup.closeButton = Button(scene, "achievementsCloseButton", card.GameObject, new Vector2(0f, CloseY), CloseSize, CollectButtonColor, "CLOSE", popup.Close);

        popup.panel = overlay;
        overlay.AddComponent<PopupWindow>();
        // Switched off once everything is in place, so the game starts with the popup closed.
        overlay.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The index is the place on the page, not an achievement: the same rows are refilled for each
    /// page. Row 2, for example, is centred at -260 - 2 * 164 = -588.
    /// </summary>
    private static AchievementsPopup.Row BuildRow(Scene scene, GameObject card, int index)
    {
        var name = $"achievementsRow{index}";
        // The locked colours set here are only a start; the popup's Fill sets background and name
        // colour each time it fills the row.
        var background = Picture(scene, name, card, TopCentre, new Vector2(0f, FirstRowY - RowStep * index), RowSize, AchievementsPopup.LockedRow, 0.2f);
        background.RaycastTarget = false;
        var row = background.GameObject;
        var icon = Icon(scene, $"{name}Icon", row, LeftMiddle, new Vector2(RowIconX, 0f), RowIconSize);
        var title = TextLine(scene, $"{name}Name", row, NameFontSize, new Vector2(RowTextX, NameY), RowTextWidth, AchievementsPopup.LockedName);
        var description = TextLine(scene, $"{name}Text", row, MinFontSize, new Vector2(RowTextX, DescriptionY), RowTextWidth, AchievementsPopup.Described);
        description.Bold = false;
        // Positions are centres, so half the width is taken off for the box to end 20 inside the
        // row's right edge.
        var status = Label(scene, $"{name}Status", row, "", MinFontSize, RightMiddle, new Vector2(StatusX - StatusWidth / 2f, BottomLineY), new Vector2(StatusWidth, 44f));
        status.Alignment = TextAlignment.Right;
        status.Color = AchievementsPopup.LockedName;
        var barBack = Picture(scene, $"{name}Bar", row, LeftMiddle, new Vector2(RowTextX + BarSize.X / 2f, BottomLineY), BarSize, BarBackColor, 0.5f);
        barBack.RaycastTarget = false;
        // Stretched over the bar's back and 6 smaller each way, which leaves a border of 3 all
        // round. As a child of the back, it is hidden along with it when the row is not counting.
        var fill = UiElement(scene, $"{name}BarFill", barBack.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f)).AddComponent<Image>();
        fill.Color = BarFillColor;
        fill.Roundness = 0.5f;
        // Lets the popup show progress through FillAmount alone: 2,500 of 10,000 gives 0.25, a
        // quarter of the width.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return new AchievementsPopup.Row(background, icon, title, description, status, barBack, fill);
    }

    /// <summary>The trophy button at the statistics card's top right; it opens the achievements popup.</summary>
    private static GameObject BuildTrophy(Scene scene, GameObject card, AchievementsPopup popup)
    {
        // The empty caption makes Button leave out the label, and the cup added below takes its
        // place.
        var trophy = Button(scene, "achievementsButton", card, TrophyPosition, TrophySize, Color.FromHex("#4A3A0E"), "", popup.Open, TopRight);
        trophy.GetComponent<Image>()!.Roundness = 0.5f;
        var cup = UiElement(scene, "AchievementsTrophy", trophy, Centre, Centre, Vector2.Zero, TrophySize * 0.62f).AddComponent<Image>();
        cup.Shape = ShapeKind.Polygon;
        // The same shape and colour as the picture on the "AND 12 MORE" toast, so a change there
        // shows here as well.
        cup.Points = AchievementIcons.Together.Points;
        cup.Color = AchievementIcons.Together.GlyphColor;
        // Taps pass through the cup to the button behind it.
        cup.RaycastTarget = false;
        return trophy;
    }

    /// <summary>
    /// Builds the three layers an IconView needs: a round badge, a glyph at 60% of its size and a
    /// text mark on top. The glyph and the mark stay blank until Show is called with an icon.
    /// </summary>
    private static IconView Icon(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = Picture(scene, name, parent, anchor, position, size, AchievementIcons.LockedBadge, 0.5f);
        badge.Shape = ShapeKind.Ellipse;
        badge.RaycastTarget = false;
        var glyph = UiElement(scene, $"{name}Glyph", badge.GameObject, Centre, Centre, Vector2.Zero, size * 0.6f).AddComponent<Image>();
        glyph.RaycastTarget = false;
        // The mark grows with the badge, 37 for the toast's 124 and 33 for a row's 112, but is
        // never smaller than MinFontSize.
        var mark = Label(scene, $"{name}Mark", badge.GameObject, "", Math.Max(MinFontSize, (int)(size.Y * 0.3f)), Centre, Vector2.Zero, size);
        mark.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        return new IconView(badge, glyph, mark);
    }

    /// <summary>A left-aligned line starting <paramref name="position"/>.X from the parent's left edge, centred <paramref name="position"/>.Y above its middle.</summary>
    private static Text TextLine(Scene scene, string name, GameObject parent, int fontSize, Vector2 position, float width, Color color)
    {
        // Adds half the width to turn a left edge into a centre: a row's text at 140 and 700 wide
        // is centred at 490.
        var text = Label(scene, name, parent, "", fontSize, LeftMiddle, new Vector2(position.X + width / 2f, position.Y), new Vector2(width, fontSize * 1.4f));
        text.Alignment = TextAlignment.Left;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// Without an anchor the button hangs from the parent's top centre, so Y values such as PagesY
    /// and CloseY are negative, measured down from the card's top edge.
    /// </summary>
    private static GameObject Button(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size, Color color, string caption, Action onClick, Vector2? anchor = null)
    {
        var button = ButtonElement(scene, name, parent, anchor ?? TopCentre, position, size, color, onClick);
        button.GetComponent<Image>()!.Roundness = 0.5f;
        if (caption.Length > 0) Label(scene, $"{name}Label", button.GameObject, caption, 48);
        return button.GameObject;
    }
}
