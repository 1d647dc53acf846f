using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Collectibles;

/// <summary>
/// The real game on a store that has been through a first run and then had the unlock keys set,
/// as after a restart: the scene is built on it afresh and stepped frame by frame.
/// </summary>
internal sealed class UnlockGame : IDisposable
{
    public UnlockGame(float fillPercent = 0f, int diamondUnlocked = 0, float requiredPoint = 25f, int otherItemUnlocked = 0,
        int level = 1, int tapTutorialDone = 1, ulong seed = 1)
    {
        var store = new MemoryKeyValueStore();
        new GameFixture(store).Dispose();
        store.WriteFloat("fillPercent", fillPercent);
        store.WriteInt("diamondUnlocked", diamondUnlocked);
        store.WriteFloat("requiredPoint", requiredPoint);
        store.WriteInt("otherItemUnlocked", otherItemUnlocked);
        store.WriteInt("CurrentLevel", level);
        store.WriteInt("FirstTapTapPanel", tapTutorialDone);
        Game = new GameFixture(store, seed);
    }

    public GameFixture Game { get; }
    public IKeyValueStore Store => Game.Scene.Store;
    public GameManager Gm => Game.Game;
    public OtherObjectUIControl Panel => OtherObjectUIControl.Instance!;
    public ChestActivity Chest => Game.Object("Chest").GetComponent<ChestActivity>()!;
    public DiamondControl Diamond => Gm.diamond.GetComponent<DiamondControl>()!;
    public double Now => Game.Scene.Time.Now;

    public List<OtherItemController> Items =>
        Gm.otherItems.GetComponentsInChildren<OtherItemController>(includeInactive: true);

    public float Fill => Store.Read(PrefKeys.FillPercent);
    public float Dollars => Store.Read(PrefKeys.Dollar);

    public IEnumerable<GameObject> Objects(string name) => Game.Scene.AllObjects().Where(o => o.Name == name && !o.IsDestroyed);

    public bool ChestWaits => Panel.availableToUnlock && Game.Scene.Tweens.IsTweening(ChestActivity.RingAnimationId);

    /// <summary>Runs frames until the condition holds; returns the seconds that took.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, string what) => Game.RunUntil(condition, maxSeconds, what);

    /// <summary>Waits for the chest, taps the panel as a player would, and waits out the opening.</summary>
    public void OpenTheChest()
    {
        RunUntil(() => ChestWaits, 3, "the chest waits");
        Assert.True(Game.Press("unlockPanelButton"));
        Game.Host.RunSeconds(1.6);
    }

    /// <summary>Breaks a collectible as the press does, with the piston on its way down.</summary>
    public void Smash(BeltCollectible collectible)
    {
        Game.Piston.pistonState = PistonControllerNew.PistonState.Down;
        collectible.TakeDamage(1e6f, false);
    }

    public static double Frame => HeadlessHost.FrameSeconds;

    public void Dispose() => Game.Dispose();
}
