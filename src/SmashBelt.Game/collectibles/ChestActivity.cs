/*
 * Runs the unlock chest as a chain of tweens, each starting the next from its completion.
 * activateChestPanel pops the chest up and ReadyToOpen starts two endless loops; OpenChest ends
 * them, lifts the lid, tells the panel to activate its object and schedules closeChest, which
 * leads through disableChest to the panel's PanelActive. The steps share startingPosition, which
 * activateChestPanel must set before the others run. In a boss level Update keeps the loops
 * stopped and the lid shut, and disableForBoss shrinks the chest without calling PanelActive.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;

/// <summary>
/// The chest over the full unlock panel: it pops up, hops and lifts its lid and sends out rings
/// until tapped, then opens, lets the panel release what it holds, closes and shrinks away.
/// </summary>
public class ChestActivity : Component
{
    /// <summary>
    /// The two ids are how StopWaiting finds the endless loops again. Both sequences must carry
    /// them, or they would go on moving the chest.
    /// </summary>
    public const string HopAnimationId = "ReadyToOpenAnimation01";
    public const string RingAnimationId = "ReadyToOpenAnimation02";
    public static readonly Vector3 LidClosedPosition = new(0f, 0.18f, 0f);
    public const float ShownScale = 0.8f;
    public const float PopSeconds = 0.25f;
    public const float HopPause = 0.5f;
    public const float HopHeight = 0.2f;
    public const float LidLift = 0.1f;
    public const float HopSeconds = 0.1f;
    public const float RingRotateSeconds = 0.1f;
    public const float RingPause = 0.4f;
    public const float RingScale = 0.8f;
    public const float RingSeconds = 1f;
    public const float TutorialBob = -0.35f;
    public const float TutorialBobSeconds = 0.25f;
    public const float LidOpenLift = 0.22f;
    public const float LidSeconds = 0.25f;
    public const float CloseDelay = 1f;

    public static ChestActivity? Instance;

    public GameObject upperChest = null!;
    public Prefab chestAnimationCircle = null!;
    public Vector3 startingPosition;
    public RectTransform target = null!;
    public GameObject ChestTutorial = null!;

    /// <summary>
    /// The chest starts at scale zero, so enabling it shows nothing until activateChestPanel pops
    /// it up.
    /// </summary>
    protected override void OnEnable()
    {
        Instance = this;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private OtherObjectUIControl? Panel => OtherObjectUIControl.Instance;

    protected override void Update()
    {
        if (GameManager.Instance is not { isBossLevel: true }) return;
        StopWaiting();
        upperChest.Transform.LocalPosition = LidClosedPosition;
    }

    public void activateChestPanel(bool firstTime)
    {
        // Worked out afresh each time because the target is a UI rectangle, whose matching world
        // point depends on the view.
        startingPosition = ScreenSpot.WorldPoint(Scene, target);
        Transform.Position = startingPosition;
        // A shrink still running would work against the new pop-up on the same scale.
        Scene.Tweens.KillTarget(Transform);
        Transform.TweenScale(ShownScale, PopSeconds).SetEase(Ease.OutBack).OnComplete(ReadyToOpen);
    }

    public void ShowChestTutorial()
    {
        if (Scene.Store.Read(PrefKeys.DiamondUnlocked) == 1) return;
        ChestTutorial.Transform.Position = Transform.Position;
        var hand = ChestTutorial.Transform.GetChild(0);
        // Without this a second call would stack another endless bob on the same hand.
        Scene.Tweens.KillTarget(hand);
        hand.TweenLocalMoveY(TutorialBob, TutorialBobSeconds).SetLoops(-1, LoopType.Yoyo);
        ChestTutorial.SetActive(true);
    }

    /// <summary>
    /// Expects the chest at rest with its lid closed, since both hop heights are taken from where
    /// they stand now. Yoyo plays the sequence backwards on every other pass: the lid drops, then
    /// the chest, and the two pauses join into one second of rest.
    /// </summary>
    public void ReadyToOpen()
    {
        var lid = upperChest.Transform;
        Scene.Tweens.Sequence()
            .AppendInterval(HopPause)
            .Append(Transform.TweenMoveY(Transform.Position.Y + HopHeight, HopSeconds))
            .Append(lid.TweenLocalMoveY(lid.LocalPosition.Y + LidLift, HopSeconds))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(HopAnimationId);
        // One pass takes 0.1 + 0.4 = 0.5 seconds and a ring lives for one second, so about two
        // rings are in flight at a time.
        Scene.Tweens.Sequence()
            .Append(Transform.TweenRotate(0f, RingRotateSeconds))
            .AppendCallback(SendRing)
            .AppendInterval(RingPause)
            .SetLoops(-1, LoopType.Restart)
            .SetId(RingAnimationId);
    }

    private void SendRing()
    {
        // Rings start from the resting place, not the chest's current position, so the hop does
        // not shift them.
        var ring = Scene.Instantiate(chestAnimationCircle, startingPosition);
        ring.Transform.LocalScale = Vector3.Zero;
        ring.Transform.TweenScale(RingScale, RingSeconds);
        ring.GetComponent<SpriteRenderer>()!.TweenFade(0f, RingSeconds).OnComplete(() => Scene.Destroy(ring));
        ring.SetActive(true);
    }

    public void OpenChest()
    {
        ChestTutorial.SetActive(false);
        // The loops have to stop before the chest and lid are put back, or they would move them
        // away again.
        StopWaiting();
        Transform.Position = startingPosition;
        if (Panel != null) Panel.availableToUnlock = false;
        var lid = upperChest.Transform;
        lid.LocalPosition = LidClosedPosition;
        // The lid rises from 0.18 to 0.40, and the panel is called only once it is fully up, 0.25
        // seconds in. Closing is timed from the call to OpenChest, so it begins about 0.75 seconds
        // later.
        lid.TweenLocalMoveY(LidClosedPosition.Y + LidOpenLift, LidSeconds).SetEase(Ease.OutBack)
            .OnComplete(() => Panel?.ActivateObject());
        Invoke(nameof(closeChest), CloseDelay);
    }

    public void closeChest()
    {
        ChestTutorial.SetActive(false);
        StopWaiting();
        Transform.Position = startingPosition;
        var lid = upperChest.Transform;
        // Lowers the lid by the opening distance from where it is now, so it ends shut only if it
        // was fully open: 0.40 - 0.22 = 0.18.
        lid.TweenLocalMoveY(lid.LocalPosition.Y - LidOpenLift, LidSeconds).SetEase(Ease.InBack).OnComplete(disableChest);
    }

    public void disableChest()
    {
        ChestTutorial.SetActive(false);
        StopWaiting();
        Transform.Position = startingPosition;
        if (Panel != null) Panel.availableToUnlock = false;
        upperChest.Transform.LocalPosition = LidClosedPosition;
        ShrinkAway().OnComplete(() => Panel?.PanelActive());
    }

    /// <summary>
    /// Unlike disableChest, this leaves the chest where it stands and attaches no completion, so
    /// PanelActive is not called from here.
    /// </summary>
    public void disableForBoss()
    {
        if (Panel != null) Panel.availableToUnlock = false;
        ChestTutorial.SetActive(false);
        StopWaiting();
        upperChest.Transform.LocalPosition = LidClosedPosition;
        ShrinkAway();
    }

    /// <summary>Replaces whatever scale tween runs (a pop-up cut short by a boss included).</summary>
    private Tween ShrinkAway()
    {
        Scene.Tweens.KillTarget(Transform);
        return Transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack);
    }

    /// <summary>
    /// Killing a loop leaves the chest and lid wherever the hop had them, so callers reset the
    /// positions they need afterwards.
    /// </summary>
    private void StopWaiting()
    {
        Scene.Tweens.Kill(HopAnimationId);
        Scene.Tweens.Kill(RingAnimationId);
    }
}
