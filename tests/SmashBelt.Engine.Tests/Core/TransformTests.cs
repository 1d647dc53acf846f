/*
 * Checks that a transform's world position, rotation and scale match a fresh derivation from the
 * local values after a change anywhere in a three-level chain. The theory builds root, middle and
 * leaf, compares once, applies the one change its string names, then compares leaf and middle
 * again. AssertMatchesFreshWorld does the comparing and also covers the two point conversions,
 * while FreshWorld recurses up to the root for the expected values. Equality is exact, so the
 * expected arithmetic has to keep the same order of float operations as the engine.
 */
using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Tests.Core;

public sealed class TransformTests
{
    // World values are kept between reads; after any change on the way to the root they must be
    // exactly what deriving them afresh from the local values gives.
    [Theory]
    [InlineData("root moved")]
    [InlineData("root turned")]
    [InlineData("root scaled")]
    [InlineData("middle moved")]
    [InlineData("middle turned")]
    [InlineData("middle scaled")]
    [InlineData("leaf moved")]
    [InlineData("leaf turned")]
    [InlineData("leaf placed by world position")]
    [InlineData("leaf moved to the root")]
    [InlineData("middle made a root")]
    [InlineData("nothing")]
    public void World_values_follow_every_change_on_the_way_to_the_root(string change)
    {
        var scene = new Scene(SceneServices.ForTests());
        var root = scene.CreateObject("root").Transform;
        var middle = scene.CreateObject("middle", root.GameObject).Transform;
        var leaf = scene.CreateObject("leaf", middle.GameObject).Transform;
        root.LocalPosition = new Vector3(1f, 2f, 0.5f);
        root.LocalRotation = 30f;
        root.LocalScale = new Vector3(2f, 2f, 1f);
        middle.LocalPosition = new Vector3(3f, 0f, 0f);
        middle.LocalRotation = 45f;
        middle.LocalScale = new Vector3(0.5f, 1f, 1f);
        leaf.LocalPosition = new Vector3(1f, 1f, 0f);
        leaf.LocalRotation = -10f;
        // This read makes the leaf work out its world values before the change. Without it the
        // first read would come after the change, and a kept value left stale could not show.
        AssertMatchesFreshWorld(leaf);

        // The string "nothing" has no case, so the same values are simply read a second time. A
        // new InlineData string needs its own case here.
        switch (change)
        {
            case "root moved": root.LocalPosition = new Vector3(-4f, 0.25f, 0f); break;
            case "root turned": root.LocalRotation = 200f; break;
            case "root scaled": root.LocalScale = new Vector3(-1f, 3f, 1f); break;
            case "middle moved": middle.Position = new Vector3(7f, -2f, 0f); break;
            case "middle turned": middle.Rotation = 90f; break;
            case "middle scaled": middle.LocalScale = new Vector3(1.5f, 0.25f, 1f); break;
            case "leaf moved": leaf.LocalPosition = new Vector3(-2f, 5f, 1f); break;
            case "leaf turned": leaf.Rotation = 0f; break;
            case "leaf placed by world position": leaf.Position = new Vector3(0.1f, 0.2f, 0f); break;
            case "leaf moved to the root": leaf.SetParent(root); break;
            case "middle made a root": middle.SetParent(null); break;
        }

        AssertMatchesFreshWorld(leaf);
        AssertMatchesFreshWorld(middle);
    }

    private static void AssertMatchesFreshWorld(Transform t)
    {
        var (position, rotation, scale) = FreshWorld(t);
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.Rotation);
        Assert.Equal(scale, t.LossyScale);
        var local = new Vector3(0.75f, -1.5f, 0.25f);
        // Z takes part in neither scaling nor turning; depth is only added to the parent's.
        var scaled = local * new Vector3(scale.X, scale.Y, 1f);
        var turned = Transform.Rotate(new Vector2(scaled.X, scaled.Y), rotation);
        Assert.Equal(new Vector3(position.X + turned.X, position.Y + turned.Y, position.Z + local.Z), t.TransformPoint(local));
        var world = new Vector3(3f, 4f, 1f);
        var back = Transform.Rotate(new Vector2(world.X - position.X, world.Y - position.Y), -rotation);
        // The inverse undoes the steps backwards: subtract the position, turn by the negative
        // rotation, then divide by the scale.
        Assert.Equal(new Vector3(back.X / scale.X, back.Y / scale.Y, world.Z - position.Z), t.InverseTransformPoint(world));
    }

    // The derivation as it reads, with nothing kept.
    private static (Vector3 Position, float Rotation, Vector3 Scale) FreshWorld(Transform t)
    {
        if (t.Parent == null) return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = FreshWorld(t.Parent);
        var scaled = t.LocalPosition * new Vector3(scale.X, scale.Y, 1f);
        var turned = Transform.Rotate(new Vector2(scaled.X, scaled.Y), rotation);
        // Rotations add and scales multiply per axis down the chain. With the starting values the
        // leaf's rotation is 30 + 45 - 10 = 65, and the middle's scale is (2 * 0.5, 2 * 1, 1) =
        // (1, 2, 1).
        return (new Vector3(position.X + turned.X, position.Y + turned.Y, position.Z + t.LocalPosition.Z), rotation + t.LocalRotation, scale * t.LocalScale);
    }
}
