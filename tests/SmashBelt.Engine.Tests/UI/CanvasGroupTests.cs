/*
 * Checks how a CanvasGroup affects the elements below it in the hierarchy, including those on a
 * nested canvas. One test collects the draw list and compares the alpha given to each graphic; the
 * other taps and hit-tests a point before and after a group stops blocking raycasts. In both, the
 * nested canvas sorts separately from its parent but still obeys the groups above it.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Groups_fade_everything_under_them_together_nested_canvases_included()
    {
        var ui = new UiTestScene();
        var main = ui.Canvas("main");
        var popup = ui.Image("popup", main, 0, 0, 500, 500);
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = ui.Image("card", popup.GameObject, 10, 10, 100, 100);
        card.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var layer = ui.Canvas("layer", sortOrder: 3, parent: card.GameObject);
        ui.Image("on layer", layer, 0, 0, 10, 10);
        ui.Image("outside", main, 600, 0, 10, 10);

        var drawn = new List<UiDrawItem>();
        ui.Scene.Ui.ForEachInDrawOrder(drawn.Add);

        Assert.Equal(
            [("popup", 0.5f), ("card", 0.25f), ("outside", 1f), ("on layer", 0.25f)],
            drawn.Select(d => (d.Graphic.Name, d.Alpha)));
    }

    [Fact]
    public void A_group_that_lets_presses_through_hands_them_to_what_lies_under_it()
    {
        var ui = new UiTestScene();
        var main = ui.Canvas("main");
        var clicks = 0;
        ui.Button("under", main, 0, 0, 200, 200, () => clicks++);
        var dim = ui.Image("dim", main, 0, 0, 1080, 1920);
        var layer = ui.Canvas("layer", sortOrder: 1, parent: dim.GameObject);
        ui.Image("card", layer, 0, 0, 300, 300);
        var group = dim.GameObject.AddComponent<CanvasGroup>();

        ui.Tap(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        Assert.Equal("card", ui.Scene.Ui.HitTest(new Vector2(100, 100))!.Name);

        // The group sits on "dim", yet it must also open up the card on the nested canvas, which
        // is what the point hit first.
        group.BlocksRaycasts = false;
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        Assert.Equal("under", ui.Scene.Ui.HitTest(new Vector2(100, 100))!.Name);
    }
}
