using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// How a block looks when things happen to it, drawn only (its collider and body never change):
/// a squash along the press with a springy return and a white flash on a hit, a dust puff
/// when it lands. The first hit of a press also stops the block and the press for a few
/// frames (<see cref="HitStop"/>), squashed and flashing, heavier for a bigger block.
/// </summary>
public class BlockFeel : Component
{
    public const float SquashWidth = 1.15f;
    public const float SpringSeconds = 0.12f;
    public const float FlashSeconds = 0.035f;
    /// <summary>A hit this soon after the last one (the press still on the block) squashes again without a new flash.</summary>
    public const float FlashAgainAfter = 0.25f;
    /// <summary>Falling slower than this is resting on something, not landing on it.</summary>
    public const float LandingSpeed = 1.2f;

    public FeelEffects? effects;
    private SpriteRenderer sprite = null!;
    private Rigidbody2D body = null!;
    private ItemController item = null!;
    private HitStop stop = null!;
    private float squashAge = SpringSeconds;
    private float flashLeft;
    private double lastHit = double.NegativeInfinity;
    private float fallSpeed;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        body = GetComponent<Rigidbody2D>()!;
        item = GetComponent<ItemController>()!;
        stop = GetComponent<HitStop>()!;
    }

    public void Hit()
    {
        squashAge = 0f;
        var now = Scene.Time.Now;
        if (now - lastHit > FlashAgainAfter)
        {
            flashLeft = FlashSeconds;
            var seconds = HitStop.SecondsFor(item.SizeShare);
            stop.Hold(seconds);
            effects?.HoldPress(seconds);
        }
        lastHit = now;
    }

    protected override void OnDisable() => Rest();

    /// <summary>Back to its plain look, as a broken block leaves the belt.</summary>
    public void Rest()
    {
        squashAge = SpringSeconds;
        flashLeft = 0f;
        stop.Release();
        sprite.DrawScale = Vector2.One;
        sprite.Flash = 0f;
    }

    // Read before the step: by the time the contact is told, the landing has stopped the fall.
    protected override void FixedUpdate() => fallSpeed = -body.Velocity.Y;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (fallSpeed < LandingSpeed || item.isDeactivated) return;
        if (!collision.GameObject.CompareTag("Ground") && !collision.GameObject.CompareTag("Item")) return;
        var bottom = Transform.Position.Y - sprite.Size.Y * 0.5f * Transform.LossyScale.Y;
        effects?.Dust(new Vector2(Transform.Position.X, bottom), item.SizeShare);
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        if (squashAge < SpringSeconds)
        {
            // A stopped hit holds its squash as it holds its place.
            if (!stop.Holding) squashAge = MathF.Min(squashAge + dt, SpringSeconds);
            // Out-back from squashed to round: it overshoots a touch past its shape, then settles.
            var width = 1f + (SquashWidth - 1f) * (1f - Easing.Evaluate(Ease.OutBack, squashAge / SpringSeconds));
            sprite.DrawScale = new Vector2(width, 1f / width);
        }
        else if (sprite.DrawScale != Vector2.One)
        {
            sprite.DrawScale = Vector2.One;
        }
        flashLeft = MathF.Max(0f, flashLeft - dt);
        sprite.Flash = flashLeft > 0f ? 0.7f : 0f;
    }
}
