using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Hosting;

/// <summary>The loop both hosts share, on a real-time platform whose frames take what the test says.</summary>
public class HostLoopTests
{
    private sealed class SlowPlatform(Scene scene, float frameSeconds) : IHostPlatform
    {
        public Scene Scene => scene;
        public bool CloseRequested => false;
        public bool FixedFrames => false;
        public int Frames { get; private set; }
        public int Paused { get; private set; }
        public int Presented { get; private set; }
        public bool LastPresented { get; private set; }
        public float? WaitForFrame() => frameSeconds;
        public void RunFrame(float seconds) { FrameLoop.RunFrame(scene, seconds); Frames++; }
        public void PassPaused(float seconds) => Paused++;
        public void Present(bool last) { Presented++; LastPresented = last; }
    }

    private static Scene NewScene(MemoryLog log) => new(new SceneServices(new MemoryKeyValueStore(), log, 1));

    [Theory]
    // Half-second frames are capped to 0.1 s of game time: 10 game seconds take 100 frames and 50 real
    // seconds, whose 40 dropped seconds are told at the first drop and then every 15 s (at 0.5, 15.5, 30.5, 45.5).
    [InlineData(0.5f, 10.0, 100, 4)]
    // Frames within the cap drop nothing.
    [InlineData(0.05f, 1.0, 20, 0)]
    public void A_real_time_budget_counts_capped_game_time_and_dropped_time_is_logged_at_most_every_15_s(
        float frameSeconds, double budget, int frames, int dropLines)
    {
        var log = new MemoryLog();
        using var scene = NewScene(log);
        var platform = new SlowPlatform(scene, frameSeconds);
        new HostLoop(platform, null, budget, endWhenScriptDone: false).Run();

        Assert.Equal(frames, platform.Frames);
        Assert.Equal((frames, true), (platform.Presented, platform.LastPresented));
        Assert.Equal(dropLines, log.Lines.Count(l => l.Message.StartsWith("frames too slow")));
    }

    [Fact]
    public void Every_slot_starts_with_the_hook_paused_or_not_and_a_quit_ends_on_a_presented_frame()
    {
        using var scene = NewScene(new MemoryLog());
        var platform = new SlowPlatform(scene, 0.05f);
        var script = new ScriptRunner(ScriptParser.Parse("wait 0.1\npause\nwait 0.2\nresume\nquit", "s.txt"));
        var loop = new HostLoop(platform, script, seconds: null, endWhenScriptDone: false);
        var hooked = 0.0;
        loop.SlotStarting += seconds => hooked += seconds;
        loop.Run();

        // 6 frames running, 12 paused slots, and the quit's own slot: all of them advance the hook.
        Assert.Equal((6, 12), (platform.Frames, platform.Paused));
        Assert.Equal(19 * 0.05, hooked, 4);
        Assert.True(platform.LastPresented);
    }
}
