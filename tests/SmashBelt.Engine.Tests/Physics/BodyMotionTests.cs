/*
 * Steps a small physics scene and checks where bodies end up, how fast they move and whether they
 * sleep, against values worked out by hand. Each test owns a fresh stage, which `using` disposes,
 * so no world state passes between tests. The usual path is to place boxes, change their settings,
 * run simulated time, then read the bodies back. Boxes are one unit wide, dynamic and of mass 1
 * unless a test says otherwise, and the ground's surface lies at y = 0, so a resting box has its
 * centre near 0.5. Vector2Comparer, at the end, gives vector asserts a tolerance on each axis.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    // Two polygon skins of 1 cm each, less the solver's allowed overlap: resting boxes float a little above.
    private const float RestTolerance = 0.03f;

    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 3f));

        // In 0.3 s the box falls about 0.47 to y ≈ 2.53 and reaches about −2.9 m/s, so both bounds
        // leave room but still fail for a body that hangs or drifts.
        stage.RunSeconds(0.3);
        Assert.True(box.Position2().Y < 2.7f, "the box should be falling");
        Assert.True(box.Velocity.Y < -1f);

        stage.RunSeconds(2);
        Assert.Equal(0.5f, box.Position2().Y, RestTolerance);
        Assert.Equal(0f, box.Position2().X, 1e-3f);
        // Compared without a tolerance: the two ways of reading the position must agree exactly
        // once the box has settled.
        Assert.Equal(box.Position, box.Position2());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f * 9.81f * 0.36f)]
    [InlineData(2f, 9.81f * 0.36f)]
    [InlineData(-1f, -0.5f * 9.81f * 0.36f)]
    public void Gravity_scale_sets_how_far_a_body_falls(float gravityScale, float expectedDrop)
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", new Vector2(0f, 10f));
        box.GravityScale = gravityScale;

        // 0.6 s is 30 steps of 0.02 s. At scale 1 the sum is 9.81 · 0.02² · (30 · 31 / 2) ≈
        // 1.8247, which is 1.7658 from ½gt² plus 0.0589 excess. One step more or less shifts the
        // drop by about 0.12, far beyond the tolerance, so this also pins the step count.
        stage.RunSeconds(0.6);

        // Semi-implicit Euler at 0.02 s overshoots ½gt² by ½g·t·dt.
        var eulerExcess = 0.5f * 9.81f * gravityScale * 0.6f * 0.02f;
        Assert.Equal(expectedDrop + eulerExcess, 10f - box.Position2().Y, 1e-3f);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        using var stage = new PhysicsStage();
        // Gravity is replaced before the box is made and points sideways, so 1 s gives 3 m/s along
        // x. Any trace of the default downward pull would show in y, which is compared exactly.
        stage.Scene.Physics.Gravity = new Vector2(3f, 0f);
        var box = stage.Box("box", Vector2.Zero);

        stage.RunSeconds(1);

        Assert.Equal(3f, box.Velocity.X, 1e-3f);
        Assert.Equal(0f, box.Velocity.Y);
    }

    [Fact]
    public void Kinematic_bodies_move_at_their_velocity_and_ignore_gravity()
    {
        using var stage = new PhysicsStage();
        var body = stage.Box("mover", Vector2.Zero, type: BodyType.Kinematic);
        body.Velocity = new Vector2(2f, 0f);

        stage.RunSeconds(1);

        Assert.Equal(new Vector2(2f, 0f), body.Position2(), new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_static_body_stays_put_and_holds_what_lands_on_it()
    {
        using var stage = new PhysicsStage();
        // The table is 2 units high and centred on the origin, so its top is at y = 1 and the unit
        // box comes to rest with its centre at 1.5.
        var table = stage.Box("table", new Vector2(0f, 0f), size: 2f, type: BodyType.Static);
        var box = stage.Box("box", new Vector2(0f, 3f));

        stage.RunSeconds(2);

        Assert.Equal(Vector2.Zero, table.Position2());
        Assert.Equal(1.5f, box.Position2().Y, RestTolerance);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX)]
    [InlineData(BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation)]
    public void Freeze_x_keeps_x_under_a_sideways_push_while_the_body_falls(BodyConstraints constraints)
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(1f, 3f));
        box.Constraints = constraints;
        // Unconstrained, a push of 20 on a mass of 1 would carry the box many metres in 2 s. The
        // height assert then shows that the constraint blocks x alone and the fall still happens.
        box.With<Pusher>().Force = new Vector2(20f, 0f);

        stage.RunSeconds(2);

        Assert.Equal(1f, box.Position2().X, 1e-3f);
        Assert.Equal(0.5f, box.Position2().Y, RestTolerance);
    }

    [Fact]
    public void Freeze_rotation_keeps_an_off_centre_hit_box_upright()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        // The free box is the control: it gets the same spin as the frozen one, so the frozen
        // box's zero rotation can't pass merely because the spin had no effect. The spin is set
        // directly through AngularVelocity; nothing strikes the boxes.
        var free = stage.Box("free", new Vector2(-3f, 0.5f));
        var frozen = stage.Box("frozen", new Vector2(3f, 0.5f));
        frozen.Constraints = BodyConstraints.FreezeRotation;
        free.AngularVelocity = 90f;
        frozen.AngularVelocity = 90f;

        stage.RunFrames(3);

        Assert.NotEqual(0f, free.Transform.Rotation);
        Assert.Equal(0f, frozen.Transform.Rotation);
    }

    [Fact]
    public void Freeze_all_holds_a_dynamic_body_in_place_under_gravity_and_pushes()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", new Vector2(2f, 5f));
        box.Constraints = BodyConstraints.FreezeAll;
        // The upward push of 30 outweighs the pull of 9.81, so without the constraint the box
        // would leave both upwards and sideways instead of balancing by chance.
        box.With<Pusher>().Force = new Vector2(30f, 30f);

        stage.RunSeconds(1);

        Assert.Equal(new Vector2(2f, 5f), box.Position2(), new Vector2Comparer(1e-3f));
        Assert.Equal(0f, box.Transform.Rotation);
    }

    [Fact]
    public void A_transform_moved_by_game_code_teleports_the_body_and_keeps_its_velocity()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", new Vector2(0f, 10f));
        stage.RunSeconds(0.5);
        var velocity = box.Velocity;

        // The new position reaches the body at the next step. By then the box is falling at about
        // 4.9 m/s, so one step takes it roughly 0.1 below y = 20; the range of 0.2 allows for
        // that, but not for a second step.
        box.Transform.Position = new Vector3(5f, 20f, 0f);
        stage.RunAtLeastOneStep();

        Assert.Equal(5f, box.Position.X, 1e-4f);
        Assert.InRange(box.Position.Y, 19.8f, 20f);
        Assert.True(box.Velocity.Y <= velocity.Y, "the fall goes on from the new place");
    }

    [Fact]
    public void A_body_under_a_moved_parent_follows_the_parent()
    {
        using var stage = new PhysicsStage();
        var carrier = stage.Scene.CreateObject("carrier");
        var box = stage.Box("box", new Vector2(0f, 0f), type: BodyType.Kinematic);
        box.Transform.SetParent(carrier.Transform);
        // This step puts the body into the world at its first place. Without it, the later check
        // would only show that a new body starts at its parent's pose, not that an existing one
        // follows.
        stage.RunAtLeastOneStep();

        carrier.Transform.Position = new Vector3(4f, 1f, 0f);
        stage.RunAtLeastOneStep();

        Assert.Equal(new Vector2(4f, 1f), box.Position, new Vector2Comparer(1e-5f));
    }

    [Fact]
    public void An_inactive_object_leaves_the_simulation_and_comes_back_at_its_transform()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", new Vector2(0f, 10f));
        stage.RunSeconds(0.2);

        box.GameObject.SetActive(false);
        // Read after deactivation and before more time runs, so the exact comparison catches any
        // movement while inactive. The body count of 0 shows that the body has left the world
        // rather than merely stopped.
        var parked = box.Position2();
        stage.RunSeconds(0.5);
        Assert.Equal(parked, box.Position2());
        Assert.Equal(0, stage.Scene.Physics.BodyCount);

        // Moved while no body exists for it, so the new place can only come from the transform
        // when the object is activated again. The range below 30 leaves room for the fall since
        // then.
        box.Transform.Position = new Vector3(7f, 30f, 0f);
        box.GameObject.SetActive(true);
        stage.RunAtLeastOneStep();
        Assert.Equal(7f, box.Position.X, 1e-4f);
        Assert.InRange(box.Position.Y, 29.5f, 30f);
        Assert.Equal(1, stage.Scene.Physics.BodyCount);
    }

    [Fact]
    public void A_disabled_or_unsimulated_body_is_left_alone_by_the_solver()
    {
        using var stage = new PhysicsStage();
        var disabled = stage.Box("disabled", new Vector2(-2f, 10f));
        var unsimulated = stage.Box("unsimulated", new Vector2(2f, 10f));
        disabled.Enabled = false;
        unsimulated.Simulated = false;

        stage.RunSeconds(1);

        Assert.Equal(new Vector2(-2f, 10f), disabled.Position2());
        Assert.Equal(new Vector2(2f, 10f), unsimulated.Position2());

        // Turning simulation on again must let gravity act: 0.5 s from rest drops the box about
        // 1.28, to y ≈ 8.7, which is below the limit of 9.
        unsimulated.Simulated = true;
        stage.RunSeconds(0.5);
        Assert.True(unsimulated.Position2().Y < 9f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_on_request()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        // Starting only 0.02 above its resting height, the box settles almost at once and leaves
        // most of the 1.5 s for falling asleep.
        var box = stage.Box("box", new Vector2(0f, 0.52f));

        stage.RunSeconds(1.5);
        Assert.True(box.IsSleeping);

        // No time runs between these calls and their asserts, so waking and sleeping must show in
        // IsSleeping immediately.
        box.WakeUp();
        Assert.False(box.IsSleeping);
        box.Sleep();
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void A_body_not_allowed_to_sleep_stays_awake()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        box.SleepingAllowed = false;

        // Longer than the 1.5 s in which the same box is seen to fall asleep when sleeping is
        // allowed, so staying awake here comes from the setting.
        stage.RunSeconds(2);

        Assert.False(box.IsSleeping);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        stage.RunSeconds(1.5);
        // Guards the test's premise: if the box were still awake, the push would prove nothing
        // about waking.
        Assert.True(box.IsSleeping);

        box.AddForce(new Vector2(0f, 200f));
        stage.RunFrames(3);

        Assert.False(box.IsSleeping);
        Assert.True(box.Position2().Y > 0.6f);
    }

    [Fact]
    public void Mass_decides_who_gives_way_in_a_collision()
    {
        using var stage = new PhysicsStage();
        var light = stage.Box("light", new Vector2(-1.5f, 0f));
        // The facing sides are 2 apart and close at 4 m/s, so they meet after 0.5 s and have about
        // 1 s to reach a common speed. Gravity is off for both to keep the motion on one line.
        var heavy = stage.Box("heavy", new Vector2(1.5f, 0f));
        light.GravityScale = heavy.GravityScale = 0f;
        heavy.Mass = 9f;
        light.Velocity = new Vector2(2f, 0f);
        heavy.Velocity = new Vector2(-2f, 0f);

        stage.RunSeconds(1.5);

        // Perfectly inelastic momentum: (1·2 − 9·2) / 10 = −1.6 m/s for both.
        Assert.Equal(-1.6f, light.Velocity.X, 0.05f);
        Assert.Equal(-1.6f, heavy.Velocity.X, 0.05f);
    }

    [Fact]
    public void Damping_slows_a_body_down()
    {
        using var stage = new PhysicsStage();
        var damped = stage.Box("damped", new Vector2(0f, 0f));
        damped.GravityScale = 0f;
        damped.LinearDamping = 2f;
        damped.Velocity = new Vector2(5f, 0f);

        stage.RunSeconds(1);

        // Exponential decay gives 5 · e⁻² ≈ 0.68. The wide range accepts the slightly different
        // results of other damping formulas, yet rejects both no damping (5) and a dead stop (0).
        Assert.InRange(damped.Velocity.X, 0.3f, 1.5f);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_setting_named_and_the_old_value_kept()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", Vector2.Zero);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => box.Mass = 0f);
        Assert.Contains("greater than zero", error.Message);
        // NaN makes ordinary comparisons false, so a plain range check can let it through; a
        // setter has to test for it. The enum cases below matter likewise, because C# lets a cast
        // put any number into an enum.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.GravityScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Velocity = new Vector2(float.PositiveInfinity, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Constraints = (BodyConstraints)8);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.BodyType = (BodyType)7);
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Scene.Physics.Step(0f));

        // The values a new box starts with, so these show that the refused assignments changed
        // nothing. Other tests rely on them for their arithmetic.
        Assert.Equal(1f, box.Mass);
        Assert.Equal(1f, box.GravityScale);
        Assert.Equal(BodyType.Dynamic, box.BodyType);
    }
}

/// <summary>
/// Treats two vectors as equal when neither axis differs by more than the tolerance, limit
/// included; a NaN coordinate never matches. With 1e-3, (2, 0) equals (2.0005, 0) but not (2.002,
/// 0).
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Equal items must share a hash code, and near vectors count as equal here, so a constant
    /// keeps that rule. It would make hashed collections slow, but pairwise asserts don't depend on
    /// it.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
