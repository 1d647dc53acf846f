/*
 * Runs the piston as a three-state machine: Idle turns to Down, Down to Up, and touching the top
 * border turns Up back to Idle. FixedUpdate calls PressPiston, which turns the current state into
 * constraints, gravity and velocity, while Update works out the speed and runs down the tap meter.
 * Collisions, the height limit, the stall check and outside callers change pistonState, and the
 * new state takes effect when PressPiston next reads it. Once a boss has appeared the automatic
 * stroke stops, and taps deal damage instead of charging the meter.
 */
using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;

/// <summary>
/// The piston: drives down on its own, presses what lies under it, rises to the top stop and
/// goes again. Taps charge a meter that makes it one and a half times as fast for a while.
/// </summary>
public class PistonControllerNew : Component
{
    public enum PistonState { Up = 0, Idle = 1, Down = 2 }

    /// <summary>
    /// With the press bottom 7.8 below the piston, this height puts it at -2.2, just under the belt
    /// top at -2, so a stroke that meets nothing still turns back.
    /// </summary>
    public const float RiseBelowY = 5.6f;
    public const float SmashFromY = 8f;
    public const float BossPressSpeed = 5f;
    public const float BossGravityScale = 5f;
    public const float SmokeDropBelowPiston = 7.8f;
    /// <summary>A stroke that has stood this long with nothing under its face ends.</summary>
    public const float StallSeconds = 0.3f;
    /// <summary>World units a fixed step; a stroke moving less than this stands still.</summary>
    public const float StallDrop = 0.002f;

    public static PistonControllerNew? Instance;

    public PistonState pistonState;
    public Vector2 velocity;
    public float forceMultiplier;
    private Rigidbody2D? rb;
    public bool bossFighting;
    public bool firstTimeBossDamage;
    public Prefab SmokeParticle = null!;
    public bool firstHit;
    public GameObject TapTapPanel = null!;
    public Image Speed2XPanel = null!;
    public Image Speed2XFillImage = null!;
    public bool speed2XActivate;
    public float speed2XTimer;

    // A stroke can come to rest on something its face does not touch (a side plate on the
    // corner of a tilted block wedged beside the face): nothing then breaks, nothing reaches the
    // belt, and the stroke would press for ever. It ends instead, and what was held passes under.
    private float stalledSeconds;
    /// <summary>
    /// Piston height at the previous fixed step; the difference from the current height is the drop
    /// that StallDrop is compared with.
    /// </summary>
    private float lastStrokeY;
    /// <summary>
    /// Set by collision callbacks and cleared by each stall check, so it covers only contacts
    /// reported since the last check.
    /// </summary>
    private bool faceTouched;

    private const BodyConstraints Guided = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;

    protected override void Awake()
    {
        Instance = this;
        pistonState = PistonState.Idle;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so destroying an old piston cannot
        // drop a newer one that has registered.
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        // The tutorial returns on each enable until PlayerInput stores 1 after the first tap
        // accepted outside a boss fight.
        if (Scene.Store.Read(PrefKeys.FirstTapTapPanel) == 0) ShowTapTutorial();
    }

    private void ShowTapTutorial()
    {
        var panel = TapTapPanel.Transform;
        panel.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 1, 0.1f).OnComplete(() =>
        {
            // The endless blinking starts only after the punch ends, and relies on child order:
            // the pointer first, the label second.
            var pointer = panel.GetChild(0).GameObject.GetComponent<RectTransform>()!;
            var label = panel.GetChild(1).GameObject.GetComponent<Text>()!;
            label.TweenFade(0.25f, 0.25f).SetLoops(-1, LoopType.Yoyo);
            pointer.TweenAnchorPosY(-15f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        });
        TapTapPanel.SetActive(true);
    }

