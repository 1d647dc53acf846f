using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Stats;

/// <summary>
/// A special item: rides the belt among the blocks once unlocked, worth a fixed multiple of the
/// base value, breaks in a burst of its own colour and drops in again at the left with a fresh
/// value (or is parked while a boss level is on).
/// </summary>
public class OtherItemController : BeltCollectible
{
    public const float BurstSize = 0.175f;

    public bool isDisabled;
    /// <summary>Where what it pays is counted by source; none without it.</summary>
    public IncomeLedger? income;
    public Prefab destroyParticle = null!;
    public Color ParticleColor = Color.White;

    private bool activated;

    // The unlock brings the item in before its first frame; its own start-up must not then send
    // it from above the chest straight to the left edge.
    protected override void Awake() => LookUp();

    protected override void Start()
    {
        if (!activated) ActivateItem();
    }

    public void ActivateItem()
    {
        activated = true;
        allowDamage = true;
        PlaceForActivation();
        point = DrawValue();
        SetShown(true);
        currentPoint = point;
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
        SetShown(false);
        rb.Sleep();
        isDeactivated = true;
        isDisabled = true;
    }

    public override void TakeDamage(float dps, bool instantDamge)
    {
        if (BeltRider.PistonIdles) return;
        currentPoint -= dps;
        if (currentPoint > 0f || isDeactivated) return;
        isDeactivated = true;
        DeActivateItem();
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(1f);
        LifetimeStats.SpecialItemSmashed(Scene.Store);
        // Read after the respawn: in normal play the new value is what the break pays.
        Payout.BlockBreak(Scene.Store, point, BeltRider.RunningBooster, IncomeSource.SpecialItems, income);
    }

    public void DeActivateItem()
    {
        rb.Sleep();
        rb.Constraints = BodyConstraints.None;
        Burst();
        SetShown(false);
        IgnoreCollision(true);

        if (GameManager.Instance!.isBossLevel)
        {
            if (isDisabled) return;
            Park();
        }
        else if (!isDisabled && isDeactivated)
        {
            isDeactivated = false;
            ActivateItem();
        }
    }

    private void Burst()
    {
        var burst = Scene.Instantiate(destroyParticle, Transform.Position);
        burst.SetActive(true);
        var fx = burst.GetComponent<ParticleSystem>()!;
        fx.StartColor = ParticleColor;
        fx.StartSize = BurstSize;
        if (BeltRules.BurstGravity(rb.GravityScale) is { } gravity) fx.GravityModifier = gravity;
        fx.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == BeltRules.DisableZoneTag) Park();
    }

    protected override void Park()
    {
        // Listed once, however often it is found out of play before the fight ends.
        if (isDisabled) return;
        DisableItem();
        GameManager.Instance!.disabledOtherItemsList.Add(this);
    }
}
