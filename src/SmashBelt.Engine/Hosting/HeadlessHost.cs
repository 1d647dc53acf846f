using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: every frame is exactly 1/60 s of simulated time, as
/// fast as the machine allows. Tests and the command line step it frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    public HeadlessHost(Scene scene) => Scene = scene;

    public Scene Scene { get; private set; }
    public ManualClock Clock { get; } = new();
    public long FramesRun { get; private set; }

    public void RunFrame()
    {
        Clock.Advance(FrameSeconds);
        FrameLoop.RunFrame(Scene, FrameSeconds);
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs whole frames until at least that many simulated seconds have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * FramesPerSecond - 1e-9);
        RunFrames(frames);
    }

    /// <summary>Swaps in a freshly built scene (after a reset), disposing the old one.</summary>
    public void ReplaceScene(Scene scene)
    {
        Scene.Dispose();
        Scene = scene;
    }
}
