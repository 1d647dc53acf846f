using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>
/// The real game scene set up for boss fights: the boss keys written, the boss's health set, and a
/// quick piston so that the belt empties in seconds. Steps run frame by frame; taps go through the UI.
/// </summary>
internal sealed class BossFight : IDisposable
{
    public const float FastPiston = 12f;
    public const double Frame = HeadlessHost.FrameSeconds;

    public BossFight(int unlockedBosses = 1, int previousBoss = 0, float bossHealth = 4f, int bossFirstTime = 1)
    {
        Game = new GameFixture();
        // The first run's store set-up has run while the scene was built; these go in after it.
        Game.Store.WriteInt("UnlockedBossRange", unlockedBosses);
        Game.Store.WriteInt("previousBoss", previousBoss);
        Game.Store.WriteInt("BossFirstTime", bossFirstTime);
        ItemUpgradeManager.Instance!.bossPointsList[0] = bossHealth;
        Game.Host.RunFrames(2);
        Game.Upgrades.pistonForce = FastPiston;
    }

    public GameFixture Game { get; }
    public GameManager Gm => Game.Game;
    public BossController Boss => Gm.boss.GetComponent<BossController>()!;
    public ItemController BossItem => Gm.boss.GetComponent<ItemController>()!;
    public PistonControllerNew Piston => Game.Piston;
    public double Now => Game.Scene.Time.Now;
    public float Dollars => Game.Store.ReadFloat("dollar");
    public bool BeltRuns => Game.Scene.Find("Ground")!.GetComponent<SurfaceEffector2D>()!.Enabled;
    public bool OverlaysShown => Enumerable.Range(0, 2).All(i => Game.Scene.MainCamera!.Transform.GetChild(i).GameObject.ActiveSelf);
    public bool OverlaysHidden => Enumerable.Range(0, 2).All(i => !Game.Scene.MainCamera!.Transform.GetChild(i).GameObject.ActiveSelf);

    /// <summary>Starts the boss approach, as the boss timer does when it fires.</summary>
    public void Approach() => GameManager.Instance!.bossManager.PathForBoss();

    /// <summary>Runs frames until the condition holds; returns the seconds that took.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what) => Game.RunUntil(condition, maxSeconds, what);

    /// <summary>From normal play to the moment taps count: approach, spawn, slide in, intro, the press down on the boss.</summary>
    public void StartFight()
    {
        Approach();
        RunUntil(() => Gm.stopWheel, 40, "the boss is centred");
        RunUntil(() => !Gm.lockInput && Gm.isBossHit && !Gm.isBossDestroyed, 3, "the press rests on the boss");
    }

    public void Tap() => Game.TapPlayArea();

    /// <summary>Taps a few frames apart until the boss breaks; returns the number of taps.</summary>
    public int TapUntilDefeated()
    {
        var taps = 0;
        while (Gm.boss.ActiveSelf)
        {
            Assert.True(taps < 1000, "The boss never broke.");
            Tap();
            taps++;
            Game.Host.RunFrames(2);
        }
        return taps;
    }

    /// <summary>The index of the one shown stage graphic of a stage group, or −1 if none is shown.</summary>
    public int ShownStage(int type)
    {
        var group = Gm.boss.Transform.GetChild(type);
        var shown = Enumerable.Range(0, group.ChildCount).Where(i => group.GetChild(i).GameObject.ActiveSelf).ToList();
        Assert.True(shown.Count <= 1, $"Stage group {type} shows {shown.Count} graphics.");
        return shown.Count == 0 ? -1 : shown[0];
    }

    public IEnumerable<GameObject> Objects(string name) => Game.Scene.AllObjects().Where(o => o.Name == name && !o.IsDestroyed);

    public void Dispose() => Game.Dispose();
}
