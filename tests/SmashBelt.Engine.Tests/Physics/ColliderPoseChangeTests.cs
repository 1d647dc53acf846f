using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

/// <summary>
/// A shape already in the world follows every later change of what places it in its body: the
/// world re-reads a pose only when something changed, so each kind of change must count.
/// </summary>
public class ColliderPoseChangeTests
{
    public static TheoryData<string, Action<GameObject, GameObject, BoxCollider2D>, Vector2> Changes => new()
    {
        // A kinematic body at the origin carries a child object holding a unit box at (2, 0).
        { "the child moved in its body", (_, child, _) => child.Transform.LocalPosition = new Vector3(0f, 3f, 0f), new Vector2(0f, 3f) },
        { "the body's object scaled", (body, _, _) => body.Transform.LocalScale = new Vector3(2f, 2f, 1f), new Vector2(4f, 0f) },
        { "the body's parent scaled", (body, _, _) => body.Transform.Parent!.LocalScale = new Vector3(0.5f, 0.5f, 1f), new Vector2(1f, 0f) },
        { "the collider's offset changed", (_, _, box) => box.Offset = new Vector2(-4f, 0f), new Vector2(-2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_shape_moves_with_the_change(string what, Action<GameObject, GameObject, BoxCollider2D> change, Vector2 expectedCentre)
    {
        using var stage = new PhysicsStage();
        var holder = stage.Scene.CreateObject("holder");
        var body = stage.Scene.CreateObject("body");
        body.Transform.SetParent(holder.Transform);
        var rigidbody = body.AddComponent<Rigidbody2D>();
        rigidbody.BodyType = BodyType.Kinematic;
        var child = stage.Scene.CreateObject("child");
        child.Transform.SetParent(body.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        stage.RunAtLeastOneStep();
        Assert.Same(box, stage.Scene.Physics.OverlapPoint(new Vector2(2f, 0f)));

        change(body, child, box);
        stage.RunAtLeastOneStep();

        Assert.True(stage.Scene.Physics.OverlapPoint(expectedCentre) == box, $"{what}: no shape at {expectedCentre}");
    }
}
