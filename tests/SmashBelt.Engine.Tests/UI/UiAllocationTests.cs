/*
 * Builds two overlapping canvases of masked panels and labels plus a scroll view, swipes the view
 * so that it glides, and then counts the bytes the current thread allocates over fifty passes of
 * UI work. One unmeasured pass comes first to take the one-time costs, and the glide must still be
 * running after it, or the measured passes would not cover scrolling.
 */
using System.Numerics;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

/// <summary>The renderer lays out and walks every element every frame, so those paths must not allocate.</summary>
public sealed class UiAllocationTests
{
    [Fact]
    public void Walking_laying_out_hit_testing_and_gliding_allocate_nothing()
    {
        var ui = new UiTestScene();
        var back = ui.Canvas("back");
        var front = ui.Canvas("front", sortOrder: 1);
        var rects = new List<RectTransform>();
        for (var i = 0; i < 20; i++)
        {
            var panel = ui.Image("panel" + i, i % 2 == 0 ? back : front, i * 40, i * 80, 300, 60);
            panel.GameObject.AddComponent<RectMask>();
            var label = ui.Image("label" + i, panel.GameObject, 10, 10, 100, 40).GameObject.AddComponent<Text>();
            rects.Add(label.Rect);
        }
        var viewport = ui.Image("viewport", front, 0, 1500, 1080, 300).GameObject;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = ui.Rect("content", viewport, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3000, 0))
            .GetComponent<RectTransform>();
        scroll.AddValueChangedListener(_ => { });
        ui.Host.RunFrame();
        ui.Swipe(new Vector2(1000, 1650), new Vector2(400, 1650), frames: 3);

        var drawn = 0;
        // Created once here, because a capturing lambda written inside the measured pass would
        // allocate a delegate each time.
        Action<UiDrawItem> count = _ => drawn++;
        void OneFrameOfUi()
        {
            ui.Scene.Ui.DispatchInput(ui.Scene.Input);
            ui.Scene.Ui.ForEachInDrawOrder(count);
            foreach (var rect in rects) rect.GetCanvasRect();
            ui.Scene.Ui.HitTest(new Vector2(500, 1000));
            ui.Scene.Ui.LateUpdate();
        }
        OneFrameOfUi();
        Assert.NotEqual(0f, scroll.Velocity);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) OneFrameOfUi();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A walk that visited nothing would also allocate nothing.
        Assert.True(drawn > 0);
    }
}
