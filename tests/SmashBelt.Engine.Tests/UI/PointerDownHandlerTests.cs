/*
 * Checks which component hears a pointer press. The press goes to the element hit and from there
 * up its parents until an enabled IPointerDownHandler is found, and the search ends there.
 * PressRecorder stores the positions it receives, so the tests can compare who heard what, in
 * order and without repeats.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Tests.UI;

public sealed class PointerDownHandlerTests
{
    private sealed class PressRecorder : Component, IPointerDownHandler
    {
        public List<Vector2> Presses { get; } = new();
        public void OnPointerDown(Vector2 canvasPosition) => Presses.Add(canvasPosition);
    }

    [Fact]
    public void The_nearest_element_with_a_handler_hears_the_press_once_with_its_position()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var playArea = ui.Image("play area", canvas, 0, 0, 1080, 1920);
        var area = playArea.GameObject.AddComponent<PressRecorder>();
        ui.Image("decoration without a handler", playArea.GameObject, 0, 0, 100, 100);
        var panel = ui.Image("panel", playArea.GameObject, 500, 500, 100, 100);
        var own = panel.GameObject.AddComponent<PressRecorder>();

        ui.Tap(new Vector2(50, 60));
        ui.Tap(new Vector2(550, 550));
        ui.Scene.Input.QueuePointerDown(new Vector2(900, 900));
        // The pointer stays down for four frames, yet the recorder must list this press once.
        ui.Host.RunFrames(4);

        // The decoration passes its press up to the play area. The panel has its own handler, so
        // (550, 550) must not appear here.
        Assert.Equal([new Vector2(50, 60), new Vector2(900, 900)], area.Presses);
        Assert.Equal([new Vector2(550, 550)], own.Presses);
    }

    [Fact]
    public void A_disabled_handler_passes_the_press_up_and_no_hit_reaches_nobody()
    {
        var ui = new UiTestScene();
        var canvas = ui.Canvas("canvas");
        var outer = ui.Image("outer", canvas, 0, 0, 500, 500);
        var outerHandler = outer.GameObject.AddComponent<PressRecorder>();
        var inner = ui.Image("inner", outer.GameObject, 0, 0, 100, 100);
        var innerHandler = inner.GameObject.AddComponent<PressRecorder>();
        // Only the handler is disabled; the inner image still takes the hit, so the search starts
        // there and moves on to the outer one.
        innerHandler.Enabled = false;

        ui.Tap(new Vector2(50, 50));
        ui.Tap(new Vector2(800, 800));

        Assert.Empty(innerHandler.Presses);
        // The tap at (800, 800) is outside both images, so the single press is the one passed up
        // from the inner image.
        Assert.Single(outerHandler.Presses);
    }
}
