using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>The small notice under the speed meter that tells the player saving fails.</summary>
public static class SaveNoticeScene
{
    public const float SaveNoticeY = -330f;
    public static readonly Vector2 SaveNoticeSize = new(760f, 56f);
    public const int SaveNoticeFontSize = MinFontSize;
    public static readonly Color SaveNoticeColor = new(0.55f, 0.1f, 0.1f, 0.85f);

    internal static void Build(Scene scene, GameObject canvas)
    {
        var holder = UiElement(scene, "SaveNotice", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = Picture(scene, "saveNoticePanel", holder, TopCentre, new Vector2(0f, SaveNoticeY), SaveNoticeSize, SaveNoticeColor, 0.5f);
        // A notice, not a wall: taps go through it to the play area.
        panel.RaycastTarget = false;
        var text = Label(scene, "saveNoticeText", panel.GameObject, SaveNotice.Message, SaveNoticeFontSize);
        text.RaycastTarget = false;
        holder.AddComponent<SaveNotice>().noticePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
