/*
 * Checks which element the UI reports under a point and the order in which it draws. Scenes are
 * built from overlapping images on one or more canvases, and most checks query the shared point
 * (150, 150), where the elements overlap. The topmost hittable element wins: canvases are ranked
 * by sort order and then hierarchy, and within a canvas children and later siblings lie above. The
 * change tests query once before altering the scene and again after, so an answer kept from the
 * first query would be noticed.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Overlap = new(150, 150);

    [Fact]
    public void A_later_sibling_covers_an_earlier_one_and_a_child_covers_its_parent()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var earlier = ui.Image("earlier", canvas, 0, 0, 200, 200);
        var later = ui.Image("later", canvas, 100, 100, 200, 200);
        var child = ui.Image("child", earlier.GameObject, 0, 0, 50, 50);

        // "earlier" spans 0 to 200 and "later" spans 100 to 300 on both axes, so (150, 150) is in
        // both. (25, 25) is in the child and its parent, (75, 75) in "earlier" alone.
        Assert.Same(later.GameObject, ui.Scene.Ui.HitTest(Overlap));
        Assert.Same(child.GameObject, ui.Scene.Ui.HitTest(new Vector2(25, 25)));
        Assert.Same(earlier.GameObject, ui.Scene.Ui.HitTest(new Vector2(75, 75)));
        Assert.Null(ui.Scene.Ui.HitTest(new Vector2(500, 500)));
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("graphic disabled")]
    [InlineData("not a raycast target")]
    [InlineData("canvas disabled")]
    [InlineData("clipped by a mask")]
    [InlineData("shrunk to nothing")]
    public void A_cover_that_cannot_be_hit_lets_the_press_through(string why)
    {
        var ui = new UiTestScene();
        var bottomCanvas = ui.Canvas("bottom canvas");
        var below = ui.Image("below", bottomCanvas, 0, 0, 300, 300);
        var topCanvas = ui.Canvas("top canvas");
        var frame = ui.Image("frame", topCanvas, 0, 0, 120, 120);
        var cover = ui.Image("cover", frame.GameObject, 0, 0, 300, 300);
        // Turning this off affects the frame's own graphic and not its child: the cover must still
        // be hit, as the next check confirms before the case is applied.
        frame.RaycastTarget = false;
        Assert.Same(cover.GameObject, ui.Scene.Ui.HitTest(Overlap));

        switch (why)
        {
            case "object inactive": cover.GameObject.SetActive(false); break;
            case "graphic disabled": cover.Enabled = false; break;
            case "not a raycast target": cover.RaycastTarget = false; break;
            case "canvas disabled": topCanvas.GetComponent<Canvas>()!.Enabled = false; break;
            // The mask limits the cover to the frame's 120 by 120 area, and (150, 150) lies
            // outside it.
            case "clipped by a mask": frame.GameObject.AddComponent<RectMask>(); break;
            // Shrunk about its centre, which is the point pressed.
            case "shrunk to nothing": cover.Transform.LocalScale = Vector3.Zero; break;
        }

        Assert.Same(below.GameObject, ui.Scene.Ui.HitTest(Overlap));
    }

    // The hit test keeps its last answer while nothing it reads has changed: each change here must reach it.
    [Theory]
    [InlineData("moved away")]
    [InlineData("resized")]
    [InlineData("anchored elsewhere")]
    [InlineData("pivoted")]
    [InlineData("parent scaled")]
    [InlineData("parent moved")]
    [InlineData("reparented")]
    [InlineData("destroyed")]
    [InlineData("group lets presses through")]
    [InlineData("canvas sorted below")]
    [InlineData("covered by a new element")]
    public void A_hit_test_sees_every_change_since_the_one_before(string change)
    {
        var ui = new UiTestScene();
        var bottomCanvas = ui.Canvas("bottom canvas");
        var below = ui.Image("below", bottomCanvas, 0, 0, 300, 300);
        var topCanvas = ui.Canvas("top canvas");
        var holder = ui.Image("holder", topCanvas, 0, 0, 200, 200);
        holder.RaycastTarget = false;
        var top = ui.Image("top", holder.GameObject, 100, 100, 100, 100);
        var rect = top.GameObject.GetComponent<RectTransform>()!;
        // This first query matters: it gives the hit test an answer to keep, which the change
        // below must make stale.
        Assert.Same(top.GameObject, ui.Scene.Ui.HitTest(Overlap));

        // Most changes take "top" away from the point and uncover "below". Cases where something
        // else should be hit replace this value.
        var expected = below.GameObject;
        switch (change)
        {
            // Anchored y grows upwards while canvas y grows downwards, so a negative y moves the
            // element down.
            case "moved away": rect.AnchoredPosition = new Vector2(400, -400); break;
            case "resized": rect.SizeDelta = new Vector2(10, 10); break;
            case "anchored elsewhere": rect.SetAnchors(new Vector2(1, 0)); break;
            case "pivoted": rect.Pivot = new Vector2(1, 0); break;
            case "parent scaled": holder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "parent moved": holder.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, -500); break;
            // Without keeping its world position, "top" keeps its offset. The holder sat at the
            // canvas origin, so "top" still spans the point, now as a later sibling of "below".
            case "reparented": top.Transform.SetParent(bottomCanvas.Transform, worldPositionStays: false); expected = top.GameObject; break;
            case "destroyed":
                ui.Scene.Destroy(top.GameObject);
                // The frame lets the destruction take effect before the second query.
                ui.Host.RunFrame();
                break;
            // The group is put on the holder, so this checks that a change on a parent reaches its
            // child.
            case "group lets presses through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "canvas sorted below": topCanvas.GetComponent<Canvas>()!.SortOrder = -1; break;
            // The cover is a later sibling of the holder, so it lies above both the holder and its
            // child "top".
            case "covered by a new element": expected = ui.Image("cover", topCanvas, 0, 0, 300, 300).GameObject; break;
        }

        Assert.Same(expected, ui.Scene.Ui.HitTest(Overlap));
    }

    [Fact]
    public void A_transparent_graphic_still_takes_presses_and_text_does_not_unless_asked()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var playArea = ui.Image("play area", canvas, 0, 0, 1080, 1920);
        playArea.Color = Rendering.Color.Clear;
        var label = ui.Image("label", canvas, 100, 100, 200, 200).GameObject.AddComponent<Text>();
        // The label object carries both an Image and a Text. With the Image switched off as a
        // target, only the Text can decide whether the label is hit.
        label.GameObject.GetComponent<Image>()!.RaycastTarget = false;

        Assert.Same(playArea.GameObject, ui.Scene.Ui.HitTest(Overlap));
        label.RaycastTarget = true;
        Assert.Same(label.GameObject, ui.Scene.Ui.HitTest(Overlap));
    }

    [Fact]
    public void Canvases_stack_by_sort_order_then_by_hierarchy_order()
    {
        var ui = new UiTestScene();
        var high = ui.Canvas("high", sortOrder: 5);
        var highImage = ui.Image("high image", high, 0, 0, 200, 200);
        var firstRoot = ui.Canvas("first root");
        ui.Image("first image", firstRoot, 0, 0, 200, 200);
        var secondRoot = ui.Canvas("second root");
        ui.Image("second image", secondRoot, 0, 0, 200, 200);
        // "high" comes first in the hierarchy but wins through sort order 5. At -1 it drops below
        // both root canvases, where the later one wins.
        Assert.Same(highImage.GameObject, ui.Scene.Ui.HitTest(Overlap));

        high.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal("second image", ui.Scene.Ui.HitTest(Overlap)?.Name);

        // Enabled again after the second, the first canvas still sits below it: hierarchy decides, not timing.
        var first = firstRoot.GetComponent<Canvas>()!;
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal("second image", ui.Scene.Ui.HitTest(Overlap)?.Name);

        // With the second canvas inactive and "high" still at -1, the first canvas is on top.
        secondRoot.SetActive(false);
        Assert.Equal("first image", ui.Scene.Ui.HitTest(Overlap)?.Name);
    }

    [Fact]
    public void The_draw_order_is_what_the_hit_test_walks_backwards()
    {
        var ui = new UiTestScene();
        var top = ui.Canvas("top", sortOrder: 2);
        ui.Image("top image", top, 0, 0, 10, 10);
        var main = ui.Canvas("main");
        var panel = ui.Image("panel", main, 0, 0, 500, 500);
        panel.GameObject.AddComponent<RectMask>();
        ui.Image("panel child", panel.GameObject, 400, 400, 200, 200);
        var nested = ui.Canvas("nested", sortOrder: 1, parent: panel.GameObject);
        ui.Image("nested image", nested, 0, 0, 10, 10);
        var hidden = ui.Image("hidden", main, 0, 0, 10, 10);
        hidden.GameObject.SetActive(false);
        var disabled = ui.Image("disabled", main, 0, 0, 10, 10);
        disabled.Enabled = false;
        var sibling = ui.Image("sibling", main, 20, 20, 30, 30).GameObject;
        sibling.AddComponent<Text>();

        var drawn = new List<UiDrawItem>();
        ui.Scene.Ui.ForEachInDrawOrder(drawn.Add);

        Assert.Equal(
            ["panel", "panel child", "sibling", "sibling", "nested image", "top image"],
            drawn.Select(d => d.Graphic.Name));
        Assert.IsType<Text>(drawn[3].Graphic);
        // A mask clips what is under it and not its own graphic. The child's Rect stays at its
        // full 200 by 200, reaching to 600, and the clip at 500 is carried separately.
        Assert.Null(drawn[0].Clip);
        Assert.Equal(new CanvasRect(0, 0, 500, 500), drawn[1].Clip);
        UiLayoutTests.AssertRect(new CanvasRect(400, 400, 200, 200), drawn[1].Rect);
        Assert.Same(main.GetComponent<Canvas>(), drawn[0].Canvas);
    }
}