    protected override void Update()
    {
        rb = GetComponent<Rigidbody2D>();
        // The bar is full at 4 seconds; 2 seconds left gives 0.5.
        Speed2XFillImage.FillAmount = speed2XTimer * 0.25f;
        if (speed2XTimer > 0f)
        {
            speed2XTimer -= Scene.Time.DeltaTime;
            if (speed2XTimer <= 0f)
            {
                speed2XTimer = 0f;
                speed2XActivate = false;
            }
        }

        var p = UpgradeManager.Instance!.pistonForce;
        // A booster takes precedence over the tap meter and the two never multiply; the meter
        // keeps running down meanwhile.
        if (BoosterRuns) forceMultiplier = Balance.BoosterSpeedFactor * p;
        else if (speed2XActivate) forceMultiplier = Balance.MeterSpeedFactor * p;
        else forceMultiplier = p;

        if (Transform.Position.Y < RiseBelowY) pistonState = PistonState.Up;
    }

    private static bool BoosterRuns => BoosterManger.Instance is { currentBooster: > 1 };

    protected override void FixedUpdate() => PressPiston();

    public void PressPiston()
    {
        rb ??= GetComponent<Rigidbody2D>();
        if (rb == null) return;
        var gm = GameManager.Instance!;
        // The stall check comes before the switch, so a stroke it ends already rises in this same
        // step. Boss presses are exempt, and resetting in other states makes each stroke start
        // counting from zero.
        if (pistonState == PistonState.Down && !gm.bossAppeared) EndStalledStroke();
        else ResetStall();
        switch (pistonState)
        {
            case PistonState.Up:
                rb.Constraints = Guided;
                rb.GravityScale = 0f;
                velocity.Y = 1f;
                if (Scene.Store.Read(PrefKeys.DiamondUnlocked) == 0 && !firstHit)
                {
                    firstHit = true;
                    OtherObjectUIControl.Instance?.checkForUnlock();
                }
                break;
            case PistonState.Idle:
                rb.Constraints = Guided;
                rb.GravityScale = 0f;
                velocity.Y = 0f;
                rb.Velocity = Vector2.Zero;
                // This may set Down, but velocity.Y is already 0, so the piston stays still for
                // this step and descends from the next.
                AutometicSmash();
                break;
            case PistonState.Down:
                rb.Constraints = Guided;
                rb.GravityScale = gm.bossAppeared ? BossGravityScale : 0f;
                velocity.Y = -1f;
                break;
        }
        // A boss press has a fixed speed, whatever the upgrades, meter or booster give.
        var speed = pistonState == PistonState.Down && gm.bossAppeared ? BossPressSpeed : forceMultiplier;
        rb.Velocity = new Vector2(0f, velocity.Y) * speed;
    }

    private void EndStalledStroke()
    {
        var y = Transform.Position.Y;
        // A drop from 7.000 to 6.999 is 0.001, under the limit, so it counts as standing; being
        // pushed upward gives a negative drop and counts too. One step of real movement or face
        // contact restarts the count.
        var standing = lastStrokeY - y < StallDrop && !faceTouched;
        stalledSeconds = standing ? stalledSeconds + Scene.Time.DeltaTime : 0f;
        lastStrokeY = y;
        faceTouched = false;
        if (stalledSeconds < StallSeconds) return;
        ResetStall();
        pistonState = PistonState.Up;
    }

    private void ResetStall()
    {
        stalledSeconds = 0f;
        lastStrokeY = Transform.Position.Y;
        faceTouched = false;
    }

