/*
 * Checks that a SurfaceEffector2D carries what rests on its collider along at the set speed, and
 * that changes to it reach bodies already at rest. Tests put a box on a belt, run the stage until
 * the speed has settled, then change Speed or Enabled and run again. Boxes start at y = 0.52, just
 * 0.02 above their resting height, so they land almost at once and nearly all the run is spent on
 * the belt.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

public sealed class SurfaceEffectorTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(-0.8f, true)]
    [InlineData(-0.8f, false)]
    public void A_box_on_a_driven_belt_reaches_the_belt_speed_within_a_third_of_a_second(float speed, bool beltFirst)
    {
        using var stage = new PhysicsStage();
        // Which fixture the library calls A follows creation order; the drive must not care.
        Rigidbody2D box;
        if (beltFirst)
        {
            stage.Belt(speed);
            box = stage.Box("box", new Vector2(0f, 0.52f));
        }
        else
        {
            box = stage.Box("box", new Vector2(0f, 0.52f));
            stage.Belt(speed);
        }

        stage.RunSeconds(0.3);

        // Looser here, while the box may still be catching up, than after the further second
        // below.
        Assert.Equal(speed, box.Velocity.X, 0.05f);
        stage.RunSeconds(1);
        Assert.Equal(speed, box.Velocity.X, 0.01f);
        // The drive acts along the surface only: the box neither lifts off nor sinks in.
        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
    }

    [Fact]
    public void A_disabled_belt_stops_driving_and_friction_brings_the_box_to_rest()
    {
        using var stage = new PhysicsStage();
        var belt = stage.Belt(1f);
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        stage.RunSeconds(1);
        Assert.Equal(1f, box.Velocity.X, 0.01f);

        // Only the drive goes off. The slab's collider stays, so the box still has a surface to
        // brake on.
        belt.Enabled = false;
        stage.RunSeconds(1);
        // Taken after a second of braking; comparing with it a second later also catches a slow
        // creep that a single velocity reading could miss.
        var stoppedAt = box.Position2().X;
        stage.RunSeconds(1);

        Assert.Equal(0f, box.Velocity.X, 1e-3f);
        Assert.Equal(stoppedAt, box.Position2().X, 1e-3f);

        belt.Enabled = true;
        stage.RunSeconds(1);
        Assert.Equal(1f, box.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_sleeping_box_on_a_belt_wakes_when_the_speed_changes()
    {
        using var stage = new PhysicsStage();
        // A belt at speed 0 lets the box fall asleep, which the assertion below confirms before
        // the speed is changed.
        var belt = stage.Belt(0f);
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        stage.RunSeconds(1.5);
        Assert.True(box.IsSleeping);

        belt.Speed = 1.2f;
        stage.RunSeconds(0.5);

        Assert.False(box.IsSleeping);
        Assert.Equal(1.2f, box.Velocity.X, 0.02f);
    }

    [Fact]
    public void A_sleeping_box_wakes_when_its_belt_is_enabled()
    {
        using var stage = new PhysicsStage();
        var belt = stage.Belt(1f);
        belt.Enabled = false;
        var box = stage.Box("box", new Vector2(0f, 0.52f));
        stage.RunSeconds(1.5);
        Assert.True(box.IsSleeping);

        // The speed was 1 all along, so switching the drive on must itself wake the box.
        belt.Enabled = true;
        stage.RunSeconds(0.5);

        Assert.Equal(1f, box.Velocity.X, 0.02f);
    }

    [Fact]
    public void Only_the_belt_colliders_drive_and_boxes_on_plain_ground_stay_put()
    {
        using var stage = new PhysicsStage();
        stage.Belt(1f);
        stage.Ground("floor", top: 5f, width: 4f);
        var onFloor = stage.Box("on floor", new Vector2(0f, 5.52f));
        // At x = 3 the box is clear of the upper floor, which spans -2 to 2, and rests on the belt
        // below.
        var stacked = stage.Box("on belt", new Vector2(3f, 0.52f));

        stage.RunSeconds(1);

        Assert.Equal(0f, onFloor.Velocity.X, 1e-3f);
        Assert.Equal(1f, stacked.Velocity.X, 0.02f);
    }

    [Fact]
    public void A_non_finite_speed_is_refused_and_the_belt_keeps_running()
    {
        using var stage = new PhysicsStage();
        var belt = stage.Belt(1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => belt.Speed = float.NaN);
        // The refused value must not be stored: the old speed is still there.
        Assert.Equal(1f, belt.Speed);
    }
}
