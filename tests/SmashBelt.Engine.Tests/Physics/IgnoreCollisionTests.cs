/*
 * Checks that a pair of colliders can be told to ignore each other, at any moment of their
 * contact. Tests call IgnoreCollision on the scene's physics before the pair meets, while it
 * touches or overlaps, or from inside an enter handler, then run the stage and look at ContactLog
 * lines and the box's height. A box that falls below y = 0 has been let through the ground, while
 * one resting at 0.5 is held. Ending an existing contact this way must still deliver the exit.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

public sealed class IgnoreCollisionTests
{
    [Fact]
    public void Two_ignored_colliders_pass_through_each_other_and_report_nothing()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 2f));
        var collider = box.GetComponent<BoxCollider2D>()!;
        stage.Scene.Physics.IgnoreCollision(collider, ground);

        stage.RunSeconds(1);

        Assert.True(box.Position2().Y < -1f, "the box should have fallen through");
        Assert.Empty(groundLog.Lines);
        // Asked with the two colliders swapped from the call above: the pair has no order.
        Assert.True(stage.Scene.Physics.IsIgnoringCollision(ground, collider));
    }

    [Fact]
    public void Ignoring_other_pairs_leaves_a_pair_colliding()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 2f));
        // Far out of reach, so ignoring it can only matter if the setting leaks from this pair to
        // the box as a whole.
        var other = stage.StaticBox("other", new Vector2(10f, 10f), Vector2.One);
        stage.Scene.Physics.IgnoreCollision(box.GetComponent<BoxCollider2D>()!, other);

        stage.RunSeconds(1.5);

        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
        Assert.False(stage.Scene.Physics.IsIgnoringCollision(box.GetComponent<BoxCollider2D>()!, ground));
    }

    [Fact]
    public void Ignoring_a_pair_already_touching_ends_the_contact_and_lets_go()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        stage.RunSeconds(1.5);
        // A sleeping body is the hard case: unless ignoring the pair also wakes the box, it would
        // hang in place with nothing under it.
        Assert.True(box.IsSleeping, "a resting box is asleep, which must not keep it on the ground");

        stage.Scene.Physics.IgnoreCollision(box.GetComponent<BoxCollider2D>()!, ground);
        stage.RunSeconds(0.5);

        Assert.Equal(1, boxLog.Count("exit ground box"));
        Assert.Equal(1, groundLog.Count("exit box ground"));
        Assert.True(box.Position2().Y < 0f);
    }

    [Fact]
    public void Ignoring_a_trigger_pair_already_overlapping_ends_it_with_an_exit()
    {
        using var stage = new PhysicsStage();
        var zone = stage.StaticBox("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var zoneLog = zone.With<ContactLog>();
        var box = stage.Box("box", Vector2.Zero);
        // Without gravity the box stays at the zone's centre, so only the ignore call can end the
        // overlap.
        box.GravityScale = 0f;
        stage.RunSeconds(0.2);

        stage.Scene.Physics.IgnoreCollision(zone, box.GetComponent<BoxCollider2D>()!);
        stage.RunSeconds(0.2);

        Assert.Equal(1, zoneLog.Count("trigger-enter box"));
        Assert.Equal("trigger-exit box", zoneLog.Lines[^1]);
    }

    [Fact]
    public void A_pair_no_longer_ignored_meets_again_even_while_overlapping()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground(top: 0f);
        // The box starts 0.05 m deep in the ground and, without gravity, stays there while the
        // pair is ignored.
        var box = stage.Box("box", new Vector2(0f, 0.45f));
        var collider = box.GetComponent<BoxCollider2D>()!;
        box.GravityScale = 0f;
        stage.Scene.Physics.IgnoreCollision(collider, ground);
        var log = box.With<ContactLog>();
        stage.RunSeconds(0.5);
        Assert.Empty(log.Lines);

        stage.Scene.Physics.IgnoreCollision(collider, ground, ignore: false);
        stage.RunSeconds(0.5);

        Assert.Equal(1, log.Count("enter ground box"));
        // Being pushed out from 0.45 to 0.5 shows a real contact; the 0.03 tolerance would not
        // accept the starting height.
        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
        Assert.False(stage.Scene.Physics.IsIgnoringCollision(collider, ground));
    }

    [Fact]
    public void A_handler_may_start_ignoring_the_pair_it_is_told_about()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 1f));
        var log = box.With<ContactLog>();
        // Runs during delivery of the enter. The contact it ends must still produce one exit, and
        // the box then falls on through the ground.
        log.OnEnter = c => stage.Scene.Physics.IgnoreCollision(c.Collider, c.OtherCollider);

        stage.RunSeconds(1);

        Assert.Equal(1, log.Count("enter ground box"));
        Assert.Equal(1, log.Count("exit ground box"));
        Assert.True(box.Position2().Y < -1f);
    }

    [Fact]
    public void An_ignored_pair_is_forgotten_with_its_collider()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 2f));
        stage.Scene.Physics.IgnoreCollision(box.GetComponent<BoxCollider2D>()!, ground);
        stage.RunSeconds(0.1);

        // Destroying the box must drop the stored pair as well, so asking about its old collider
        // afterwards gives false.
        stage.Scene.Destroy(box.GameObject);
        stage.RunSeconds(0.1);

        Assert.False(stage.Scene.Physics.IsIgnoringCollision(box.GetComponent<BoxCollider2D>()!, ground));
    }

    [Fact]
    public void Bad_pairs_are_refused_with_a_clear_message()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        // A second scene alive at the same time supplies a valid collider that belongs elsewhere.
        using var otherStage = new PhysicsStage();
        var stranger = otherStage.Ground("stranger");
        var physics = stage.Scene.Physics;

        Assert.Throws<ArgumentNullException>(() => physics.IgnoreCollision(ground, null!));
        // Assert.Throws wants the exact type, so an ArgumentNullException would not pass here; the
        // message must also name the cause.
        Assert.Contains("itself", Assert.Throws<ArgumentException>(() => physics.IgnoreCollision(ground, ground)).Message);
        Assert.Contains("scene", Assert.Throws<ArgumentException>(() => physics.IgnoreCollision(ground, stranger)).Message);
    }
}