    public void AutometicSmash()
    {
        var gm = GameManager.Instance!;
        if (gm.bossAppeared || gm.lockInput) return;
        // An idle piston passes at any height; in another state it must be at 8 or above.
        if (pistonState != PistonState.Idle && Transform.Position.Y < SmashFromY) return;
        pistonState = PistonState.Down;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        NoteFaceContact(collision);
        var other = collision.GameObject;
        if (pistonState == PistonState.Up && other.CompareTag("Border")) pistonState = PistonState.Idle;

        var isBoss = other.CompareTag("Boss");
        if (pistonState == PistonState.Down && (isBoss || other.CompareTag("Item") || other.CompareTag("Ground")))
            Scene.Sounds.Play(SoundCue.Press);
        // bossFighting lets only the first contact start the shake, which then repeats itself; a
        // second start would run two chains on the same head.
        if (isBoss && !bossFighting)
        {
            bossFighting = true;
            Invoke(nameof(shakePistonOnBossCollision), 0.1f);
            if (!firstTimeBossDamage)
            {
                firstTimeBossDamage = true;
                GameHaptics.Medium(Scene);
            }
        }

        var gm = GameManager.Instance!;
        // Once isBossHit is set, touching the ground no longer lifts the piston, so it can keep
        // pressing on the boss.
        if (isBoss) gm.isBossHit = true;
        else if (pistonState == PistonState.Down && !gm.isBossHit && other.CompareTag("Ground")) ChangePistonStateToUp(true);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        NoteFaceContact(collision);
        // A piston told to rise while still touching the border gets no new enter event, so the
        // stay event has to bring it back to Idle.
        if (pistonState == PistonState.Up && collision.GameObject.CompareTag("Border")) pistonState = PistonState.Idle;
    }

    private void NoteFaceContact(Collision collision)
    {
        if (collision.OtherCollider.Tag == BeltRules.PressTag) faceTouched = true;
    }

    public void ChangePistonStateToUp(bool isByItems)
    {
        if (isByItems && BoosterRuns)
        {
            // A piston at y 6 puts the smoke at -1.8, level with the press bottom.
            var smoke = Scene.Instantiate(SmokeParticle, new Vector3(0f, Transform.Position.Y - SmokeDropBelowPiston, 0f));
            smoke.SetActive(true);
        }
        pistonState = PistonState.Up;
    }

    /// <summary>A press on the play area (or the primary key); the argument is not used.</summary>
    public void PlayerInput(bool inSideGamePlayTap)
    {
        var input = Scene.Input;
        // Input is checked again here, so a call in a frame without a fresh press does nothing.
        if (!input.PointerWentDown && !InputMap.WentDown(input, InputAction.Tap)) return;
        var gm = GameManager.Instance!;
        if (gm.lockInput) return;
        if (gm.bossAppeared)
        {
            // PistonColliderControl clears isBossDestroyed while its sensor overlaps the boss and
            // sets it on leaving, so here the flag means out of reach rather than beaten.
            if (gm.isBossHit && !gm.isBossDestroyed)
            {
                pistonState = PistonState.Down;
                gm.boss.GetComponent<ItemController>()!.TakeDamage(1f, false);
            }
            return;
        }
        ButtonSmash();
        if (Scene.Store.Read(PrefKeys.FirstTapTapPanel) == 0)
        {
            Scene.Store.Write(PrefKeys.FirstTapTapPanel, 1);
            TapTapPanel.SetActive(false);
        }
    }

    public void ButtonSmash()
    {
        GameHaptics.Light(Scene);
        // Taps add time up to the cap, so fast tapping cannot store more than MeterMaxSeconds.
        speed2XTimer = MathF.Min(speed2XTimer + Balance.MeterSecondsPerTap, Balance.MeterMaxSeconds);
        speed2XActivate = true;
        var panel = Speed2XPanel.Transform;
        panel.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 0.1f).OnComplete(() => panel.TweenScale(Vector3.One, 0.05f));
    }

    public void shakePistonOnBossCollision()
    {
        var head = Transform.GetChild(1);
        head.PunchPosition(new Vector3(0.01f, 0f, 0f), 0.1f, 10, 0f).OnComplete(() =>
        {
            // Clearing bossFighting is what ends this chain; the punch already running still
            // finishes.
            if (bossFighting) shakePistonOnBossCollision();
            var p = head.Position;
            head.Position = new Vector3(0f, p.Y, p.Z);
        });
    }

    /// <summary>
    /// Starts a press during a boss fight, when AutometicSmash refuses to.
    /// </summary>
    public void BossSmash() => pistonState = PistonState.Down;

    public void FreezePiston()
    {
        rb ??= GetComponent<Rigidbody2D>();
        // Holds only while PressPiston is not running, since each of its states writes the Guided
        // constraints back.
        if (rb != null) rb.Constraints = BodyConstraints.FreezeAll;
    }
}
