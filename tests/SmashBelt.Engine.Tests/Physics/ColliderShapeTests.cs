/*
 * Checks that a box collider's shape follows its size, offset, scale and rotation, and that
 * contacts, bounds, point queries and body counts agree with it. Tests build a stage, change a
 * collider or its transform, and mostly run time before reading results, because the world takes
 * up changes when it steps. Resting height is the usual probe: on ground at y = 0 a box settles
 * with its centre at half its height, so a stale shape shows up as a wrong y.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void A_rescaled_box_is_rebuilt_and_rests_at_its_new_height(float scale, float restingY)
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        stage.RunSeconds(1);

        // The box has already settled at 0.5 when it is scaled. Doubled, it reaches 0.5 into the
        // ground and must be pushed up to 1; halved, it hangs 0.25 above the ground and must drop
        // to 0.25.
        box.Transform.LocalScale = new Vector3(scale, scale, 1f);
        stage.RunSeconds(1.5);

        Assert.Equal(restingY, box.Position2().Y, 0.03f);
    }

    [Fact]
    public void A_resized_box_is_rebuilt_without_ending_its_contact()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        // Attached before the first step so that it hears the first touch. It is not cleared
        // later, so a rebuild that ended and restarted the contact would show as a second enter or
        // an exit.
        var log = box.With<ContactLog>();
        stage.RunSeconds(1);

        box.GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 1.1f);
        stage.RunSeconds(1);

        Assert.Equal(0.55f, box.Position2().Y, 0.03f);
        Assert.Equal(1, log.Count("enter ground box"));
        Assert.Equal(0, log.CountStarting("exit"));
    }

    [Fact]
    public void A_box_grown_from_nothing_never_breaks_the_solver()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 1f));
        // Zero scale is set before the first step, so the world first meets a shape with no area,
        // from which no valid polygon can be built.
        box.Transform.LocalScale = Vector3.Zero;

        for (var i = 1; i <= 20; i++)
        {
            // Grows in twentieths from 0.05 to 1 while the box falls, passing through very small
            // shapes. The `f` matters: integer division would give 0 until the last pass.
            box.Transform.LocalScale = new Vector3(i / 20f, i / 20f, 1f);
            stage.RunFrames(1);
        }
        stage.RunSeconds(1.5);

        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
    }

    [Fact]
    public void The_offset_moves_the_shape_and_scales_with_the_object()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 3f));
        var collider = box.GetComponent<BoxCollider2D>()!;
        // Offset −0.5 times scale 2 puts the shape's centre 1 below the body's origin. The shape
        // rests centred at y = 1, so the origin ends at y = 2, while Bounds reports the shape's
        // centre and not the origin.
        collider.Offset = new Vector2(0f, -0.5f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        stage.RunSeconds(2);

        // The 2 m shape rests with its centre at 1 m, one scaled offset (1 m) above the origin.
        Assert.Equal(2f, box.Position2().Y, 0.03f);
        Assert.Equal(new Vector2(0f, 1f), collider.Bounds.Center, new Vector2Comparer(0.03f));
    }

    [Fact]
    public void Bounds_enclose_the_rotated_scaled_shape()
    {
        using var stage = new PhysicsStage();
        var collider = stage.StaticBox("tilted", new Vector2(3f, 4f), new Vector2(2f, 1f));
        collider.Transform.Rotation = 90f;
        collider.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);

        // Read without running a step, so the bounds must reflect the transform as it stands now.
        // Scaling makes the box 3 by 1, and the quarter turn makes it 1 wide and 3 high.
        var bounds = collider.Bounds;

        Assert.Equal(new Vector2(3f, 4f), bounds.Center, new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(1f, 3f), bounds.Size, new Vector2Comparer(1e-4f));
        // The bounds span y from 2.5 to 5.5. Without the rotation they would stop at 4.5, and
        // without the scale at 5, so this point needs both.
        Assert.True(bounds.Contains(new Vector2(3.4f, 5.4f)));
    }

    [Fact]
    public void Overlap_point_finds_the_collider_under_a_point()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        // Kinematic, so the step needed before the queries does not let it fall away from (5, 5).
        var box = stage.Box("box", new Vector2(5f, 5f), type: BodyType.Kinematic);
        stage.RunAtLeastOneStep();

        Assert.Same(ground, stage.Scene.Physics.OverlapPoint(new Vector2(1f, -0.2f)));
        Assert.Same(box.GetComponent<BoxCollider2D>(), stage.Scene.Physics.OverlapPoint(new Vector2(5.3f, 4.8f)));
        Assert.Null(stage.Scene.Physics.OverlapPoint(new Vector2(0f, 3f)));
    }

    [Fact]
    public void A_bouncy_box_bounces_but_a_bouncy_press_does_not()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var ball = stage.Box("ball", new Vector2(-3f, 2f));
        var press = stage.Box("press", new Vector2(3f, 2f));
        // Apart from its place, these constraints are the press's only difference from the ball;
        // both get the same restitution and fall 1.5 before landing.
        press.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        ball.GetComponent<BoxCollider2D>()!.Restitution = 0.8f;
        press.GetComponent<BoxCollider2D>()!.Restitution = 0.8f;

        var ballRose = false;
        var pressRose = false;
        for (var frame = 0; frame < 90; frame++)
        {
            stage.RunFrames(1);
            // A rebound is brief, so upward speed is sampled after each frame and remembered. The
            // ball lands at about 5.4 m/s and returns at roughly 4.3; the press's limit of 0.05
            // tolerates only slight solver correction.
            ballRose |= ball.Velocity.Y > 1f;
            pressRose |= press.Velocity.Y > 0.05f;
        }

        Assert.True(ballRose);
        Assert.False(pressRose);
    }

    [Fact]
    public void Body_count_follows_bodies_and_bodiless_colliders_in_the_world()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 2f));
        var frozen = stage.Box("frozen", new Vector2(3f, 2f));
        frozen.Constraints = BodyConstraints.FreezeAll;
        stage.RunAtLeastOneStep();
        // Ground, box and frozen box: a body with FreezeAll still counts. A step runs before each
        // count so that the world has taken up the change.
        Assert.Equal(3, stage.Scene.Physics.BodyCount);

        box.Simulated = false;
        stage.RunAtLeastOneStep();
        Assert.Equal(2, stage.Scene.Physics.BodyCount);

        stage.Scene.Destroy(frozen.GameObject);
        stage.RunAtLeastOneStep();
        Assert.Equal(1, stage.Scene.Physics.BodyCount);
    }

    [Fact]
    public void Bad_shape_settings_are_refused_and_the_old_values_kept()
    {
        using var stage = new PhysicsStage();
        var collider = stage.StaticBox("box", Vector2.Zero, new Vector2(2f, 1f));

        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Size = new Vector2(-1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Size = new Vector2(float.NaN, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Offset = new Vector2(0f, float.NegativeInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Friction = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Restitution = float.NaN);

        // Size and offset must still be what the test began with, while 0.4 and 0 are the
        // collider's defaults. The zero restitution is also what lets boxes in other tests land
        // without bouncing.
        Assert.Equal(new Vector2(2f, 1f), collider.Size);
        Assert.Equal(Vector2.Zero, collider.Offset);
        Assert.Equal(0.4f, collider.Friction);
        Assert.Equal(0f, collider.Restitution);
    }
}
