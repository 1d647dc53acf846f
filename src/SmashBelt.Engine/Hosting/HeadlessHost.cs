using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting.Recording;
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

    private readonly Func<Scene>? _createScene;

    /// <param name="clock">
    /// The host's simulated time, which moves 1/60 s with every frame slot, paused or not; a
    /// device clock built on it (<see cref="SetDeviceClock"/>) advances with it.
    /// </param>
    public HeadlessHost(Scene scene, ManualClock? clock = null)
    {
        Scene = scene;
        Clock = clock ?? new ManualClock();
    }

    /// <summary>A host that also honours <see cref="Scene.ReloadRequested"/>, building each new scene with <paramref name="createScene"/>.</summary>
    public HeadlessHost(Func<Scene> createScene, ManualClock? clock = null) : this(createScene(), clock) => _createScene = createScene;

    public Scene Scene { get; private set; }
    public ManualClock Clock { get; }
    public long FramesRun { get; private set; }

    /// <summary>Whole frames that cover that many seconds at 60 frames a second.</summary>
    public static long FramesFor(double seconds) => (long)Math.Ceiling(seconds * FramesPerSecond - 1e-9);

    public void RunFrame()
    {
        Clock.Advance(FrameSeconds);
        FrameLoop.RunFrame(Scene, FrameSeconds);
        FramesRun++;
        if (Scene.ReloadRequested && _createScene != null) ReplaceScene(_createScene);
    }

    public void RunFrames(long count)
    {
        for (var i = 0L; i < count; i++) RunFrame();
    }

    /// <summary>Runs whole frames until at least that many simulated seconds have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>
    /// Runs a session as the command line does: the script's actions, if any, for as long as
    /// <paramref name="seconds"/> if given, else until the script has finished. A script's
    /// <c>quit</c> ends it at once, and so does <paramref name="stop"/> (a quit signal), before
    /// the next frame. The caller then quits the app. A <paramref name="recorder"/> hears every
    /// frame slot's time.
    /// </summary>
    public void Run(ScriptRunner? script, double? seconds, CancellationToken stop = default, SessionRecorder? recorder = null)
    {
        if (script == null && seconds == null)
            throw new ArgumentException("A headless run needs a script or a number of seconds; it would never end.");
        IHostPlatform platform = new Platform(this, stop);
        if (recorder != null) platform = recorder.Around(platform);
        new HostLoop(platform, script, seconds, endWhenScriptDone: true).Run();
    }

    /// <summary>Frames of exactly 1/60 s, as fast as they run, shown nowhere.</summary>
    private sealed class Platform(HeadlessHost host, CancellationToken stop) : IHostPlatform
    {
        public Scene Scene => host.Scene;
        public bool CloseRequested => stop.IsCancellationRequested;
        public bool FixedFrames => true;
        public float? WaitForFrame() => FrameSeconds;
        public void RunFrame(float seconds) => host.RunFrame();
        public void PassPaused(float seconds) => host.Clock.Advance(seconds);
        public void Present(bool last) { }
    }

    /// <summary>
    /// Swaps in a freshly built scene (after a reset). The old one is disposed first, so the
    /// new scene's components find the published instances free.
    /// </summary>
    public void ReplaceScene(Func<Scene> createScene)
    {
        Scene.Dispose();
        Scene = createScene();
    }
}
