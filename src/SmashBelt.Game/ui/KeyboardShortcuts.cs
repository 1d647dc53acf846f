using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui;

/// <summary>
/// Keys that press the game's buttons as a pointer would: 1 to 6 the upgrade tracks from left to
/// right, L the level-up button, Enter the collect button of the level-up bonus, the arrow keys
/// the panel's arrows, U the boss-unlock button, O the unlock panel's chest, B the timed bonus,
/// X and C the x2 and x3 boosters (the digits belong to the tracks). The press goes
/// through the hit test, so a button that is hidden, covered or not interactable stays inert,
/// and a track button's own rules decide whether anything is bought. It is the button's press,
/// not the pointer's: a click in the same frame is a press of its own.
/// </summary>
public class KeyboardShortcuts : Component
{
    /// <summary>A track button brought into view keeps this much room from the panel's edge.</summary>
    public const float ViewMargin = 30f;

    private static readonly Key[] TrackKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6 };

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

    private readonly Queue<GameObject> pending = new();

    // Presses are queued after the frame's tweens have moved everything, so the press lands
    // next frame exactly where the button is now. One press a frame: the panel decides once a
    // frame which buttons can be pressed, so each purchase is seen before the next press.
    protected override void LateUpdate()
    {
        var input = Scene.Input;
        for (var i = 0; i < TrackKeys.Length && i < trackButtons.Length; i++)
            if (input.KeyWentDown(TrackKeys[i])) pending.Enqueue(trackButtons[i]);
        if (input.KeyWentDown(Key.L)) pending.Enqueue(levelUpButton);
        if (input.KeyWentDown(Key.Enter)) pending.Enqueue(levelUpBonusCollectButton);
        if (input.KeyWentDown(Key.Left)) pending.Enqueue(leftGoButton);
        if (input.KeyWentDown(Key.Right)) pending.Enqueue(rightGoButton);
        if (input.KeyWentDown(Key.U)) pending.Enqueue(bossUnlockButton);
        if (input.KeyWentDown(Key.O)) pending.Enqueue(unlockPanelButton);
        if (input.KeyWentDown(Key.B)) pending.Enqueue(bonusButton);
        if (input.KeyWentDown(Key.X)) pending.Enqueue(button2X);
        if (input.KeyWentDown(Key.C)) pending.Enqueue(button3X);

        if (pending.Count > 0) Press(pending.Dequeue());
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
