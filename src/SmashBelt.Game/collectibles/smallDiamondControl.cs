/*
 * Throws a shard when it is enabled, then flies it to a target by code instead of physics.
 * OnEnable applies the random launch, fixes the destination and schedules activateMovement by
 * name. That takes the body out of the simulation and starts Homing, which moves the shard frame
 * by frame, reports one point on arrival and schedules the object's destruction.
 */
using System.Collections;
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Collectibles;

/// <summary>
/// A diamond shard: thrown up out of the smashed diamond, then, after a moment, homing in on the
/// unlock panel's spot on the screen, where it adds one unlock point and goes.
/// </summary>
public class smallDiamondControl : Component
{
    public const float SideForceMax = 250f;
    public const float UpForceMin = 400f;
    public const float UpForceMax = 600f;
    public const float TorqueMax = 25f;
    public const float HomingDelayMin = 0.6f;
    public const float HomingDelayMax = 0.75f;
    /// <summary>Squared distance at which the shard has arrived.</summary>
    public const float ArrivalDistanceSquared = 0.05f;
    public const float DestroyDelay = 1f;

    public bool activateMove;
    public float speed;
    public RectTransform target = null!;
    public Vector3 targetTransform;
    public ShardTrail smallDiamondParticle = null!;

    protected override void OnEnable()
    {
        var random = Scene.Random;
        var body = GetComponent<Rigidbody2D>()!;
        var side = random.Range(0f, SideForceMax);
        body.AddForce(new Vector2(random.Range(0, 2) == 0 ? side : -side, random.Range(UpForceMin, UpForceMax)));
        body.AddTorque(random.Range(-TorqueMax, TorqueMax));
        // Read once here, so the shard flies to where the target was at launch and does not follow
        // it afterwards.
        targetTransform = ScreenSpot.WorldPoint(Scene, target);
        Invoke(nameof(activateMovement), random.Range(HomingDelayMin, HomingDelayMax));
    }

    private void activateMovement()
    {
        smallDiamondParticle.Play();
        activateMove = true;
        GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var body = GetComponent<Rigidbody2D>()!;
        body.BodyType = BodyType.Kinematic;
        // The body must be out of the simulation before Homing starts, because from then on the
        // position is written directly each frame.
        body.Simulated = false;
        StartRoutine(Homing());
    }

    private IEnumerator Homing()
    {
        // A squared distance of 0.05 is about 0.22 units. With speed at 0 the loop would never end
        // and no point would be counted.
        while (Vector3.DistanceSquared(Transform.Position, targetTransform) > ArrivalDistanceSquared)
        {
            Transform.Position = MoveTowards(Transform.Position, targetTransform, speed * Scene.Time.DeltaTime);
            yield return null;
        }
        OtherObjectUIControl.Instance?.IncreasePoint();
        smallDiamondParticle.Stop();
        // Only the sprite goes now; the object itself stays for DestroyDelay seconds more.
        GetComponent<SpriteRenderer>()!.Enabled = false;
        Invoke(nameof(DestroyThis), DestroyDelay);
    }

    private void DestroyThis() => Scene.Destroy(GameObject);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // With 5 units to go and a step of 2 it covers two fifths of the way; with 1 unit to go it
        // lands exactly on the target instead of overshooting.
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
