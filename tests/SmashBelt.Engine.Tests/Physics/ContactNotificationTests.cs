/*
 * Checks which contact callbacks the physics scene delivers, to whom and in what order. A test
 * builds its own PhysicsStage, usually attaches ContactLog components, advances simulated time and
 * compares the logged lines; after a change between runs it runs the stage again before reading
 * the log. A solid contact's line names the other collider first and the receiver's second, so one
 * landing is "enter ground box" in the box's log and "enter box ground" in the ground's. The
 * ground's top is at y = 0, so a resting 1 m box has its centre at 0.5.
 */
using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

public sealed class ContactNotificationTests
{
    [Fact]
    public void A_landing_box_and_the_ground_each_get_one_enter_then_a_stay_every_step()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 2f));
        var boxLog = box.With<ContactLog>();

        stage.RunSeconds(1.5);
        // Stays already logged while the box settled are subtracted later, which leaves those of
        // the next 0.2 s: at 0.02 s a step, exactly 10.
        var staysBefore = boxLog.Count("stay ground box");
        stage.RunSeconds(0.2);

        Assert.Equal(1, boxLog.Count("enter ground box"));
        Assert.Equal(1, groundLog.Count("enter box ground"));
        Assert.Equal(10, boxLog.Count("stay ground box") - staysBefore);
        Assert.Equal(0, boxLog.CountStarting("exit"));
        Assert.Equal(boxLog.Count("stay ground box"), groundLog.Count("stay box ground"));
    }

    [Fact]
    public void The_collision_names_both_sides_and_points_from_the_other_side_to_the_receiver()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        // Off the ground's centre on purpose: a contact point near x = 1 cannot be mistaken for
        // the ground's own position at x = 0.
        var box = stage.Box("box", new Vector2(1f, 2f));
        var boxLog = box.With<ContactLog>();
        Collision? seen = null;
        // Keeps the enter collision itself, since LastCollision is replaced by the stays that
        // follow.
        boxLog.OnEnter = c => seen = c;

        stage.RunSeconds(1);

        Assert.NotNull(seen);
        Assert.Same(ground, seen!.Collider);
        Assert.Same(box.GetComponent<BoxCollider2D>(), seen.OtherCollider);
        Assert.Same(ground.GameObject, seen.GameObject);
        // The ground is a collider without a Rigidbody2D, so the box is told of no body on the
        // other side.
        Assert.Null(seen.Rigidbody);
        Assert.Equal(new Vector2(0f, 1f), seen.Normal, new Vector2Comparer(1e-3f));
        Assert.Equal(0f, seen.Point.Y, 0.05f);
        Assert.Equal(1f, seen.Point.X, 0.05f);

        // The same contact from the other side: the box now counts as the other, and the normal is
        // reversed because it points towards the receiver.
        var groundSide = groundLog.LastCollision!;
        Assert.Same(box, groundSide.Rigidbody);
        Assert.Equal(new Vector2(0f, -1f), groundSide.Normal, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_box_that_bounces_off_gets_an_exit()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var log = box.With<ContactLog>();
        stage.RunSeconds(0.5);

        // Thrown upwards, the box must still be in the air when the next 0.5 s end; landing again
        // would log a second enter and the exit would no longer be the last line.
        box.Velocity = new Vector2(0f, 8f);
        stage.RunSeconds(0.5);

        Assert.Equal(1, log.Count("enter ground box"));
        Assert.Equal(1, log.Count("exit ground box"));
        Assert.Equal("exit ground box", log.Lines[^1]);
    }

    [Fact]
    public void A_trigger_reports_enter_once_stay_while_inside_and_exit_when_the_box_leaves()
    {
        using var stage = new PhysicsStage();
        // The zone spans x = -1 to 1. The box's leading edge starts at -2.75 and moves at 2 m/s,
        // so it enters after about 0.88 s, and its trailing edge leaves after about 2.13 s.
        var zone = stage.StaticBox("zone", new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.With<ContactLog>();
        var box = stage.Box("box", new Vector2(-3f, 0f), size: 0.5f);
        var boxLog = box.With<ContactLog>();
        box.GravityScale = 0f;
        box.Velocity = new Vector2(2f, 0f);

        stage.RunSeconds(1.5);
        Assert.Equal(1, zoneLog.Count("trigger-enter box"));
        Assert.Equal(1, boxLog.Count("trigger-enter zone"));
        // At 1.5 s the box is centred in the zone and has been inside for some 0.6 s, about 30
        // steps, so more than 20 stays leaves room for timing.
        Assert.True(zoneLog.Count("trigger-stay box") > 20);
        Assert.Equal(0, zoneLog.CountStarting("trigger-exit"));

        stage.RunSeconds(2);
        Assert.Equal(1, zoneLog.Count("trigger-enter box"));
        Assert.Equal(1, zoneLog.Count("trigger-exit box"));
        Assert.Equal(1, boxLog.Count("trigger-exit zone"));
        Assert.Equal("trigger-exit box", zoneLog.Lines[^1]);
        // Prefix match: "trigger-enter" does not count here, so this shows that no solid contact
        // was reported along with the overlap.
        Assert.Equal(0, zoneLog.CountStarting("enter"));
        // An overlap must not push: the box comes out with the velocity it went in with.
        Assert.Equal(new Vector2(2f, 0f), box.Velocity, new Vector2Comparer(1e-4f));
    }

    [Theory]
    [InlineData(BodyType.Kinematic, false)]
    [InlineData(BodyType.Kinematic, true)]
    [InlineData(BodyType.Dynamic, false)]
    public void A_trigger_pair_with_a_body_on_one_side_reports_whatever_the_body_type(BodyType moverType, bool moverIsTrigger)
    {
        using var stage = new PhysicsStage();
        // Exactly one of the two is the trigger: the wall when the mover is solid, the mover
        // otherwise. The wall has no Rigidbody2D in either case.
        var wall = stage.StaticBox("wall", new Vector2(0f, 0f), new Vector2(1f, 4f), trigger: !moverIsTrigger);
        var wallLog = wall.With<ContactLog>();
        var mover = stage.Box("mover", new Vector2(-3f, 0f), size: 0.5f, type: moverType, trigger: moverIsTrigger);
        mover.GravityScale = 0f;
        mover.Velocity = new Vector2(3f, 0f);
        var moverLog = mover.With<ContactLog>();

        // At 3 m/s the mover touches the wall at about 0.75 s and is clear of it at about 1.25 s,
        // so the run covers the whole passage.
        stage.RunSeconds(2.5);

        // "trigger-stay" lines are filtered out because their number depends on the step count;
        // what remains must be one enter and one exit, in that order.
        Assert.Equal(["trigger-enter mover", "trigger-exit mover"], wallLog.Lines.Where(l => !l.Contains("stay")));
        Assert.Equal(["trigger-enter wall", "trigger-exit wall"], moverLog.Lines.Where(l => !l.Contains("stay")));
    }

    [Fact]
    public void Two_kinematic_bodies_overlapping_through_a_trigger_report_once_per_side()
    {
        using var stage = new PhysicsStage();
        var sensor = stage.Box("sensor", new Vector2(0f, 0f), size: 2f, type: BodyType.Kinematic, trigger: true);
        var mover = stage.Box("mover", new Vector2(-3f, 0f), size: 0.5f, type: BodyType.Kinematic);
        mover.Velocity = new Vector2(3f, 0f);
        var sensorLog = sensor.With<ContactLog>();
        var moverLog = mover.With<ContactLog>();

        // The mover's edge reaches the sensor at x = -1 after about 0.58 s, so the run stops while
        // the two still overlap and stays are being logged on both sides.
        stage.RunSeconds(0.8);

        Assert.Equal(1, sensorLog.Count("trigger-enter mover"));
        Assert.Equal(1, moverLog.Count("trigger-enter sensor"));
        Assert.Equal(sensorLog.Count("trigger-stay mover"), moverLog.Count("trigger-stay sensor"));
    }

    [Fact]
    public void Two_static_colliders_never_report()
    {
        using var stage = new PhysicsStage();
        // Both boxes lie on the same spot and one is a trigger, so only the lack of a moving body
        // can keep the log empty.
        var log = stage.StaticBox("a", Vector2.Zero, Vector2.One, trigger: true).With<ContactLog>();
        stage.StaticBox("b", Vector2.Zero, Vector2.One);

        stage.RunSeconds(0.5);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_collider_on_a_child_is_a_shape_of_the_parent_body_and_reports_to_both_objects()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var piston = stage.Scene.CreateObject("piston");
        piston.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body sits on the parent, which has no collider of its own; the child's collider has
        // to find it up the hierarchy.
        var body = piston.AddComponent<Rigidbody2D>();
        var pistonLog = piston.AddComponent<ContactLog>();
        var press = stage.Scene.CreateObject("press", piston);
        press.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var pressCollider = press.AddComponent<BoxCollider2D>();
        pressCollider.Size = new Vector2(2f, 0.5f);
        var pressLog = press.AddComponent<ContactLog>();

        stage.RunSeconds(2);

        Assert.Same(body, pressCollider.AttachedRigidbody);
        Assert.Equal(2, stage.Scene.Physics.BodyCount); // the ground's holder and the piston: the press adds none
        // The parent hears the contact through its body and the child through its collider. Both
        // lines name "press" as the receiving side, because that is the collider touched.
        Assert.Equal(1, pistonLog.Count("enter ground press"));
        Assert.Equal(1, pressLog.Count("enter ground press"));
        Assert.Same(pressCollider, pistonLog.LastCollision!.OtherCollider);
        Assert.Same(pressCollider, groundLog.LastCollision!.Collider);
        Assert.Same(body, groundLog.LastCollision.Rigidbody);
        // The press's bottom rests on the ground: the piston sits 1 m + a quarter above it.
        Assert.Equal(1.25f, piston.Transform.Position.Y, 0.03f);
        Assert.Equal(0.25f, press.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_child_collider_moved_by_game_code_moves_its_shape_on_the_body()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var piston = stage.Scene.CreateObject("piston");
        piston.Transform.Position = new Vector3(0f, 3f, 0f);
        piston.AddComponent<Rigidbody2D>();
        var press = stage.Scene.CreateObject("press", piston);
        press.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        press.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.5f);
        stage.RunSeconds(2);

        // Raising the press by 0.5 m leaves a gap under a piston already at rest, so the piston
        // has to drop from 1.25 to 0.5 + 0.25 = 0.75. It would stay at 1.25 if the shape kept its
        // old offset.
        press.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        stage.RunSeconds(1);

        Assert.Equal(0.75f, piston.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_contacts_with_exit_to_the_other_side()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        stage.RunSeconds(0.5);

        // The box's own log goes inactive together with its object, so only the ground is left to
        // hear the exit.
        box.GameObject.SetActive(false);
        stage.RunAtLeastOneStep();

        Assert.Equal(1, groundLog.Count("exit box ground"));
        Assert.Equal(0, boxLog.CountStarting("exit"));
        Assert.Equal("exit box ground", groundLog.Lines[^1]);

        // Reactivating starts a new contact, so both sides log a second enter, and the box rests
        // at its old height again.
        box.GameObject.SetActive(true);
        stage.RunSeconds(0.5);
        Assert.Equal(2, groundLog.Count("enter box ground"));
        Assert.Equal(2, boxLog.Count("enter ground box"));
        Assert.Equal(0.5f, box.Position2().Y, 0.03f);
    }

    [Fact]
    public void A_collider_turned_trigger_while_touching_ends_the_contact_and_starts_an_overlap()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        stage.RunSeconds(0.5);

        box.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // Kept short: as a trigger the box is no longer held up and sinks, and a longer run could
        // add a "trigger-exit" to the expected sequence.
        stage.RunAtLeastOneStep();

        Assert.Equal(["enter box ground", "exit box ground", "trigger-enter box"], groundLog.Lines.Where(l => !l.Contains("stay")));
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_and_its_object_hears_the_exit()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        stage.RunSeconds(0.5);

        // Only the collider goes off while the object stays active, so unlike after
        // SetActive(false) the box's own log still receives the exit.
        box.GetComponent<BoxCollider2D>()!.Enabled = false;
        stage.RunSeconds(0.5);

        Assert.Equal(1, groundLog.Count("exit box ground"));
        Assert.Equal(1, boxLog.Count("exit ground box"));
        Assert.True(box.Position2().Y < 0f, "with no shape the box falls through the ground");
    }

    [Fact]
    public void Disabling_a_static_collider_lets_what_rested_on_it_fall()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        stage.RunSeconds(1.5);

        // The box has rested for a while by now and must still be let go when its support
        // vanishes.
        ground.Enabled = false;
        stage.RunSeconds(0.5);

        Assert.Equal(1, boxLog.Count("exit ground box"));
        Assert.True(box.Position2().Y < 0f);
        // Only the box's body is left: the one that held the static ground collider goes away with
        // it.
        Assert.Equal(1, stage.Scene.Physics.BodyCount);
    }

    [Fact]
    public void A_destroyed_object_ends_its_contacts_and_leaves_no_body_behind()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        stage.RunSeconds(0.5);
        // One body for the box and one holding the ground's static collider; the latter must
        // outlive the box.
        Assert.Equal(2, stage.Scene.Physics.BodyCount);

        stage.Scene.Destroy(box.GameObject);
        stage.RunSeconds(0.1);

        Assert.Equal(1, groundLog.Count("exit box ground"));
        Assert.Equal(1, stage.Scene.Physics.BodyCount);
    }

    [Fact]
    public void A_handler_may_deactivate_objects_and_disable_colliders_during_delivery()
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        // Equal start heights make both boxes land in the same step, so the handler below changes
        // the scene while the other box's contact is part of the same delivery.
        var first = stage.Box("first", new Vector2(-2f, 0.6f));
        var second = stage.Box("second", new Vector2(2f, 0.6f));
        var firstLog = first.With<ContactLog>();
        var secondLog = second.With<ContactLog>();
        firstLog.OnEnter = _ =>
        {
            first.GameObject.SetActive(false);
            ground.Enabled = false;
        };

        stage.RunSeconds(0.5);

        // The second box must get its enter and then an exit, although the ground was disabled
        // from within the first one's handler. The first box's exit is checked on the ground's log
        // only, as its own object is inactive by then.
        Assert.Equal(1, firstLog.Count("enter ground first"));
        Assert.Equal(1, secondLog.Count("enter ground second"));
        Assert.Equal(1, secondLog.Count("exit ground second"));
        Assert.Equal(1, groundLog.Count("exit first ground"));
        Assert.Equal(1, groundLog.Count("exit second ground"));
        Assert.True(second.Position2().Y < 0f);
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_notifications_and_poses()
    {
        // Static, so it captures nothing and the two runs share no objects of this test.
        static (List<string> log, List<Vector2> poses) Run()
        {
            using var stage = new PhysicsStage();
            var log = stage.Belt(0.7f).With<ContactLog>();
            var boxes = new List<Rigidbody2D>();
            for (var i = 0; i < 12; i++)
            {
                // Twelve boxes 0.55 m apart drop from three heights, 0.6, 1.5 and 2.4, so landings
                // and contacts between neighbours are spread over time and any unstable order
                // would show.
                var box = stage.Box($"box{i}", new Vector2(-3f + 0.55f * i, 0.6f + 0.9f * (i % 3)), size: 0.5f);
                box.With<ContactLog>();
                boxes.Add(box);
            }
            stage.RunSeconds(3);
            // Copied into lists before the stage is disposed at the end of the method.
            return (log.Lines.ToList(), boxes.Select(b => b.Position).ToList());
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.log, second.log);
        // Compared without a tolerance: the poses must match exactly, not just closely.
        Assert.Equal(first.poses, second.poses);
    }
}
