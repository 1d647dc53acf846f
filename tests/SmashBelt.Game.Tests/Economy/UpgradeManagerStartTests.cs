/*
 * Checks what UpgradeManager does to the store and the scheduler when a game scene is created. A
 * store without the firstTime mark gets every starting value, while a marked one keeps its
 * progress and has the offline check scheduled. Every test goes through StartGame, which creates
 * the scene but runs no frame, so what is read straight afterwards comes from creation alone.
 * Tests of a later start reuse one store across two scenes, or reopen it from disk.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Economy;

public sealed class UpgradeManagerStartTests : IDisposable
{
    /// <summary>
    /// Scenes are gathered here so that they are released even when a check fails. Some tests also
    /// dispose a scene themselves, so Scene.Dispose must tolerate a second call.
    /// </summary>
    private readonly List<Scene> _scenes = new();
    // The machine's time would write the night's achievement among the first run's values after midnight.
    private readonly SetDeviceClock _deviceClock = SetDeviceClock.At(GameFixture.DefaultDeviceTime, new StopwatchClock());

    public void Dispose()
    {
        foreach (var scene in _scenes) scene.Dispose();
    }

    /// <summary>
    /// The order counts as much as the values, because the whole list is compared with the recorded
    /// writes. A new starting value must be inserted at the position where it is written.
    /// </summary>
    private static readonly (string Key, StoredValue Value)[] FirstRunWrites =
    [
        ("firstTime", StoredValue.Of(1)), ("dollar", StoredValue.Of(0f)), ("CurrentLevel", StoredValue.Of(1)),
        ("BlocksForLevelUp", StoredValue.Of(40)), ("levelUpgradePoints", StoredValue.Of(0f)),
        ("auto", StoredValue.Of(1f)), ("power", StoredValue.Of(1f)), ("speed", StoredValue.Of(2f)),
        ("volume", StoredValue.Of(8)), ("gravity", StoredValue.Of(1f)), ("autoDisplaySpeed", StoredValue.Of(1f)),
        ("UnlockedBossRange", StoredValue.Of(0)), ("newBossUnlocked", StoredValue.Of(0)),
        ("offlineUpBonus", StoredValue.Of(1f)), ("autoUpLevel", StoredValue.Of(3f)), ("powerUpLevel", StoredValue.Of(2f)),
        ("speedUpLevel", StoredValue.Of(3f)), ("volumeUpLevel", StoredValue.Of(6f)), ("gravityUpLevel", StoredValue.Of(3f)),
        ("offlineUpLevel", StoredValue.Of(1f)), ("autoLevel", StoredValue.Of(1)), ("powerLevel", StoredValue.Of(1)),
        ("speedLevel", StoredValue.Of(1)), ("volumeLevel", StoredValue.Of(1)), ("gravityLevel", StoredValue.Of(1)),
        ("offlineLevel", StoredValue.Of(1)), ("requiredPoint", StoredValue.Of(25f)), ("otherItemUnlocked", StoredValue.Of(0)),
        ("diamondUnlocked", StoredValue.Of(0)), ("BossFirstTime", StoredValue.Of(0)), ("FirstTapTapPanel", StoredValue.Of(0)),
        ("FirstMoneySeen", StoredValue.Of(0)), ("AnyUpgradeTaken", StoredValue.Of(0)), ("FirstLevelUpTaken", StoredValue.Of(0)),
        ("fillPercent", StoredValue.Of(0f)),
        // Not the upgrade manager's: the booster, enabled next, finds no type and writes "none".
        ("currentBoosterType", StoredValue.Of(1)),
    ];

    /// <summary>
    /// The scheduler knows the pending call by its method name, and nameof keeps this in step with
    /// a rename.
    /// </summary>
    private const string OfflineCheck = nameof(UpgradeManager.openOfflineBonusPanel);

    [Fact]
    public void A_first_run_writes_every_starting_value_in_order_and_schedules_nothing()
    {
        var store = new RecordingStore();
        var (host, manager) = StartGame(store);

        Assert.Equal(FirstRunWrites, store.Writes);
        Assert.False(manager.IsInvoking(OfflineCheck));
        host.RunSeconds(1);
        Assert.False(manager.IsInvoking(OfflineCheck));
        // Only the report of level 1's start follows.
        Assert.Equal([.. FirstRunWrites, ("lastReportedLevel", StoredValue.Of(1))], store.Writes);
    }

    [Fact]
    public void A_later_start_keeps_the_progress_and_runs_the_offline_check_after_three_quarters_of_a_second()
    {
        var store = new RecordingStore();
        // The first start leaves its mark and starting values in the store and its scene is
        // closed. The writes are then forgotten, so the empty list below speaks for the second
        // start alone.
        StartGame(store).Host.Scene.Dispose();
        store.WriteFloat("dollar", 500f);
        store.ForgetWrites();

        var (host, manager) = StartGame(store);

        Assert.Empty(store.Writes);
        Assert.Equal(500f, store.ReadFloat("dollar"));
        Assert.True(manager.IsInvoking(OfflineCheck));
        // At 60 frames a second, 44 frames fall just short of the 0.75 s delay and the 45th
        // reaches it.
        host.RunFrames(44); // 0.733 s
        Assert.True(manager.IsInvoking(OfflineCheck));
        host.RunFrame(); // 0.75 s
        Assert.False(manager.IsInvoking(OfflineCheck));
        // Only the ad manager's play-time tick, started by the level start, is left.
        Assert.Equal(1, host.Scene.Scheduler.PendingCount);
    }

    /// <summary>
    /// Only an exact zero is replaced, and by 100, not by the 25 a first run writes. A small value
    /// such as 0.5 must survive.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(25f, 25f)]
    [InlineData(0.5f, 0.5f)]
    public void A_later_start_repairs_only_a_required_point_count_of_zero(float stored, float expected)
    {
        var store = new MemoryKeyValueStore();
        // This mark alone makes the start a later one, so no starting values are written over the
        // stored count.
        store.Write(PrefKeys.FirstTime, 1);
        store.Write(PrefKeys.RequiredPoint, stored);

        StartGame(store);

        Assert.Equal(expected, store.Read(PrefKeys.RequiredPoint));
    }

    [Fact]
    public void Keys_the_first_run_leaves_absent_read_as_their_defaults()
    {
        var store = new MemoryKeyValueStore();
        StartGame(store);

        Assert.Equal(0, store.Read(PrefKeys.PreviousBoss));
        Assert.Equal(1, store.Read(PrefKeys.CurrentBoosterType));
        Assert.Equal(0f, store.Read(PrefKeys.CurrentBoosterTimer));
        Assert.Equal(25, store.Read(PrefKeys.IntAdDelay));
        Assert.False(store.Has(PrefKeys.SysString));
        // Reading a default must not create the key, so presence is asked of the store itself.
        // lastReportedLevel is on the list because no frame has run yet: the level start is
        // reported only once frames do.
        var absent = PrefKeys.All.Where(k => !store.HasKey(k.Name)).Select(k => k.Name);
        Assert.Equal(
            ["previousBoss", "FirstBossFight", "currentBoosterTimer", "sysString", "int_ad_delay",
             "int_haptic_android", "NoAdsPurchased", "lastReportedLevel", "totalGames", "GASDKDetailsEntry",
             "stats.playSeconds", "stats.blocksSmashed", "stats.specialItemsSmashed", "stats.bossesBeaten", "stats.bossesLost",
             "stats.moneyEarned", "stats.highestLevel", "stats.biggestPayout", "stats.offlineSecondsPaid"],
            absent);
    }

    [Fact]
    public void The_instance_is_published_on_creation_and_withdrawn_when_destroyed()
    {
        var (host, manager) = StartGame(new MemoryKeyValueStore());
        Assert.Same(manager, UpgradeManager.Instance);

        host.Scene.Destroy(manager.GameObject);
        // The frame gives the destruction time to take effect before the instance is checked.
        host.RunFrame();

        Assert.Null(UpgradeManager.Instance);
    }

    [Fact]
    public void After_everything_is_deleted_the_next_creation_runs_the_first_run_again()
    {
        var store = new RecordingStore();
        var (first, _) = StartGame(store);
        store.WriteFloat("dollar", 500f);
        // Deleting everything also removes the firstTime mark, which is what makes the next
        // creation a first run.
        store.DeleteAll();
        first.Scene.Dispose();
        // Forgetting comes after the old scene is disposed, so that only the writes of the second
        // start are compared.
        store.ForgetWrites();

        var (_, manager) = StartGame(store);

        Assert.Equal(FirstRunWrites, store.Writes);
        Assert.False(manager.IsInvoking(OfflineCheck));
    }

    [Fact]
    public void On_the_progress_file_a_first_run_is_followed_by_a_later_start()
    {
        // The random part gives each run its own directory, so runs side by side cannot share a
        // progress file.
        var dataDir = Path.Combine(Path.GetTempPath(), "smashbelt-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is closed at the end of this block and opened again below, so the second
            // start can only see what reached the disk.
            using (var store = SqliteKeyValueStore.Open(dataDir, new MemoryLog()).Store)
            {
                var (host, _) = StartGame(store);
                host.RunFrames(3);
                store.WriteFloat("dollar", 500f);
                host.Scene.ApplicationQuit();
                host.Scene.Dispose();
            }

            using (var store = SqliteKeyValueStore.Open(dataDir, new MemoryLog()).Store)
            {
                var (_, manager) = StartGame(store);
                Assert.Equal(500f, store.Read(PrefKeys.Dollar));
                Assert.Equal(8, store.Read(PrefKeys.Volume));
                Assert.Equal(25f, store.Read(PrefKeys.RequiredPoint));
                Assert.True(manager.IsInvoking(OfflineCheck));
            }
        }
        finally
        {
            // Both stores are closed by their using blocks before this runs, even after a failed
            // check. An open database file could block the deletion on Windows.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private (HeadlessHost Host, UpgradeManager Manager) StartGame(IKeyValueStore store)
    {
        // The seed is fixed so that runs repeat. Creating the scene already publishes
        // UpgradeManager.Instance, which is static, so it is picked up here at once, before
        // another start can replace it.
        var scene = GameScene.Create(new SceneServices(store, new MemoryLog(), Seed: 1) { DeviceClock = _deviceClock });
        _scenes.Add(scene);
        return (new HeadlessHost(scene), UpgradeManager.Instance!);
    }
}
