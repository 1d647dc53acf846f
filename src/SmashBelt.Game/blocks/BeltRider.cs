using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Game.Blocks;

/// <summary>
/// What a block, a special item and the diamond share as they ride the belt, kept by each of
/// them: the screen edges it wraps at and the re-entry left of the screen, the stray limits and
/// the press it must not ride, the colliders it passes through once broken, and the press's
/// damage gate. What each does at the edges and when broken is its own.
/// </summary>
public sealed class BeltRider
{
    private readonly PressDamageGate damageGate = new();
    private Collider[]? press;
    private Collider[]? passedThrough;

    /// <summary>The piston's body and its pressing face; set in the scene.</summary>
    public Collider piston = null!;
    public Collider pressFace = null!;
    /// <summary>The press's side plates, which hold back what the belt pushes against a lowered press.</summary>
    public Collider[] pressSides = [];
    public bool wrapScreen;
    /// <summary>How far past the right edge it wraps, and the most it re-enters left of the left edge.</summary>
    public float buffer;
    public float leftOffset;
    public float leftConstraint = 1080f;
    public float rightConstraint = 1080f;
    public float strayDistance = BeltRules.StrayDistance;

    /// <summary>A press may hit now.</summary>
    public bool AllowDamage { get => damageGate.Open; set => damageGate.Open = value; }

    /// <summary>The booster the belt's payouts run under: 1 none, 2 the x2 booster, 3 the x3 booster.</summary>
    public static int RunningBooster => BoosterManger.Instance?.currentBooster ?? BoosterManger.NoBooster;

    /// <summary>The piston does no damage while it idles.</summary>
    public static bool PistonIdles => BeltRules.Idles(PistonControllerNew.Instance);

    /// <summary>Whether this contact is a press's hit; a hit closes the gate for the cooldown, timed on <paramref name="owner"/>.</summary>
    public bool TryHit(Component owner, Collision collision) => damageGate.TryHit(owner, collision, PistonControllerNew.Instance);

    /// <summary>
    /// The screen's edges at depth <paramref name="z"/> and the stray limit; they follow the
    /// screen, so this runs again at each start.
    /// </summary>
    public void FindScreenEdges(Scene scene, float z)
    {
        (leftConstraint, rightConstraint) = BeltRules.ScreenEdges(scene, z);
        strayDistance = BeltRules.StrayDistanceOn(scene);
    }

    public bool PastRightEdge(float x) => x > rightConstraint + buffer;

    /// <summary>World x of a re-entry left of the screen.</summary>
    public float ReentryX(Scene scene) => BeltRules.ReentryX(scene, leftConstraint, buffer, leftOffset);

    /// <summary>A re-entry point: left of the screen, a little above the belt.</summary>
    public Vector3 ReentryPoint(Scene scene, float z) =>
        new(ReentryX(scene), scene.Random.Range(0f, BeltRules.ReentryMaxHeight), z);

    /// <summary>
    /// Out of the play band (too high or too far out), or, for a thing in play (its collider
    /// <paramref name="inPlay"/>, null otherwise), resting on or above the press, where it would
    /// ride the piston with its health frozen.
    /// </summary>
    public bool IsStray(Vector3 position, Collider? inPlay)
    {
        if (BeltRules.IsStray(position, strayDistance)) return true;
        return inPlay != null && BeltRules.OnOrAbovePress(pressFace, Press(), position, inPlay.Bounds);
    }

    /// <summary>
    /// Lets <paramref name="own"/> pass through the piston, the press and the other things of
    /// <paramref name="container"/> (or meet them again); <paramref name="ownName"/> names the thing itself.
    /// </summary>
    public void PassThrough(Scene scene, IReadOnlyList<Collider> own, GameObject? container, string ownName, bool ignore)
    {
        passedThrough ??= BeltRules.PressAndBlockColliders(piston, Press(), container, ownName);
        var world = scene.Physics;
        foreach (var mine in own)
            foreach (var other in passedThrough)
                world.IgnoreCollision(mine, other, ignore);
    }

    private Collider[] Press() => press ??= [pressFace, .. pressSides];
}
