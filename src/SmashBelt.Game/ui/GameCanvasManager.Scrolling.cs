using System.Numerics;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

/// <summary>
/// Scrolling the upgrade panel: its placement at start, the arrows, and the selection haptics
/// while an arrow's scroll runs. Content x 0 is the left end, −765 the tracks, position 1 the
/// right end (the boss-unlock button).
/// </summary>
public partial class GameCanvasManager
{
    public const float DefaultPanelPosition = -765f;
    public const float PanelPlacementDelay = 0.5f;
    public const float ScrollSeconds = 0.5f;
    /// <summary>Beyond this distance from the left end the left arrow goes back to the tracks, not to the end.</summary>
    public const float LeftArrowFarDistance = 1000f;
    /// <summary>Beyond this distance from the left end the right arrow goes on to the right end.</summary>
    public const float RightArrowFarDistance = 700f;
    public const float ScrollHapticDistance = 0.15f;

    /// <summary>Places the panel at start: at the boss button when it is due, else at the tracks once the player has seen money.</summary>
    public void SetDaufaultUpgradePanelPosition()
    {
        var pointedAtBoss = ItemUpgradeManager.Instance!.CheckShowUnlockBossAnimation();
        if (!pointedAtBoss && Store.Read(PrefKeys.FirstMoneySeen) == 1) ScrollToGivenPosition(DefaultPanelPosition, PanelPlacementDelay);
    }

    /// <summary>
    /// Whether the panel is as wide as every card of its content (a landscape screen, which needs
    /// no room for arrows): then the content stands centred at anchored x <paramref name="centredX"/>
    /// and nothing scrolls.
    /// </summary>
    public bool ShowsWholeContent(out float centredX)
    {
        var view = UpgradePanel.Viewport.GetCanvasRect();
        var content = upgradePanelContent.GetCanvasRect();
        var scale = upgradePanelContent.GetCanvasScale().X;
        centredX = (view.Width - content.Width) / 2f / scale;
        return UpgradePanelScene.CardsWidth * scale <= view.Width;
    }

    /// <summary>
    /// On a panel that shows every card, centres the content, hides the arrows (which would only
    /// cover its end cards) and lets no drag move it.
    /// </summary>
    private void FitWholeContent()
    {
        if (!ShowsWholeContent(out var x)) return;
        upgradePanelContent.AnchoredPosition = new Vector2(x, upgradePanelContent.AnchoredPosition.Y);
        UpgradePanel.Horizontal = false;
        leftGoImage.Transform.Parent!.GameObject.SetActive(false);
        RightGoImage.Transform.Parent!.GameObject.SetActive(false);
    }

    /// <summary>Scrolls the content to anchored x <paramref name="position"/> (where it stands centred, on a panel that shows it whole); the player cannot drag meanwhile.</summary>
    public void ScrollToGivenPosition(float position, float delay)
    {
        if (ShowsWholeContent(out var centred)) position = centred;
        UpgradePanel.Enabled = false;
        upgradePanelContent.TweenAnchorPosX(position, ScrollSeconds).SetDelay(delay).OnComplete(() =>
        {
            scrollVibrate = false;
            UpgradePanel.Enabled = true;
        });
    }

    /// <summary>Scrolls to normalised position <paramref name="position"/> (1 is the right end); dragging stays possible.</summary>
    public void scrollToGivenPosition(float position, float delay)
    {
        if (ShowsWholeContent(out _)) return;
        UpgradePanel.TweenHorizontalPosition(position, ScrollSeconds).SetDelay(delay).OnComplete(() => scrollVibrate = false);
    }

    public void OnLeftGoClicked()
    {
        scrollVibrate = true;
        var far = MathF.Abs(upgradePanelContent.AnchoredPosition.X) > LeftArrowFarDistance;
        ScrollToGivenPosition(far ? DefaultPanelPosition : 0f, 0f);
    }

    public void OnRightGoClicked()
    {
        scrollVibrate = true;
        if (MathF.Abs(upgradePanelContent.AnchoredPosition.X) > RightArrowFarDistance) scrollToGivenPosition(1f, 0f);
        else ScrollToGivenPosition(DefaultPanelPosition, 0f);
        Scene.Log.Error("Right Move");
    }

    /// <summary>While an arrow's scroll runs, a selection haptic each time the panel has moved a step further.</summary>
    public void OnValue_Changed(Vector2 value)
    {
        var x = value.X;
        if (x == 1f || x == 0f || MathF.Abs(x - previousX) <= ScrollHapticDistance || !scrollVibrate) return;
        GameHaptics.Selection(Scene);
        previousX = x;
    }
}
