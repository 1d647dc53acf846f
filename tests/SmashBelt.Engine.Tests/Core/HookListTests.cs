using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;

namespace SmashBelt.Engine.Tests.Core;

/// <summary>The frame only visits components whose type overrides a hook; inherited overrides count.</summary>
public class HookListTests
{
    private abstract class Counting : Component
    {
        public int Updates;
        public int LateUpdates;
        protected internal override void Update() => Updates++;
    }

    private sealed class InheritsUpdate : Counting;

    private sealed class AddsLateUpdate : Counting
    {
        protected internal override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void Inherited_and_own_hooks_run_every_frame_and_stop_once_destroyed()
    {
        using var scene = new Scene(SceneServices.ForTests());
        var inherits = scene.CreateObject("inherits").AddComponent<InheritsUpdate>();
        var adds = scene.CreateObject("adds").AddComponent<AddsLateUpdate>();
        var host = new HeadlessHost(scene);
        for (var i = 0; i < 3; i++) host.RunFrame();
        Assert.Equal((3, 0), (inherits.Updates, inherits.LateUpdates));
        Assert.Equal((3, 3), (adds.Updates, adds.LateUpdates));

        scene.Destroy(adds.GameObject);
        for (var i = 0; i < 2; i++) host.RunFrame();
        // Destruction takes effect at the end of the frame it was asked in.
        Assert.Equal((5, 4), (inherits.Updates, adds.Updates));
    }
}
