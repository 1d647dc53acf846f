using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.Tweening;

/// <summary>
/// A collectible that rides the belt like a block (the special items and the diamond): the
/// right-edge wrap, the stray recovery, the press's damage gate, passing through the press and
/// the blocks once broken, and the release from the chest, which pushes and spins it up on a
/// layer of its own that only the belt stops.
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
    public bool wrapScreen = true;
    public float buffer;
    public float leftConstarintOffset;
    public float leftConstraint = 1080f;
    public float rightConstraint = 1080f;
    public Collider pistonnew = null!;
    public Collider pistonPressNew = null!;
    public bool isDeactivated;
    public bool firstTime;
    public GameObject chestPanelGameObject = null!;
    public bool allowDamage { get => damageGate.Open; set => damageGate.Open = value; }

    private SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
    private int[] spriteOrders = Array.Empty<int>();
    private readonly List<Collider> colliders = new();
    private Collider[]? pairedColliders;
    private Collider[]? pressColliders;
    private readonly PressDamageGate damageGate = new();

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
        (leftConstraint, rightConstraint) = BeltRules.ScreenEdges(Scene, Transform.Position.Z);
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

    protected void MoveToReentry()
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(ReentryX(), Scene.Random.Range(0f, BeltRules.ReentryMaxHeight), z);
    }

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

    protected void IgnoreCollision(bool ignore)
    {
        var world = Scene.Physics;
        pairedColliders ??= BeltRules.PressAndBlockColliders(pistonnew, pistonPressNew, GameManager.Instance?.items, Name);
        foreach (var own in colliders)
            foreach (var other in pairedColliders)
                world.IgnoreCollision(own, other, ignore);
    }

    protected float ReentryX() => BeltRules.ReentryX(Scene, leftConstraint, buffer, leftConstarintOffset);

    protected override void Update()
    {
        // As for blocks: in a boss level what has passed the press rides off into the disable zone.
        var bossLevel = GameManager.Instance is { isBossLevel: true };
        if (wrapScreen && !bossLevel && Transform.Position.X > rightConstraint + buffer)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(ReentryX(), p.Y, p.Z);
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
    private bool IsStray()
    {
        var p = Transform.Position;
        if (BeltRules.IsStray(p)) return true;
        if (isDeactivated || colliders.Count == 0 || !colliders[0].Enabled) return false;
        pressColliders ??= BeltRules.PressColliders(pistonPressNew);
        return BeltRules.OnOrAbovePress(pistonPressNew, pressColliders, p, colliders[0].Bounds);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (damageGate.TryHit(this, collision)) TakeDamage(UpgradeManager.Instance!.powerAmount, false);
    }

    public abstract void TakeDamage(float dps, bool instantDamge);
}
