using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>The small notice under the speed meter that tells the player saving fails, or that progress came from a backup.</summary>
public static class SaveNoticeScene
{
    public const float SaveNoticeY = -330f;
    public static readonly Vector2 SaveNoticeSize = new(760f, 56f);
    public const int SaveNoticeFontSize = MinFontSize;
    public static readonly Color SaveNoticeColor = new(0.55f, 0.1f, 0.1f, 0.85f);
    public static readonly Color RestoredNoticeColor = new(0.12f, 0.3f, 0.45f, 0.85f);

    internal static void Build(Scene scene, GameObject canvas)
    {
        var holder = UiElement(scene, "SaveNotice", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = Picture(scene, "saveNoticePanel", holder, TopCentre, new Vector2(0f, SaveNoticeY), SaveNoticeSize, SaveNoticeColor, 0.5f);
        // A notice, not a wall: taps go through it to the play area.
        panel.RaycastTarget = false;
        var text = Label(scene, "saveNoticeText", panel.GameObject, SaveNotice.Message, SaveNoticeFontSize);
        text.RaycastTarget = false;
        var notice = holder.AddComponent<SaveNotice>();
        notice.noticePanel = panel.GameObject;
        notice.noticeImage = panel;
        notice.noticeText = text;
        notice.failingColor = SaveNoticeColor;
        notice.restoredColor = RestoredNoticeColor;
        panel.GameObject.SetActive(false);
    }
}
