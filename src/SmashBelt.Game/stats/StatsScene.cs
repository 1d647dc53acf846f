/*
 * Builds the statistics popup under the HUD's canvas in one pass and hands back the parts a caller
 * may still move. Build first adds the popup component and its opening button, then a hidden
 * overlay holding a card with a title, a column of text rows and a close button. The buttons call
 * the popup's own Open and Close, and each text made here is stored in a popup field. The rows
 * start empty, as no figures are written here.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Stats;

/// <summary>The statistics popup, the card it shows, and the STATS button (which the tall layout moves).</summary>
internal sealed record StatsParts(StatsPopup Popup, GameObject Card, RectTransform Button);

/// <summary>The statistics popup and the small HUD button that opens it.</summary>
public static class StatsScene
{
    /// <summary>From the right edge.</summary>
    public const float StatsButtonX = -95f;
    public static readonly Vector2 StatsButtonSize = new(150f, 70f);
    public static readonly Vector2 StatsCardPosition = new(0f, 40f);
    public static readonly Vector2 StatsCardSize = new(820f, 1000f);
    public const float StatsTitleY = -80f;
    public const float StatsFirstLineY = -190f;
    /// <summary>
    /// Rows are 64 high, so a step of 78 leaves a gap of 14 between neighbours.
    /// </summary>
    public const float StatsLineSpacing = 78f;
    public static readonly Vector2 StatsLineSize = new(760f, 64f);
    public const int StatsLineFontSize = 40;
    /// <summary>
    /// The ninth row stands at -814. A tenth would land at -892 and run into this button, so adding
    /// a row means moving the button and probably enlarging the card.
    /// </summary>
    public const float StatsCloseY = -920f;
    public static readonly Vector2 StatsCloseSize = new(400f, 100f);

    /// <summary>The statistics popup on the HUD's canvas, above everything on it, and the small HUD button that opens it.</summary>
    internal static StatsParts Build(Scene scene, HudParts hud, PlayStats stats)
    {
        var canvas = hud.Canvas;
        // The component sits on the canvas, not on the overlay, so hiding the overlay does not
        // deactivate it.
        var popup = canvas.AddComponent<StatsPopup>();
        popup.playStats = stats;
        var open = ButtonElement(scene, "statsButton", canvas, TopRight, new Vector2(StatsButtonX, HudScene.MoneyY), StatsButtonSize, HudScene.RestartButtonColor, popup.Open);
        Label(scene, "StatsButtonLabel", open.GameObject, "STATS", MinFontSize);
        popup.openButton = open.GameObject;

        var overlay = PopupLayer(scene, "statsPanel", canvas);
        var dim = overlay.AddComponent<Image>();
        dim.Color = OverlayColor;
        dim.Roundness = 0f;
        var card = Picture(scene, "StatsCard", overlay, Centre, StatsCardPosition, StatsCardSize, CardColor, 0.06f);
        card.OutlineColor = CardOutlineColor;
        card.OutlineWidth = 6f;
        Label(scene, "StatsTitle", card.GameObject, "STATISTICS", 64, TopCentre, new Vector2(0f, StatsTitleY), new Vector2(720f, 100f)).Color = BonusAmountColor;

        // Counts the rows made so far. Line raises it on each call, so the order of the calls
        // below is the order on the card: the first row stands at -190, the second at -268, the
        // third at -346.
        var line = 0;
        Text Line(string name) => Label(scene, name, card.GameObject, "", StatsLineFontSize, TopCentre,
            new Vector2(0f, StatsFirstLineY - StatsLineSpacing * line++), StatsLineSize);
        popup.playTimeText = Line("statsPlayTime");
        popup.blocksText = Line("statsBlocks");
        popup.specialItemsText = Line("statsSpecialItems");
        popup.bossesBeatenText = Line("statsBossesBeaten");
        popup.bossesLostText = Line("statsBossesLost");
        popup.moneyEarnedText = Line("statsMoneyEarned");
        popup.highestLevelText = Line("statsHighestLevel");
        popup.biggestPayoutText = Line("statsBiggestPayout");
        popup.offlineTimeText = Line("statsOfflineTime");

        var close = ButtonElement(scene, "statsCloseButton", card.GameObject, TopCentre, new Vector2(0f, StatsCloseY), StatsCloseSize, CollectButtonColor, popup.Close);
        close.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, "StatsCloseLabel", close.GameObject, "CLOSE", 48);
        popup.closeButton = close.GameObject;

        popup.panel = overlay;
        overlay.AddComponent<PopupWindow>();
        // Hidden last, once the whole tree is built and wired, so the popup starts closed.
        overlay.SetActive(false);
        return new StatsParts(popup, card.GameObject, open.GetComponent<RectTransform>()!);
    }
}
