using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Rules;

/// <summary>
/// The diamond: released by the first chest, then dropped again and again by the game manager's
/// timer. It pays no dollars; smashed, it bursts into four or five shards that fly to the unlock
/// panel, and hides at the re-entry point until the timer drops it again.
/// </summary>
public class DiamondControl : BeltCollectible
{
    public const int ShardsMin = 4;
    public const int ShardsMaxExclusive = 6;

    public float spawnHeightOffset;
    public Prefab smallDiamondSpawn = null!;

    // Enabling is the diamond's start-up: it comes into play each time.
    protected override void OnEnable()
    {
        LookUp();
        ActivateItem();
    }

    public void ActivateItem()
    {
        allowDamage = true;
        PlaceForActivation();
        point = DrawValue();
        SetShown(true);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + spawnHeightOffset, 0f);
        currentPoint = point;
        IgnoreCollision(false);
        rb.WakeUp();
        isDeactivated = false;
    }

    public override void TakeDamage(float dps, bool instantDamge)
    {
        if (BeltRider.PistonIdles) return;
        currentPoint -= dps;
        if (currentPoint > 0f || isDeactivated) return;
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(1f);
        DeActivateItem(true);
    }

    public void DeActivateItem(bool destroy)
    {
        if (destroy)
        {
            var n = Scene.Random.Range(ShardsMin, ShardsMaxExclusive);
            for (var i = 0; i < n; i++) Scene.Instantiate(smallDiamondSpawn, Transform.Position).SetActive(true);
        }
        isDeactivated = true;
        rb.Sleep();
        rb.Constraints = BodyConstraints.None;
        SetShown(false);
        IgnoreCollision(true);
        MoveToReentry();
        rb.BodyType = BodyType.Kinematic;

        var gm = GameManager.Instance!;
        gm.diamondCalledForActive = true;
        gm.DiamondTimerMax = Scene.Random.Range(Balance.DiamondMinSeconds, Balance.DiamondMaxSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == BeltRules.DisableZoneTag) Park();
    }

    protected override void Park() => DeActivateItem(false);
}
