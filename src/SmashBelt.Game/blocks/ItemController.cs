using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui.Feel;

/// <summary>
/// A block on the belt (or the boss, with shape <see cref="ShapeType.Boss"/>): its activation with
/// a fresh value, its road along the belt, and its contacts with the press and the disable zone.
/// The break is in <c>ItemController.Break.cs</c>, the boss's hits beside the boss.
/// </summary>
public partial class ItemController : Component
{
    public enum ShapeType { ExtraLarge = 0, Large = 1, Medium = 2, Small = 3, Boss = 4 }

    /// <summary>World units per second; the fastest a block in play moves up.</summary>
    public const float MaxRiseSpeed = 4f;
    public const int LargeHealthFontSize = 80;

    public ShapeType shapeType;
    private Rigidbody2D rb = null!;
    public float health;
    public float points;
    public float currentHealth;
    public Color color;
    public float spawnHeightOffset;
    public float minBlockPoints;
    public bool isDeactivated;
    public bool isDisabled;
    public TextMesh healthText = null!;
    public Prefab destroyParticle = null!;
    public Collider pistonnew { get => Rider.piston; set => Rider.piston = value; }
    public Collider pistonPressNew { get => Rider.pressFace; set => Rider.pressFace = value; }
    public bool wrapScreen { get => Rider.wrapScreen; set => Rider.wrapScreen = value; }
    public float buffer { get => Rider.buffer; set => Rider.buffer = value; }
    public float leftConstarintOffset { get => Rider.leftOffset; set => Rider.leftOffset = value; }
    public float leftConstraint { get => Rider.leftConstraint; set => Rider.leftConstraint = value; }
    public float rightConstraint { get => Rider.rightConstraint; set => Rider.rightConstraint = value; }
    public Color[] bossParticleColor = new Color[9];
    public Prefab GranadeParticle = null!;
    public Prefab DestroyObject = null!;
    /// <summary>The scene's effects for a break, a boss hit and a defeat; none without them.</summary>
    public FeelEffects? effects;
    /// <summary>Where what the block and the boss pay is counted by source; none without it.</summary>
    public IncomeLedger? income;
    public bool allowDamage { get => Rider.AllowDamage; set => Rider.AllowDamage = value; }

    /// <summary>What the block shares with the other things on the belt.</summary>
    public BeltRider Rider { get; } = new();

    private SpriteRenderer sprite = null!;
    private BlockFeel? feel;
    private BoxCollider2D boxCollider = null!;
    private Collider[] ownCollider = [];

    public bool IsBoss => shapeType == ShapeType.Boss;

