using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Ui;

/// <summary>
/// Keys that press the game's buttons as a pointer would (which key does what is the
/// <see cref="InputMap"/>'s): the upgrade tracks from left to right, the level-up button, the
/// collect button of the level-up bonus, the panel's arrows, the boss-unlock button, the unlock
/// panel's chest, the timed bonus, the x2 and x3 boosters, the achievements popup. The press goes
/// through the hit test, so a button that is hidden, covered or not interactable stays inert,
/// and a track button's own rules decide whether anything is bought. It is the button's press,
/// not the pointer's: a click in the same frame is a press of its own.
/// </summary>
public class KeyboardShortcuts : Component
{
    /// <summary>A track button brought into view keeps this much room from the panel's edge.</summary>
    public const float ViewMargin = 30f;

    /// <summary>The six track buttons in the panel, left to right.</summary>
    public GameObject[] trackButtons = Array.Empty<GameObject>();
    public GameObject levelUpButton = null!;
    public GameObject levelUpBonusCollectButton = null!;
    public GameObject leftGoButton = null!;
    public GameObject rightGoButton = null!;
    public GameObject bossUnlockButton = null!;
    public GameObject unlockPanelButton = null!;
    public GameObject bonusButton = null!;
    public GameObject button2X = null!;
    public GameObject button3X = null!;
    public ScrollRect upgradePanel = null!;
    /// <summary>The achievements popup's key, which picks the button it presses (or opens the popup).</summary>
    public Action? achievementsKey;

    private readonly Queue<GameObject> pending = new();

    // Presses are queued after the frame's tweens have moved everything, so the press lands
    // next frame exactly where the button is now. One press a frame: the panel decides once a
    // frame which buttons can be pressed, so each purchase is seen before the next press.
    protected override void LateUpdate()
    {
        var input = Scene.Input;
        var tracks = InputMap.Tracks;
        for (var i = 0; i < tracks.Length && i < trackButtons.Length; i++)
            if (InputMap.WentDown(input, tracks[i])) pending.Enqueue(trackButtons[i]);
        Queue(input, InputAction.LevelUp, levelUpButton);
        Queue(input, InputAction.CollectLevelUpBonus, levelUpBonusCollectButton);
        Queue(input, InputAction.PanelLeft, leftGoButton);
        Queue(input, InputAction.PanelRight, rightGoButton);
        Queue(input, InputAction.BossUnlock, bossUnlockButton);
        Queue(input, InputAction.OpenChest, unlockPanelButton);
        Queue(input, InputAction.TimedBonus, bonusButton);
        Queue(input, InputAction.Booster2X, button2X);
        Queue(input, InputAction.Booster3X, button3X);
        if (InputMap.WentDown(input, InputAction.Achievements)) achievementsKey?.Invoke();

        if (pending.Count > 0) Press(pending.Dequeue());
    }

    private void Queue(InputState input, InputAction action, GameObject button)
    {
        if (InputMap.WentDown(input, action)) pending.Enqueue(button);
    }

    private void Press(GameObject button)
    {
        if (button.GetComponentInParent<ScrollRect>() == upgradePanel) BringIntoView(button);
        if (Scene.Ui.TryGetCenter(button, out var centre)) Scene.Ui.QueuePress(button, centre);
    }

    /// <summary>Scrolls the panel the least that shows the whole button, as the player would before tapping it.</summary>
    private void BringIntoView(GameObject button)
    {
        var content = upgradePanel.Content;
        var rect = button.GetComponent<RectTransform>();
        if (content == null || rect == null || !button.ActiveInHierarchy) return;
        var view = upgradePanel.Viewport.GetCanvasRect();
        var box = rect.GetCanvasRect();
        var shift = 0f;
        if (box.X < view.X + ViewMargin) shift = view.X + ViewMargin - box.X;
        else if (box.Right > view.Right - ViewMargin) shift = view.Right - ViewMargin - box.Right;
        var strip = content.GetCanvasRect();
        if (shift == 0f || strip.Width <= view.Width) return;
        shift = Math.Clamp(shift, view.Right - strip.Right, view.X - strip.X);
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X + shift / upgradePanel.Transform.LossyScale.X, p.Y);
    }
}
