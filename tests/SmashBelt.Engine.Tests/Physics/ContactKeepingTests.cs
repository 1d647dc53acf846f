using System.Numerics;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

/// <summary>
/// The touching pairs are kept from step to step and only changed ones looked at again: these
/// drive the changes that could leave that list out of step with the world.
/// </summary>
public sealed class ContactKeepingTests
{
    private const double TenSteps = 0.2;

    public static TheoryData<string> ChangesThatKeepTheContact => new()
    {
        "shape rebuilt in place",
        "pair ignored and let meet again before a step",
        "turned trigger and back before a step",
        "body put to sleep",
    };

    [Theory]
    [MemberData(nameof(ChangesThatKeepTheContact))]
    public void A_resting_contact_goes_on_with_a_stay_every_step_through_a_change_that_keeps_it_touching(string change)
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var groundLog = ground.With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        var collider = box.GetComponent<BoxCollider2D>()!;
        stage.RunSeconds(1);
        groundLog.Clear();
        boxLog.Clear();

        switch (change)
        {
            case "shape rebuilt in place":
                // A little wider: the old fixture's contact ends and the new one's begins within one step.
                collider.Size = new Vector2(1.02f, 1f);
                break;
            case "pair ignored and let meet again before a step":
                stage.Scene.Physics.IgnoreCollision(collider, ground);
                stage.Scene.Physics.IgnoreCollision(collider, ground, ignore: false);
                break;
            case "turned trigger and back before a step":
                collider.IsTrigger = true;
                collider.IsTrigger = false;
                break;
            case "body put to sleep":
                box.Sleep();
                break;
        }
        stage.RunSeconds(TenSteps);

