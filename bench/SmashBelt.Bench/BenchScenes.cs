using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Blocks;
using SmashBelt.Game;
using Marrowfen;

namespace SmashBelt.Bench;

/// <summary>The real game scene in the states the benchmarks measure.</summary>
internal static class BenchScenes
{
    public const float FrameSeconds = 1f / 60f;
    private const int FillFrames = 60 * 20;
    private const int MaxApproachFrames = 60 * 60;
    private static readonly Vector2 PlayArea = new(540f, 1100f);

    /// <summary>A later start with every block bought, run until all 32 ride the belt.</summary>
    public static Scene FullBelt()
    {
        var store = new MemoryKeyValueStore();
        var scene = GameScene.Create(new SceneServices(store, Engine.Diagnostics.NullLog.Instance, 1));
        store.WriteInt("volume", BlocksScene.BlockCount);
        scene.Dispose();
        scene = GameScene.Create(new SceneServices(store, Engine.Diagnostics.NullLog.Instance, 1));
        for (var i = 0; i < FillFrames; i++) FrameLoop.RunFrame(scene, FrameSeconds);
        return scene;
    }

    /// <summary>The full belt emptied by taps for a boss level, up to the frame the boss comes on.</summary>
    public static Scene Fight()
    {
        var scene = FullBelt();
        var gm = GameManager.Instance!;
        gm.bossManager.startTimer = false;
        gm.bossManager.PathForBoss();
        for (var i = 0; !gm.bossSpawned; i++)
        {
            if (i == MaxApproachFrames) throw new InvalidOperationException("The boss did not come on.");
            if (i % 10 == 0) Press(scene, PlayArea);
            FrameLoop.RunFrame(scene, FrameSeconds);
        }
        return scene;
    }

    /// <summary>
    /// The full belt with the level bar full, up to the frame that collects the level-up bonus
    /// (a player who bought no ads, so no interstitial follows it).
    /// </summary>
    public static Scene LevelUp()
    {
        var scene = FullBelt();
        AppLovinAdManager.Instance!.shouldShowNonRewardedAds = false;
        GameManager.Instance!.UpdatLeveleUpgradeFillBar(GameManager.Instance.requiredUpgradePoints);
        FrameLoop.RunFrame(scene, FrameSeconds);
        Press(scene, Centre(scene, "upgradeButton"));
        FrameLoop.RunFrame(scene, FrameSeconds);
        Press(scene, Centre(scene, "levelUpBonusCollectButton"));
        return scene;
    }

    private static Vector2 Centre(Scene scene, string name) =>
        scene.Ui.TryGetCenter(scene.Find(name)!, out var centre) ? centre : throw new InvalidOperationException($"{name} is not there to press.");

    private static void Press(Scene scene, Vector2 at)
    {
        scene.Input.QueuePointerDown(at);
        scene.Input.QueuePointerUp(at);
    }
}
