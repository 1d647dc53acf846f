using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Loop;

/// <summary>
/// The one place that fixes the order of a frame. Every host runs frames through here,
/// so a headless test and the window see exactly the same sequence:
/// <list type="number">
/// <item>between frames: SDK notifications queued since the last frame are delivered;</item>
/// <item>time: the frame's real duration, capped, times the global time scale;</item>
/// <item>input: queued pointer and key events are latched, and the UI receives presses;</item>
/// <item>Start of components that became active since the last frame;</item>
/// <item>fixed steps, 0..n of <c>FixedDeltaTime</c> game seconds each: FixedUpdate, the physics
/// step, then contact and overlap notifications;</item>
/// <item>Update;</item>
/// <item>timed routines;</item>
/// <item>delayed calls;</item>
/// <item>tweens;</item>
/// <item>LateUpdate, then scroll views that moved this frame tell their listeners;</item>
/// <item>end of frame: destroyed objects leave, the store receives the frame's changes.</item>
/// </list>
/// Drawing follows, outside the scene, in the host.
/// </summary>
public static class FrameLoop
{
    public static void RunFrame(Scene scene, float realDeltaSeconds)
    {
        scene.Scheduler.BetweenFrames = true;
        try { scene.MainThread.RunPending(); }
        finally { scene.Scheduler.BetweenFrames = false; }
        var time = scene.Time;
        time.BeginFrame(realDeltaSeconds);

        scene.Input.Latch();
        scene.Ui.DispatchInput(scene.Input);

        scene.RunStarts();

        var step = time.FixedDeltaTime;
        while (time.FixedAccumulator >= step)
        {
            time.FixedAccumulator -= step;
            time.InFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                scene.Physics.Step(step);
                scene.Physics.DispatchNotifications();
            }
            finally
            {
                time.InFixedStep = false;
            }
        }

        scene.RunStarts();
        scene.RunUpdate();
        scene.Routines.Update();
        scene.Scheduler.Update();
        scene.Tweens.Update();
        scene.RunLateUpdate();
        scene.Ui.LateUpdate();
        scene.EndFrame();
    }
}