        Assert.Equal(Enumerable.Repeat("stay ground box", 10), boxLog.Lines);
        Assert.Equal(Enumerable.Repeat("stay box ground", 10), groundLog.Lines);
    }

    public static TheoryData<string> WaysToEndAContact => new()
    {
        "box sent off",
        "box's collider switched off",
        "box destroyed",
        "pair ignored",
    };

    [Theory]
    [MemberData(nameof(WaysToEndAContact))]
    public void An_exit_tells_where_and_which_way_the_contact_last_touched(string end)
    {
        using var stage = new PhysicsStage();
        var ground = stage.Ground();
        var exits = ground.With<ExitReader>();
        var box = stage.Box("box", new Vector2(1f, 0.6f));
        var stays = box.With<StayReader>();
        var collider = box.GetComponent<BoxCollider2D>()!;
        stage.RunSeconds(1);

        switch (end)
        {
            case "box sent off": box.Velocity = new Vector2(0f, 10f); break;
            case "box's collider switched off": collider.Enabled = false; break;
            case "box destroyed": stage.Scene.Destroy(box.GameObject); break;
            case "pair ignored": stage.Scene.Physics.IgnoreCollision(collider, ground); break;
        }
        stage.RunSeconds(TenSteps);

        // The ground hears it as the box heard the last step that touched, seen from its side.
        var (normal, point) = Assert.Single(exits.Seen);
        Assert.Equal(-stays.Last.Normal, normal);
        Assert.Equal(stays.Last.Point, point);
        Assert.Equal(new Vector2(0f, -1f), normal, new Vector2Comparer(1e-3f));
        Assert.Equal(1f, point.X, 0.05f);
    }

    [Fact]
    public void A_sleeping_body_woken_and_sent_off_ends_its_contact_once_and_is_told_nothing_after()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var box = stage.Box("box", new Vector2(0f, 0.6f));
        var boxLog = box.With<ContactLog>();
        stage.RunSeconds(1);
        box.Sleep();
        stage.RunSeconds(TenSteps);
        Assert.True(box.IsSleeping);
        groundLog.Clear();
        boxLog.Clear();

        box.WakeUp();
        box.Velocity = new Vector2(0f, 10f);
        stage.RunSeconds(TenSteps);

        // The step that sends it off starts from where it lay, so one stay may come first.
        Assert.Equal("exit ground box", boxLog.Lines[^1]);
        Assert.Equal(1, boxLog.CountStarting("exit"));
        Assert.All(boxLog.Lines.SkipLast(1), l => Assert.Equal("stay ground box", l));
        Assert.Equal(boxLog.Lines.Select(l => l.Replace("ground box", "box ground")), groundLog.Lines);
    }

    [Fact]
    public void A_body_destroyed_in_the_middle_of_a_stack_ends_both_its_contacts_and_the_others_go_on()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var middle = stage.Box("middle", new Vector2(0f, 0.6f));
        var top = stage.Box("top", new Vector2(0f, 1.7f), size: 0.5f);
        var topLog = top.With<ContactLog>();
        stage.Box("side", new Vector2(3f, 0.6f));
        stage.RunSeconds(1.5);
        Assert.Equal(0, topLog.CountStarting("exit"));
        groundLog.Clear();
        topLog.Clear();

        stage.Scene.Destroy(middle.GameObject);
        stage.RunSeconds(TenSteps);

        Assert.Equal(1, groundLog.Count("exit middle ground"));
        Assert.Equal(1, topLog.Count("exit middle top"));
        // Nothing more about the destroyed body once it has left.
        Assert.DoesNotContain("middle", string.Concat(groundLog.Lines.SkipWhile(l => l != "exit middle ground").Skip(1)));
        Assert.DoesNotContain("middle", string.Concat(topLog.Lines.SkipWhile(l => l != "exit middle top").Skip(1)));
        Assert.Equal(0, groundLog.CountStarting("enter middle"));
        // The pair that did not change goes on as it was.
        Assert.Equal(0, groundLog.Count("exit side ground"));
        Assert.Equal(10, groundLog.Count("stay side ground"));
    }

    [Fact]
    public void Each_step_tells_its_pairs_in_the_same_order_whatever_order_their_contacts_began_in()
    {
        using var stage = new PhysicsStage();
        var groundLog = stage.Ground().With<ContactLog>();
        var boxes = new[] { -3f, 0f, 3f }.Select((x, i) => stage.Box($"box{i}", new Vector2(x, 0.6f))).ToArray();
        stage.RunSeconds(1);
        groundLog.Clear();
        stage.RunSeconds(TenSteps);
        var before = groundLog.Lines.Take(3).ToList();
        Assert.Equal(3, before.Distinct().Count());

        // The first box's contact ends and begins again: the library now holds it after the others.
        var first = boxes.Single(b => before[0] == $"stay {b.Name} ground");
        first.Velocity = new Vector2(0f, 4f);
        stage.RunSeconds(1.5);
        Assert.Equal(1, groundLog.Count($"exit {first.Name} ground"));
        Assert.Equal(1, groundLog.Count($"enter {first.Name} ground"));
        groundLog.Clear();
        stage.RunSeconds(TenSteps);

        Assert.Equal(before, groundLog.Lines.Take(3));
        Assert.Equal(Enumerable.Range(0, 10).SelectMany(_ => before), groundLog.Lines);
    }
}

/// <summary>Reads each stay's normal and point while it is told, as a handler must.</summary>
internal sealed class StayReader : SmashBelt.Engine.Core.Component
{
    public (Vector2 Normal, Vector2 Point) Last { get; private set; }

    protected internal override void OnCollisionStay(Collision collision) => Last = (collision.Normal, collision.Point);
}

/// <summary>Reads each collision exit's normal and point while it is told, as a handler must.</summary>
internal sealed class ExitReader : SmashBelt.Engine.Core.Component
{
    public List<(Vector2 Normal, Vector2 Point)> Seen { get; } = new();

    protected internal override void OnCollisionExit(Collision collision) => Seen.Add((collision.Normal, collision.Point));
}
