using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>The names, words and actions of a modal bonus panel.</summary>
public sealed record BonusPanelLook(
    string Name, string CardName, string Title, string Caption, string AmountName,
    string DoubledName, Action OnDoubled, string CollectName, Action OnCollect);

/// <summary>What a modal bonus panel is made of: the dimmed overlay, its card, the amount and the two collect buttons.</summary>
public sealed record BonusPanelParts(GameObject Overlay, RectTransform Card, Text Amount, Button Doubled, Button Collect);

/// <summary>The modal panel the level-up bonus, the timed bonus and the offline earnings are collected from.</summary>
public static class BonusCard
{
    /// <summary>
    /// A dimmed overlay with a card: a title, a caption, the amount, the doubled collect through an
    /// ad (greyed out until an ad is ready) and the plain collect. Built hidden.
    /// </summary>
    public static BonusPanelParts Build(Scene scene, GameObject canvas, BonusPanelLook look)
    {
        var overlay = PopupLayer(scene, look.Name, canvas);
        var dim = overlay.AddComponent<Image>();
        dim.Color = OverlayColor;
        dim.Roundness = 0f;

        var card = Picture(scene, look.CardName, overlay, Centre, new Vector2(0f, 60f), new Vector2(780f, 700f), CardColor, 0.08f);
        card.OutlineColor = CardOutlineColor;
        card.OutlineWidth = 6f;
        Label(scene, look.CardName + "Title", card.GameObject, look.Title, 68, TopCentre, new Vector2(0f, -90f), new Vector2(720f, 100f));
        Label(scene, look.CardName + "Caption", card.GameObject, look.Caption, 40, TopCentre, new Vector2(0f, -180f), new Vector2(720f, 60f));
        var amount = Label(scene, look.AmountName, card.GameObject, "$0", 120, TopCentre, new Vector2(0f, -290f), new Vector2(720f, 140f));
        amount.Color = BonusAmountColor;

        var doubled = ButtonElement(scene, look.DoubledName, card.GameObject, TopCentre, new Vector2(0f, -460f), new Vector2(540f, 120f), AdButtonColor, look.OnDoubled);
        doubled.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, look.DoubledName + "Label", doubled.GameObject, "x2 COLLECT  (AD)", 48).OutlineColor = BrightFillOutline;
        doubled.Interactable = false;

        var collect = ButtonElement(scene, look.CollectName, card.GameObject, TopCentre, new Vector2(0f, -605f), new Vector2(540f, 110f), CollectButtonColor, look.OnCollect);
        collect.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, look.CollectName + "Label", collect.GameObject, "COLLECT", 48);

        overlay.SetActive(false);
        return new BonusPanelParts(overlay, card.Rect, amount, doubled, collect);
    }
}
