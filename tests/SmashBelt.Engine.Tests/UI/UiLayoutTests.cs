/*
 * Checks the rectangles that anchors, pivots, offsets and scales produce on a canvas 1080 wide and
 * 1920 high. Each table case is a chain of nested elements, built from the outside in, and only
 * the innermost rectangle is compared. Two further tests cover a plain object between elements and
 * a change made after building. Anchored positions count y upwards, while the expected canvas
 * rectangles count it downwards from the top, so signs flip between input and result.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>One element of a chain under the canvas: each is the child of the previous one.</summary>
    public sealed record Element(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f);

    /// <summary>
    /// The chain runs from the outermost element to the innermost and needs at least one entry,
    /// since the expected rectangle belongs to the last.
    /// </summary>
    public sealed record Case(string Name, Element[] Chain, CanvasRect Expected)
    {
        /// <summary>
        /// Makes the test runner list a case by its name instead of by its whole chain.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A square anchored and pivoted at its parent's centre; x shifts it in the parent's units,
    /// before the parent's scale applies.
    /// </summary>
    private static Element Centred(float size, float scale = 1f, float x = 0f) =>
        new(Centre, Centre, Centre, new Vector2(x, 0), new Vector2(size, size), scale);

    /// <summary>
    /// Size adds to the span between the anchors: insets of -40 and -100 on a full stretch give
    /// 1040 by 1820. In the compound case the outer square is drawn at scale 2, so the child's
    /// offset of 50 moves its centre 100 to x 640. The child's total scale is 2 * 0.5 = 1, so it
    /// stays 100 wide, and the innermost is 100 - 20 = 80 wide, starting at 640 - 40 = 600.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("centred on the canvas",
            [Centred(100)], new CanvasRect(490, 910, 100, 100)),
        new Case("stretched over the whole canvas",
            [new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero)], new CanvasRect(0, 0, 1080, 1920)),
        new Case("stretched with insets",
            [new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-40, -100))], new CanvasRect(20, 50, 1040, 1820)),
        new Case("bottom-left corner, pivot at its own corner",
            [new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(200, 100))], new CanvasRect(10, 1800, 200, 100)),
        new Case("top-right corner, offset inwards",
            [new(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -20), new Vector2(200, 100))], new CanvasRect(870, 20, 200, 100)),
        new Case("strip stretched along the bottom, lifted",
            [new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(0, 300))], new CanvasRect(0, 1570, 1080, 300)),
        new Case("pivot at the top-left hangs the rectangle below-right of the anchor",
            [new(Centre, Centre, new Vector2(0, 1), Vector2.Zero, new Vector2(100, 50))], new CanvasRect(540, 960, 100, 50)),
        new Case("own scale about a centred pivot",
            [Centred(100, scale: 2)], new CanvasRect(440, 860, 200, 200)),
        new Case("own scale about a bottom-left pivot keeps that corner",
            [new(Centre, Centre, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), 2)], new CanvasRect(540, 760, 200, 200)),
        new Case("child at the top-left of a half-scaled parent",
            [Centred(400, scale: 0.5f), new(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(100, 100))],
            new CanvasRect(450, 870, 50, 50)),
        new Case("scales compound down the chain",
            [Centred(200, scale: 2), Centred(100, scale: 0.5f, x: 50), new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-20, -20))],
            new CanvasRect(600, 920, 80, 80)),
        new Case("anchors inside a parent that is itself anchored",
            [new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200)),
             new(new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 0), Vector2.Zero, new Vector2(0, -20))],
            new CanvasRect(300, 1640, 200, 180)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_the_anchors_say(Case c)
    {
        var ui = new UiTestScene();
        var parent = ui.Canvas("canvas");
        RectTransform? last = null;
        for (var i = 0; i < c.Chain.Length; i++)
        {
            var e = c.Chain[i];
            var go = ui.Rect("element" + i, parent, e.AnchorMin, e.AnchorMax, e.Pivot, e.Position, e.Size);
            go.Transform.LocalScale = new Vector3(e.Scale, e.Scale, 1);
            last = go.GetComponent<RectTransform>()!;
            // The next element goes inside this one, which is how scales and anchors come to
            // compound.
            parent = go;
        }

        AssertRect(c.Expected, last!.GetCanvasRect());
    }

    [Fact]
    public void Objects_without_a_rectangle_between_elements_are_passed_through()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var panel = ui.Image("panel", canvas, 100, 200, 400, 400).GameObject;
        var group = ui.Scene.CreateObject("group", panel);
        // The group has no RectTransform, so its scale must not count: the inner image stays 50 by
        // 60 at (100 + 10, 200 + 20).
        group.Transform.LocalScale = new Vector3(3, 3, 1);
        var inner = ui.Image("inner", group, 10, 20, 50, 60);

        AssertRect(new CanvasRect(110, 220, 50, 60), inner.Rect.GetCanvasRect());
    }

    [Fact]
    public void The_layout_follows_changes_at_once()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var panel = ui.Image("panel", canvas, 100, 200, 400, 400);
        var inner = ui.Image("inner", panel.GameObject, 10, 20, 50, 60);

        // No frame runs between this move and the check, so a rectangle remembered from before
        // would fail. The y of -500 means 500 below the parent's top, which puts the inner image
        // at 500 + 20 = 520.
        panel.Rect.AnchoredPosition = new Vector2(300, -500);

        AssertRect(new CanvasRect(310, 520, 50, 60), inner.Rect.GetCanvasRect());
    }

    /// <summary>
    /// Compares each side within a small tolerance, as float arithmetic through several scales need
    /// not land on exact values.
    /// </summary>
    internal static void AssertRect(CanvasRect expected, CanvasRect actual)
    {
        const float tolerance = 0.001f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
