using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Physics;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Blocks;

/// <summary>
/// The rules of the belt every smashable thing follows, blocks and collectibles alike (a
/// <see cref="BeltRider"/> applies them to one): which contact the press hits with, the stray
/// limits and the press's top, the screen edges and the re-entry left of them, the colliders a
/// broken thing passes through, how hard its burst falls.
/// </summary>
public static class BeltRules
{
    public const float DamageCooldown = 0.05f;
    public const float StrayHeight = 6f;
    public const float StrayDistance = 7.25f;
    public const float ReentryMinDistance = 1.5f;
    public const float ReentryMaxHeight = 0.5f;
    /// <summary>Room kept between a block coming back in and one already there, world units.</summary>
    public const float EntryClearance = 0.15f;
    /// <summary>Spots a returning block tries in a frame before it waits for the next.</summary>
    public const int EntryAttempts = 3;
    /// <summary>
    /// Returning blocks drop between here and the spawn strip's right end: the strip stretched to
    /// the belt's left end (−7.5) less the largest block's half, so that a belt's worth finds room
    /// side by side. These are the 9:16 screen's; a wider one moves them left (<see cref="ReturnStrip"/>).
    /// </summary>
    public const float ReturnStripMinX = -7f;
    public const string PressTag = "PistonPress";
    public const string DisableZoneTag = "DisableCollider";

    /// <summary>A contact that deals the press's damage: the pressing collider while the piston goes down.</summary>
    public static bool IsPressingDown(Collision collision, PistonControllerNew? piston) =>
        collision.Collider.Tag == PressTag &&
        piston is { pistonState: PistonControllerNew.PistonState.Down };

    /// <summary>The piston does no damage while it idles.</summary>
    public static bool Idles(PistonControllerNew? piston) =>
        piston is { pistonState: PistonControllerNew.PistonState.Idle };

    /// <summary>
    /// World x of the screen's left and right edges at depth z, through the main camera, kept
    /// within the wrap limit the screen's shape stretches, so that things wrap before the belt ends.
    /// </summary>
    public static (float Left, float Right) ScreenEdges(Scene scene, float z)
    {
        var cam = scene.MainCamera!;
        var distance = MathF.Abs(cam.Transform.Position.Z + z);
        var left = cam.ScreenToWorldPoint(new System.Numerics.Vector3(0f, 0f, distance)).X;
        var right = cam.ScreenToWorldPoint(new System.Numerics.Vector3(scene.ScreenSize.X, 0f, distance)).X;
        var limit = WorldLayout.BlockWrapEdgeLimit + WorldLayout.WideStretch(scene);
        return (MathF.Max(left, -limit), MathF.Min(right, limit));
    }

    /// <summary>Too high, or further out than <paramref name="strayDistance"/> (<see cref="StrayDistance"/> on a 9:16 screen).</summary>
    public static bool IsStray(System.Numerics.Vector3 p, float strayDistance) => p.Y > StrayHeight || MathF.Abs(p.X) > strayDistance;

    /// <summary>The stray limit on the scene's screen, moved out as far as its belt is stretched.</summary>
    public static float StrayDistanceOn(Scene scene) => StrayDistance + WorldLayout.WideStretch(scene);

    /// <summary>World x of the strip's ends blocks drop back in at, on the scene's screen: on a wide one, as much further left as its edge is.</summary>
    public static (float Min, float Max) ReturnStrip(Scene scene)
    {
        var stretch = WorldLayout.WideStretch(scene);
        return (ReturnStripMinX - stretch, GameManager.SpawnStripMaxX - stretch);
    }

    /// <summary>
    /// Resting on the pressing face between the press's sides (<paramref name="centre"/> over the
    /// face), or wholly above the press with a corner over it (<paramref name="bounds"/>), where the
    /// rising piston would carry it off or throw it up. <paramref name="press"/> is the face and
    /// its sides.
    /// </summary>
    public static bool OnOrAbovePress(Collider face, Collider[] press, System.Numerics.Vector3 centre, Bounds2D bounds)
    {
        var faceBounds = face.Bounds;
        var left = faceBounds.Min.X;
        var right = faceBounds.Max.X;
        var top = faceBounds.Max.Y;
        foreach (var c in press)
        {
            var b = c.Bounds;
            left = MathF.Min(left, b.Min.X);
            right = MathF.Max(right, b.Max.X);
            top = MathF.Max(top, b.Max.Y);
        }
        if (centre.Y > faceBounds.Max.Y && centre.X > left && centre.X < right) return true;
        return bounds.Min.Y >= top && bounds.Max.X > left && bounds.Min.X < right;
    }

    /// <summary>World x of a re-entry: 1.5 to <paramref name="buffer"/> (plus the offset) left of the left edge.</summary>
    public static float ReentryX(Scene scene, float leftConstraint, float buffer, float leftOffset) =>
        leftConstraint - (scene.Random.Range(ReentryMinDistance, buffer) + leftOffset);

    /// <summary>
    /// The colliders a broken thing passes through: the piston's body, the press (its face and
    /// sides) and every collider in the block container except those of objects named like the
    /// thing itself.
    /// </summary>
    public static Collider[] PressAndBlockColliders(Collider piston, Collider[] press, GameObject? container, string ownName)
    {
        var list = new List<Collider> { piston };
        list.AddRange(press);
        if (container != null)
            foreach (var c in container.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.Name != ownName) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The burst's gravity for a body's gravity scale, or null to leave it as it is.</summary>
    public static float? BurstGravity(float g)
    {
        if (g >= 1f && g < 3f) return 2f;
        if (g >= 3f && g < 5f) return 2.2f;
        if (g >= 5f && g < 7f) return 2.4f;
        if (g >= 7f && g < 9f) return 2.6f;
        if (g >= 9f && g <= 10f) return 2.8f;
        return null;
    }
}
