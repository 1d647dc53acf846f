using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.Tweening;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Collectibles;

/// <summary>
/// A collectible that rides the belt like a block (the special items and the diamond), through a
/// <see cref="BeltRider"/> of its own: the right-edge wrap, the stray recovery, the press's damage
/// gate, passing through the press and the blocks once broken. Its own is the release from the
/// chest, which pushes and spins it up on a layer of its own that only the belt stops.
/// </summary>
public abstract class BeltCollectible : Component
{
    /// <summary>How far above the chest a released thing appears.</summary>
    public const float ReleaseLift = 0.09f;
    public const float ReleaseForce = 300f;
    public const int ReleaseTorqueMin = 20;
    public const int ReleaseTorqueMaxExclusive = 30;
    /// <summary>The layer of a thing just out of the chest: it meets nothing but the belt.</summary>
    public const int ReleaseLayer = 9;
    public const int PlayLayer = 0;
    public const float ReleaseFrontSeconds = 0.15f;
    public const float ReleaseSeconds = 1f;
    /// <summary>Drawn over the chest and the HUD's world furniture while it flies out.</summary>
    public const int ReleaseSortingOrder = 21;

    private Rigidbody2D? _rb;
    public float point;
    public float currentPoint;
    public bool wrapScreen { get => Rider.wrapScreen; set => Rider.wrapScreen = value; }
    public float buffer { get => Rider.buffer; set => Rider.buffer = value; }
    public float leftConstarintOffset { get => Rider.leftOffset; set => Rider.leftOffset = value; }
    public float leftConstraint { get => Rider.leftConstraint; set => Rider.leftConstraint = value; }
    public float rightConstraint { get => Rider.rightConstraint; set => Rider.rightConstraint = value; }
    public Collider pistonnew { get => Rider.piston; set => Rider.piston = value; }
    public Collider pistonPressNew { get => Rider.pressFace; set => Rider.pressFace = value; }
    public bool isDeactivated;
    public bool firstTime;
    public GameObject chestPanelGameObject = null!;
    public bool allowDamage { get => Rider.AllowDamage; set => Rider.AllowDamage = value; }

    /// <summary>What the collectible shares with the other things on the belt.</summary>
    public BeltRider Rider { get; } = new() { wrapScreen = true };

    private SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    private int[] spriteOrders = Array.Empty<int>();
    private readonly List<Collider> colliders = new();

    protected Rigidbody2D rb => _rb ??= GetComponent<Rigidbody2D>()!;

    /// <summary>The first sprite is the body of the drawing; its alpha carries the release's timing.</summary>
    protected SpriteRenderer MainSprite => sprites[0];

    /// <summary>The body, the drawing and the screen edges; the edges follow the screen, so this runs again at each enabling.</summary>
    protected void LookUp()
    {
        _rb = GetComponent<Rigidbody2D>()!;
        if (sprites.Length == 0)
        {
            sprites = GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
            spriteOrders = Array.ConvertAll(sprites, s => s.SortingOrder);
            GameObject.GetComponents(colliders);
        }
        Rider.FindScreenEdges(Scene, Transform.Position.Z);
    }

    /// <summary>Above the chest with the release's push and spin the first time, else at the re-entry point.</summary>
    protected void PlaceForActivation()
    {
        if (firstTime)
        {
            Transform.Position = chestPanelGameObject.Transform.Position + new Vector3(0f, ReleaseLift, 0f);
            rb.BodyType = BodyType.Kinematic;
            firstTime = false;
            DropTheItem();
        }
        else
        {
            MoveToReentry();
            rb.BodyType = BodyType.Dynamic;
        }
    }

    protected void MoveToReentry() => Transform.Position = Rider.ReentryPoint(Scene, Transform.Position.Z);

    protected float DrawValue() => OtherItemValue.Draw(Scene.Store.Read(PrefKeys.CurrentLevel), Scene.Random);

    /// <summary>Shows or hides the drawing and switches every collider of the thing.</summary>
    protected void SetShown(bool shown)
    {
        foreach (var sprite in sprites) sprite.Enabled = shown;
        foreach (var collider in colliders) collider.Enabled = shown;
    }

    /// <summary>The release: pushed up and spun, first over everything, then back among the blocks.</summary>
    public void DropTheItem()
    {
        rb.BodyType = BodyType.Dynamic;
        rb.AddForce(new Vector2(0f, ReleaseForce));
        var torque = (float)Scene.Random.Range(ReleaseTorqueMin, ReleaseTorqueMaxExclusive);
        rb.AddTorque(Scene.Random.Range(0, 2) == 0 ? torque : -torque);
        GameObject.Layer = ReleaseLayer;
        MainSprite.TweenFade(1f, ReleaseFrontSeconds).OnComplete(() => SetSortingOrder(ReleaseSortingOrder));
        MainSprite.TweenFade(1f, ReleaseSeconds).OnComplete(() =>
        {
            SetSortingOrder(spriteOrders[0]);
            GameObject.Layer = PlayLayer;
        });
    }

    /// <summary>Moves the whole drawing to a sorting order, its parts keeping their order among themselves.</summary>
    private void SetSortingOrder(int mainOrder)
    {
        for (var i = 0; i < sprites.Length; i++) sprites[i].SortingOrder = mainOrder + spriteOrders[i] - spriteOrders[0];
    }

    /// <summary>Once broken it passes through the piston and the blocks.</summary>
    protected void IgnoreCollision(bool ignore) => Rider.PassThrough(Scene, colliders, GameManager.Instance?.items, Name, ignore);

    protected override void Update()
    {
        // As for blocks: in a boss level what has passed the press rides off into the disable zone.
        var bossLevel = GameManager.Instance is { isBossLevel: true };
        if (wrapScreen && !bossLevel && Rider.PastRightEdge(Transform.Position.X))
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(Rider.ReentryX(Scene), p.Y, p.Z);
        }
        if (UpgradeManager.Instance != null) rb.GravityScale = UpgradeManager.Instance.gravityScale;
        if (!IsStray()) return;
        // Sent back round in a boss level, a thing the press keeps passing would never leave the belt.
        if (bossLevel) Park();
        else MoveToReentry();
    }

    /// <summary>Out of play until the current boss fight is over, as a stray block is.</summary>
    protected abstract void Park();

    /// <summary>Out of the play band, or, while in play, resting on or above the press like a stray block.</summary>
    private bool IsStray() =>
        Rider.IsStray(Transform.Position, isDeactivated || colliders.Count == 0 || !colliders[0].Enabled ? null : colliders[0]);

    protected override void OnCollisionStay(Collision collision)
    {
        if (Rider.TryHit(this, collision)) TakeDamage(UpgradeManager.Instance!.powerAmount, false);
    }

    public abstract void TakeDamage(float dps, bool instantDamge);
}
