using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

/// <summary>Collision layers, convex polygon colliders, torque, and a parked body's sleep.</summary>
public sealed class LayerAndShapeTests
{
    [Fact]
    public void Objects_on_layers_that_ignore_each_other_pass_through_and_meet_again_once_the_layer_changes()
    {
        using var stage = new PhysicsStage();
        var floor = stage.Ground("floor", top: 0f);
        floor.GameObject.Layer = 8;
        var shelf = stage.Ground("shelf", top: 3f, width: 4f);
        var box = stage.Box("box", new Vector2(0f, 5f));
        var log = box.With<ContactLog>();
        stage.Scene.Physics.IgnoreLayerCollision(9, 0);
        box.GameObject.Layer = 9;

        stage.RunSeconds(1.5);
        // Through the shelf (layer 0), onto the floor (layer 8).
        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
        Assert.DoesNotContain(log.Lines, line => line.Contains("shelf"));
        Assert.True(stage.Scene.Physics.GetIgnoreLayerCollision(0, 9));

        // Back on layer 0 while inside the shelf's height: lifted and held by it again.
        box.Transform.Position = new Vector3(0f, 3.2f, 0f);
        box.Velocity = Vector2.Zero;
        box.GameObject.Layer = 0;
        stage.RunSeconds(1);
        Assert.Equal(3.5f, box.Position2().Y, 0.05f);
        Assert.Contains(log.Lines, line => line.Contains("shelf"));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void A_polygon_collider_rests_on_its_own_outline_scaled_with_its_object(float scale, float restY)
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var go = stage.Scene.CreateObject("kite");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Constraints = BodyConstraints.FreezeRotation;
        // A flat-bottomed pentagon: its lowest edge is 0.5 below the centre.
        go.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.6f, 0.2f), new Vector2(0f, 0.9f), new Vector2(-0.6f, 0.2f) };

        stage.RunSeconds(2);

        Assert.Equal(restY, body.Position2().Y, 0.03f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_polygon_collider_needs_3_to_8_points(int count)
    {
        using var stage = new PhysicsStage();
        var collider = stage.Scene.CreateObject("p").AddComponent<PolygonCollider2D>();
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Points = new Vector2[count]);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void A_torque_spins_a_free_body_its_way(float torque)
    {
        using var stage = new PhysicsStage();
        var body = stage.Box("spinner", new Vector2(0f, 0f));
        body.GravityScale = 0f;

        body.AddTorque(torque);
        stage.RunAtLeastOneStep();

        Assert.Equal(MathF.Sign(torque), MathF.Sign(body.AngularVelocity));
        var spin = body.AngularVelocity;
        stage.RunSeconds(0.5);
        // One step's push only: it keeps turning at the speed it got.
        Assert.Equal(spin, body.AngularVelocity, 1);
    }

    [Fact]
    public void A_sleeping_body_stays_asleep_and_in_place_when_its_collider_is_switched_off()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        // Resting on the ground, so switching its collider off ends a touching contact.
        const float height = 0.5f;
        var body = stage.Box("parked", new Vector2(0f, height));
        stage.RunSeconds(0.5);
        body.Sleep();
        var collider = body.GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        stage.RunAtLeastOneStep();
        // Others letting go of it (a broken block passing through the parked ones) leave it asleep too.
        var other = stage.Box("other", new Vector2(3f, 0.5f));
        stage.Scene.Physics.IgnoreCollision(other.GetComponent<BoxCollider2D>()!, collider);

        stage.RunSeconds(1);

        Assert.True(body.IsSleeping);
        Assert.Equal(height, body.Position2().Y, 0.05f);
    }
}
