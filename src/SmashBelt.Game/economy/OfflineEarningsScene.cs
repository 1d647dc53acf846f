/*
 * Builds the panel that offers the money earned while away and hands its parts to the upgrade
 * manager, which fills in the amount and shows the panel after an absence of a minute or more.
 * Build makes a shared bonus card wired to the manager's two collect handlers, then
 * BuildOfflineReceipt enlarges that card for two more lines. A separate object gets the
 * TimeHandler, which stamps and logs the time on its own.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Economy;

/// <summary>The offline-earnings panel with its receipt, and the time handler.</summary>
public static class OfflineEarningsScene
{
    /// <summary>The panel, hidden until a return pays; then the time handler.</summary>
    internal static BonusPanelParts Build(Scene scene, GameObject canvas, UpgradeManager upgrades)
    {
        var panel = BonusCard.Build(scene, canvas, new BonusPanelLook(
            "offlineBonusPanel", "OfflineBonusCard", "WELCOME BACK!", "EARNED WHILE AWAY", "offlineBonusText",
            "collect2XOfflineBonusButton", upgrades.OnOfflineRewardCollect2XPressed,
            "offlineBonusCollectButton", upgrades.OnOfflineRewardCollectPressed));
        // The manager's fields start as null and openOfflineBonusPanel uses them unchecked, so
        // they must be set before it first runs.
        upgrades.offlineBonusPanel = panel.Overlay;
        upgrades.offlineBonusText = panel.Amount;
        upgrades.collect2XOfflineBonusButton = panel.Doubled;
        BuildOfflineReceipt(scene, panel, upgrades);
        scene.CreateObject("TimeHandler").AddComponent<TimeHandler>();
        return panel;
    }

    public const float OfflineReceiptRoom = 150f;
    public static readonly Vector2 OfflineAwayTextPosition = new(0f, -385f);
    public static readonly Vector2 OfflineCapTextPosition = new(0f, -455f);
    public static readonly Vector2 OfflineReceiptLineSize = new(720f, 50f);
    public static readonly Vector2 OfflineCapTextSize = new(720f, 90f);
    public static readonly Color OfflineCapTextColor = Color.FromHex("#FFD54F");

    /// <summary>The away and cap lines under the amount; the card grows downwards to make room, its buttons move with it.</summary>
    private static void BuildOfflineReceipt(Scene scene, BonusPanelParts panel, UpgradeManager upgrades)
    {
        var card = panel.Card;
        card.SizeDelta += new Vector2(0f, OfflineReceiptRoom);
        // Half the added height, 75 of 150: with a centred pivot the top edge stays put and the
        // bottom drops by the full 150.
        card.AnchoredPosition -= new Vector2(0f, OfflineReceiptRoom / 2f);
        foreach (var button in new[] { panel.Doubled, panel.Collect })
            button.GetComponent<RectTransform>()!.AnchoredPosition -= new Vector2(0f, OfflineReceiptRoom);
        // Starts empty, as the time away is known only when the panel opens.
        upgrades.offlineAwayText = Label(scene, "offlineAwayText", card.GameObject, "", 40, TopCentre, OfflineAwayTextPosition, OfflineReceiptLineSize);
        upgrades.offlineCapText = Label(scene, "offlineCapText", card.GameObject, "", MinFontSize, TopCentre, OfflineCapTextPosition, OfflineCapTextSize);
        upgrades.offlineCapText.Color = OfflineCapTextColor;
    }
}
