using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.Tweening;

/// <summary>
/// A block on the belt (or the boss, with shape <see cref="ShapeType.Boss"/>): its value, size,
/// colour and health, its contacts with the press and the disable zone, its damage and break.
/// </summary>
public class ItemController : Component
{
    public enum ShapeType { ExtraLarge = 0, Large = 1, Medium = 2, Small = 3, Boss = 4 }

    public const float DamageCooldown = BeltRules.DamageCooldown;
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
    public Collider pistonnew = null!;
    public Collider pistonPressNew = null!;
    public bool wrapScreen;
    public float buffer;
    public float leftConstarintOffset;
    public float leftConstraint = 1080f;
    public float rightConstraint = 1080f;
    private bool boss75Damaged;
    private bool boss50Damaged;
    private bool boss25Damaged;
    public Color[] bossParticleColor = new Color[9];
    public Prefab GranadeParticle = null!;
    public Prefab DestroyObject = null!;
    public bool allowDamage;

    private SpriteRenderer sprite = null!;
    private BoxCollider2D boxCollider = null!;
    private Collider[]? pairedColliders;
    private readonly WaitForSeconds cooldownWait = new(DamageCooldown);

    public bool IsBoss => shapeType == ShapeType.Boss;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>()!;
        boxCollider = GetComponent<BoxCollider2D>()!;
        rb = GetComponent<Rigidbody2D>()!;
    }

    protected override void Start()
    {
        (leftConstraint, rightConstraint) = BeltRules.ScreenEdges(Scene, Transform.Position.Z);

        var tables = ItemUpgradeManager.Instance!;
        if (IsBoss)
        {
            points = tables.bossPointsList[0];
            ClearMilestones();
            health = currentHealth = points;
            return;
        }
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
            health = points = currentHealth = ItemUpgradeManager.Instance!.bossPointsList[0];
            isDeactivated = false;
            ClearMilestones();
            return;
        }

        allowDamage = true;
        rb.Constraints = BodyConstraints.None;
        minBlockPoints = LevelMath.BaseValue(Scene.Store.Read(PrefKeys.CurrentLevel));
        points = PickValue(minBlockPoints);
        ApplyLook();
        sprite.Color = color;

        health = currentHealth = points;
        healthText.GameObject.SetActive(true);
        if (currentHealth >= 1000f) healthText.FontSize = LargeHealthFontSize;
        healthText.Text = UpgradeManager.Instance!.GetConvertedUnitForBlocks(currentHealth);

        sprite.Enabled = true;
        boxCollider.Enabled = true;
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
        isDeactivated = true;
        isDisabled = true;
    }

    /// <summary>
    /// Picks a value from the base value and the mix already on the belt: the big values first,
    /// each only while it is rare enough.
    /// </summary>
    private float PickValue(float m)
    {
        var level = Scene.Store.Read(PrefKeys.CurrentLevel);
        if (level <= 1) return 1f;
        if (level <= 3) return MathF.Pow(2f, Scene.Random.Range(0, level));

        var gm = GameManager.Instance!;
        if (gm.GetActiveItemPercentage(16f * m) <= 9) return 16f * m;
        if (gm.GetActiveItemPercentage(8f * m) <= 9) return 8f * m;
        if (gm.GetActiveItemPercentage(4f * m) <= 14) return 4f * m;
        if (gm.GetActiveItemPercentage(2f * m) <= 24) return 2f * m;
        if (gm.GetActiveItemPercentage(m) >= 35) return points;
        return m;
    }

    private void ApplyLook()
    {
        var v = (int)points;
        var m = (int)minBlockPoints;
        var tables = ItemUpgradeManager.Instance!;
        if (v == m) SetLook(ShapeType.Small, 0.35f, 0, tables.textColorBlack);
        else if (v == 2 * m) SetLook(ShapeType.Medium, 0.45f, 1, tables.textColorWhite);
        else if (v == 4 * m) SetLook(ShapeType.Large, 0.55f, 2, tables.textColorWhite);
        else if (v == 8 * m) SetLook(ShapeType.ExtraLarge, 0.6f, 3, tables.textColorWhite);
        else if (v == 16 * m) SetLook(ShapeType.ExtraLarge, 0.65f, 4, tables.textColorWhite);
    }

    private void SetLook(ShapeType shape, float scale, int colorIndex, Color textColor)
    {
        shapeType = shape;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        color = ItemUpgradeManager.Instance!.colorList[colorIndex];
        healthText.Color = textColor;
    }

    private void ClearMilestones()
    {
        boss75Damaged = false;
        boss50Damaged = false;
        boss25Damaged = false;
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (wrapScreen) WrapAtRightEdge();
        if (!IsBoss) rb.GravityScale = UpgradeManager.Instance!.gravityScale;

        var p = Transform.Position;
        if (BeltRules.IsStray(p))
            Transform.Position = new Vector3(ReentryX(), Scene.Random.Range(0f, BeltRules.ReentryMaxHeight), p.Z);
    }

    private void WrapAtRightEdge()
    {
        var p = Transform.Position;
        if (p.X <= rightConstraint + buffer) return;
        if (!isDisabled && !IsBoss && isDeactivated)
        {
            isDeactivated = false;
            ActivateItem();
        }
        var now = Transform.Position;
        Transform.Position = new Vector3(ReentryX(), now.Y, now.Z);
    }

    private float ReentryX() => BeltRules.ReentryX(Scene, leftConstraint, buffer, leftConstarintOffset);

    private void IgnoreCollision(bool ignore)
    {
        var world = Scene.Physics;
        foreach (var other in PairedColliders())
            world.IgnoreCollision(boxCollider, other, ignore);
    }

    /// <summary>The piston's colliders and every other block's: a broken block passes through them all.</summary>
    private Collider[] PairedColliders() =>
        pairedColliders ??= BeltRules.PressAndBlockColliders(pistonnew, pistonPressNew, Transform.Parent?.GameObject, Name);

    // ---- contacts ----

    protected override void OnCollisionStay(Collision collision)
    {
        if (!allowDamage || !BeltRules.IsPressingDown(collision)) return;
        TakeDamage(UpgradeManager.Instance!.powerAmount, false);
        allowDamage = false;
        StartRoutine(DamageCooldownRoutine());
    }

    private IEnumerator DamageCooldownRoutine()
    {
        yield return cooldownWait;
        allowDamage = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != BeltRules.DisableZoneTag || IsBoss) return;
        DisableItem();
        GameManager.Instance!.disabledItemsList.Add(this);
    }

    // ---- damage and break-up ----

    public void TakeDamage(float dps, bool instantDamge)
    {
        if (IsBoss)
        {
            TakeBossHit();
            return;
        }
        if (BeltRules.PistonIdles) return;

        minBlockPoints = LevelMath.BaseValue(Scene.Store.Read(PrefKeys.CurrentLevel));
        currentHealth -= instantDamge ? 20f * minBlockPoints : dps;
        if (currentHealth >= 1000f) healthText.FontSize = LargeHealthFontSize;
        healthText.Text = UpgradeManager.Instance!.GetConvertedUnitForBlocks(currentHealth);

        if (currentHealth > 0f || isDeactivated) return;
        ShowBreakGhost();
        isDeactivated = true;
        DeactivateItem(false);
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(1f);
        // Paid after the respawn, so the block's new value is what it pays.
        var multiplier = BeltRules.BoosterMultiplier(BeltRules.CurrentBooster);
        if (multiplier > 0f) AddDollars(points * multiplier);
    }

    private void ShowBreakGhost()
    {
        var scale = Transform.LocalScale;
        var ghost = Scene.Instantiate(DestroyObject, Transform.Position, Transform.Rotation);
        ghost.Transform.LocalScale = scale;
        var ghostSprite = ghost.GetComponent<SpriteRenderer>()!;
        ghostSprite.Color = sprite.Color;
        ghost.Transform.TweenScale(scale * 1.5f, 0.25f);
        ghostSprite.TweenFade(0f, 0.25f).OnComplete(() => Scene.Destroy(ghost));
        ghost.SetActive(true);
    }

    public void DeactivateItem(bool bossMoved)
    {
        if (IsBoss)
        {
            GetComponent<BossController>()!.EndFight(bossMoved);
            return;
        }

        var burst = Scene.Instantiate(destroyParticle, Transform.Position);
        burst.SetActive(true);
        rb.Sleep();
        rb.Constraints = BodyConstraints.None;
        healthText.GameObject.SetActive(false);
        sprite.Enabled = false;
        IgnoreCollision(true);

        var fx = burst.GetComponent<ParticleSystem>()!;
        fx.StartSize = shapeType switch
        {
            ShapeType.ExtraLarge => 0.175f,
            ShapeType.Large => 0.15f,
            ShapeType.Medium => 0.125f,
            _ => 0.1f,
        };
        if (BeltRules.BurstGravity(rb.GravityScale) is { } gravity) fx.GravityModifier = gravity;
        fx.StartColor = sprite.Color;
        fx.Play();

        var gm = GameManager.Instance!;
        if (!gm.isBossLevel)
        {
            if (isDisabled || !isDeactivated) return;
            var p = Transform.Position;
            Transform.Position = new Vector3(ReentryX(), Scene.Random.Range(0f, BeltRules.ReentryMaxHeight), p.Z);
            isDeactivated = false;
            ActivateItem();
        }
        else if (!isDisabled)
        {
            DisableItem();
            gm.disabledItemsList.Add(this);
        }
    }

    private void TakeBossHit()
    {
        var level = Scene.Store.Read(PrefKeys.CurrentLevel);
        var m = level < 5 ? 1f : level - 3f;
        minBlockPoints = m;
        AddDollars(4f * m);

        currentHealth -= 1f;
        var bossController = GetComponent<BossController>()!;
        bossController.healthBarManage();
        GameHaptics.Medium(Scene);

        var h = health;
        var c = currentHealth;
        if (c <= 0.75f * h && c > 0.5f * h && !boss75Damaged)
        {
            boss75Damaged = true;
            PassMilestone(bossController, 75);
        }
        if (c <= 0.5f * h && c > 0.25f * h && !boss50Damaged)
        {
            boss50Damaged = true;
            PassMilestone(bossController, 50);
        }
        if (c > 0f && c <= 0.25f * h && !boss25Damaged)
        {
            boss25Damaged = true;
            PassMilestone(bossController, 25);
        }

        if (c >= 1f || isDeactivated) return;
        isDeactivated = true;
        DeactivateItem(false);
        if (PistonControllerNew.Instance != null) PistonControllerNew.Instance.bossFighting = false;
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(10f);
        GameHaptics.Medium(Scene);
        AddDollars(points * m * 5f);
        dollarText.Instance?.hugeScoreIncreaseAnimation();
        var stages = Transform.GetChild(bossController.bossType);
        if (stages.ChildCount > 3) stages.GetChild(3).GameObject.SetActive(false);
    }

    private void PassMilestone(BossController bossController, int milestone)
    {
        bossController.BossMileStone(milestone);
        GameHaptics.Medium(Scene);
        DamageFx(bossController.bossType);
    }

    private void DamageFx(int bossType)
    {
        var fx = Scene.Instantiate(destroyParticle, Transform.Position);
        var particles = fx.GetComponent<ParticleSystem>()!;
        particles.StartColor = bossParticleColor[bossType];
        fx.SetActive(true);
        particles.Play();
    }

    private void AddDollars(float amount) => BeltRules.AddDollars(Scene, amount);
}
