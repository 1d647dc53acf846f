/*
 * Checks the tween extension methods on transforms, sprites, texts, images, rects and scroll views
 * against the components they write to. The tests build objects in the scene of a fresh TweenRig,
 * start tweens, step a fixed number of frames and then read the component back. Thirty frames
 * cover 0.5 s, so a 0.25 s tween is finished after fifteen. The closing theory steps no frames: it
 * takes a tween and its expected target from Start and stops it through the manager by that target
 * alone.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.Tweening;

public class ComponentTweenTests
{
    /// <summary>
    /// World and local tweens are mixed under a parent at x = 10, so world x = 0 has to come out as
    /// local x = -10. The x and y tweens run on one position at the same time: each may write only
    /// its own axis, or one would undo the other and z would lose its 3.
    /// </summary>
    [Fact]
    public void Transform_tweens_move_scale_and_turn_the_object()
    {
        using var rig = new TweenRig();
        var parent = rig.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = rig.Scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        var other = rig.Scene.CreateObject("other").Transform;

        child.TweenMoveX(0f, 0.5f);
        child.TweenLocalMoveY(-15f, 0.5f);
        child.TweenScale(0.6f, 0.5f);
        // Linear easing makes the halfway value predictable: 15 of 30 frames give -180. The angle
        // must be kept as a full signed turn, since -360 reduced to 0 would leave nothing to
        // animate.
        other.TweenRotate(-360f, 0.5f).SetEase(Ease.Linear);
        rig.Frames(15);
        Assert.Equal(-180f, other.Rotation, 2);

        rig.Frames(15);
        Assert.Equal(0f, child.Position.X);
        Assert.Equal(new Vector3(-10f, -15f, 3f), child.LocalPosition);
        Assert.Equal(new Vector3(0.6f), child.LocalScale);
        Assert.Equal(-360f, other.Rotation);
    }

    /// <summary>
    /// Both objects get the same numbers under a parent at y = 5. The world tween ends at y = 1,
    /// while the local one ends at world y = 5 + 1 = 6, which tells the two apart.
    /// </summary>
    [Fact]
    public void Whole_position_tweens_reach_their_world_and_local_targets()
    {
        using var rig = new TweenRig();
        var parent = rig.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        var a = rig.Scene.CreateObject("a", parent).Transform;
        var b = rig.Scene.CreateObject("b", parent).Transform;

        a.TweenMove(new Vector3(1f, 1f, 0f), 0.25f);
        b.TweenLocalMove(new Vector3(1f, 1f, 0f), 0.25f);
        rig.Frames(15);

        Assert.Equal(new Vector3(1f, 1f, 0f), a.Position);
        Assert.Equal(new Vector3(1f, 6f, 0f), b.Position);
    }

    /// <summary>
    /// The four components share one object and one starting red but fade to different alphas, so a
    /// fade that reached a neighbouring component, or touched red, green or blue, would fail the
    /// comparison.
    /// </summary>
    [Fact]
    public void Fades_change_only_the_alpha_of_sprites_texts_and_ui_graphics()
    {
        using var rig = new TweenRig();
        var go = rig.Scene.CreateObject("faded");
        var red = new Color(1f, 0f, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        var image = go.AddComponent<Image>();
        var text = go.AddComponent<Text>();
        sprite.Color = mesh.Color = image.Color = text.Color = red;

        sprite.TweenFade(0f, 0.25f);
        mesh.TweenFade(0.25f, 0.25f);
        image.TweenFade(0.3f, 0.25f);
        text.TweenFade(0.5f, 0.25f);
        rig.Frames(15);

        Assert.Equal(red.WithAlpha(0f), sprite.Color);
        Assert.Equal(red.WithAlpha(0.25f), mesh.Color);
        Assert.Equal(red.WithAlpha(0.3f), image.Color);
        Assert.Equal(red.WithAlpha(0.5f), text.Color);
    }

    /// <summary>
    /// The target blue has alpha 0.5, so these colour tweens must carry alpha as well as the three
    /// colour channels.
    /// </summary>
    [Fact]
    public void Colour_fill_and_anchored_position_tweens_reach_their_end_values()
    {
        using var rig = new TweenRig();
        var go = rig.Scene.CreateObject("bar");
        var sprite = go.AddComponent<SpriteRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        var image = go.AddComponent<Image>();
        var rect = go.AddComponent<RectTransform>();
        var hand = rig.Scene.CreateObject("hand").AddComponent<RectTransform>();
        var blue = new Color(0f, 0f, 1f, 0.5f);
        image.FillAmount = 0f;

        sprite.TweenColor(blue, 0.25f);
        mesh.TweenColor(blue, 0.25f);
        image.TweenColor(blue, 0.25f);
        image.TweenFill(0.4f, 0.25f);
        rect.TweenAnchorPos(new Vector2(-765f, 20f), 0.25f);
        // Two single-axis tweens share one anchored position and must leave each other's axis
        // alone to arrive at (30, 100).
        hand.TweenAnchorPosX(30f, 0.25f);
        hand.TweenAnchorPosY(100f, 0.25f);
        rig.Frames(15);

        Assert.Equal(blue, sprite.Color);
        Assert.Equal(blue, mesh.Color);
        Assert.Equal(blue, image.Color);
        Assert.Equal(0.4f, image.FillAmount);
        Assert.Equal(new Vector2(-765f, 20f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 100f), hand.AnchoredPosition);
    }

    /// <summary>
    /// Each name is both the test case and the key that Start switches on, so a name added here
    /// needs a case there or the theory throws.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "transform", "punch", "sprite", "text mesh", "graphic", "fill", "anchored position", "scroll",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_extension_targets_what_it_animates_so_killing_by_target_stops_it(string kind)
    {
        using var rig = new TweenRig();
        var go = rig.Scene.CreateObject(kind);
        var (tween, target) = Start(go, kind);

        // Identity matters, not equality: the target is the component itself, or the Transform for
        // transform tweens, and not the GameObject that holds it. KillTarget must then find
        // exactly the one tween just started.
        Assert.Same(target, tween.Target);
        Assert.True(rig.Tweens.IsTweening(target));
        Assert.Equal(1, rig.Tweens.KillTarget(target));
        Assert.Equal(TweenState.Killed, tween.State);
    }

    /// <summary>
    /// Adds the component the kind needs, starts a 1 s tween on it and returns the tween with the
    /// object expected as its target. An unknown kind throws, so a misspelt case cannot pass
    /// unnoticed.
    /// </summary>
    private static (Tween Tween, object Target) Start(GameObject go, string kind)
    {
        switch (kind)
        {
            case "transform": return (go.Transform.TweenScale(2f, 1f), go.Transform);
            case "punch": return (go.Transform.PunchScale(Vector3.One, 1f), go.Transform);
            case "sprite":
                var sprite = go.AddComponent<SpriteRenderer>();
                return (sprite.TweenFade(0f, 1f), sprite);
            case "text mesh":
                var mesh = go.AddComponent<TextMesh>();
                return (mesh.TweenColor(Color.Black, 1f), mesh);
            case "graphic":
                var text = go.AddComponent<Text>();
                return (text.TweenColor(Color.Black, 1f), text);
            case "fill":
                var image = go.AddComponent<Image>();
                return (image.TweenFill(0f, 1f), image);
            case "anchored position":
                var rect = go.AddComponent<RectTransform>();
                return (rect.TweenAnchorPosY(1f, 1f), rect);
            case "scroll":
                // Only created and killed here: stepping it would need the UI layout.
                var scroll = go.AddComponent<ScrollRect>();
                return (scroll.TweenHorizontalPosition(1f, 1f), scroll);
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