    /// <summary>The block's size from 0 (small) to 1 (extra large), which its sounds and effects scale by.</summary>
    public float SizeShare => IsBoss ? 1f : (ShapeType.Small - shapeType) / (float)ShapeType.Small;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        feel = GetComponent<BlockFeel>();
        boxCollider = GetComponent<BoxCollider2D>()!;
        ownCollider = [boxCollider];
        rb = GetComponent<Rigidbody2D>()!;
    }

    protected override void Start()
    {
        Rider.FindScreenEdges(Scene, Transform.Position.Z);

        if (IsBoss)
        {
            ResetBossHealth();
            return;
        }
        var tables = ItemUpgradeManager.Instance!;
        points = tables.pointsList[tables.upgradeLevel];
        color = sprite.Color;
        health = currentHealth = points;
        if (points >= 1000f) healthText.FontSize = LargeHealthFontSize;
        healthText.Text = UpgradeManager.Instance!.GetConvertedUnitForBlocks(currentHealth);
        ActivateItem();
    }

    // ---- activation ----

    public void ActivateItem()
    {
        if (IsBoss)
        {
            ResetBossHealth();
            isDeactivated = false;
            return;
        }

        allowDamage = true;
        rb.Constraints = BodyConstraints.None;
        var level = Scene.Store.Read(PrefKeys.CurrentLevel);
        minBlockPoints = LevelMath.BaseValue(level);
        points = BlockValue.Pick(level, minBlockPoints, points, GameManager.Instance!, Scene.Random);
        ApplyLook();
        sprite.Color = color;

        health = currentHealth = points;
        healthText.GameObject.SetActive(true);
        if (currentHealth >= 1000f) healthText.FontSize = LargeHealthFontSize;
        healthText.Text = UpgradeManager.Instance!.GetConvertedUnitForBlocks(currentHealth);

        sprite.Enabled = true;
        boxCollider.Enabled = true;
        rb.Simulated = true;
        rb.BodyType = BodyType.Dynamic;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + spawnHeightOffset, 0f);
        IgnoreCollision(false);
        rb.WakeUp();
    }

    public void EnableItem()
    {
        ActivateItem();
        isDeactivated = false;
        isDisabled = false;
    }

    public void DisableItem()
    {
        healthText.GameObject.SetActive(false);
        sprite.Enabled = false;
        boxCollider.Enabled = false;
        rb.Sleep();
        // Out of the simulation, so a parked block without a collider does not fall for ever.
        rb.Simulated = false;
        isDeactivated = true;
        isDisabled = true;
    }

    /// <summary>A kept value that is none of the five keeps the former shape, scale and colours.</summary>
    private void ApplyLook()
    {
        if (BlockValue.LookOf(points, minBlockPoints) is not { } look) return;
        var tables = ItemUpgradeManager.Instance!;
        shapeType = look.Shape;
        Transform.LocalScale = new Vector3(look.Scale, look.Scale, 1f);
        color = tables.colorList[look.ColorIndex];
        healthText.Color = look.DarkText ? tables.textColorBlack : tables.textColorWhite;
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (waitingForEntry) return;
        var bossLevel = GameManager.Instance!.isBossLevel;
        // In a boss level a block that has passed the press unbroken is not brought round: it
        // rides off the belt's end into the disable zone, so the belt empties whatever the taps.
        if (wrapScreen && !(bossLevel && !IsBoss)) WrapAtRightEdge();
        if (!IsBoss) rb.GravityScale = UpgradeManager.Instance!.gravityScale;

        if (!IsStray()) return;
        if (bossLevel && !IsBoss) Park();
        else Transform.Position = Rider.ReentryPoint(Scene, Transform.Position.Z);
    }

    // A block only ever falls and rides; what would send it up faster is the press catching its
    // corner on the way up, which would throw it to the top of the screen.
    protected override void FixedUpdate()
    {
        if (IsBoss || isDeactivated) return;
        var v = rb.Velocity;
        if (v.Y > MaxRiseSpeed) rb.Velocity = new Vector2(v.X, MaxRiseSpeed);
    }

    /// <summary>
    /// Out of the play band: too high or too far out, or, for a block in play, resting on or
    /// above the press, where it would ride the piston with its health frozen.
    /// </summary>
    private bool IsStray() => Rider.IsStray(Transform.Position, !IsBoss && !isDeactivated ? boxCollider : null);

    /// <summary>Out of play until the current boss fight is over.</summary>
    private void Park()
    {
        // A parked block left above the play band is a stray in every frame after; it is listed once.
        if (isDisabled) return;
        DisableItem();
        GameManager.Instance!.disabledItemsList.Add(this);
    }

    private void WrapAtRightEdge()
    {
        if (!Rider.PastRightEdge(Transform.Position.X)) return;
        if (!isDisabled && !IsBoss && isDeactivated)
        {
            isDeactivated = false;
            ActivateItem();
        }
        var now = Transform.Position;
        Transform.Position = new Vector3(Rider.ReentryX(Scene), now.Y, now.Z);
    }

    /// <summary>A broken block passes through the piston and every other block.</summary>
    private void IgnoreCollision(bool ignore) => Rider.PassThrough(Scene, ownCollider, Transform.Parent?.GameObject, Name, ignore);

    // ---- contacts ----

    protected override void OnCollisionStay(Collision collision)
    {
        if (Rider.TryHit(this, collision)) TakeDamage(UpgradeManager.Instance!.powerAmount, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != BeltRules.DisableZoneTag || IsBoss) return;
        Park();
    }
}
