using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Loop;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game;

namespace SmashBelt.Bench;

/// <summary>
/// A store as a long game leaves it, in memory: a first run's keys, then level 40, every block
/// bought, high tracks, the diamond and three special items, a million dollars. The same values
/// as bench/scripts/late-store.sh writes into a data folder.
/// </summary>
internal static class LateStore
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    public static Scene Create(ulong seed, ManualClock clock)
    {
        var store = new MemoryKeyValueStore();
        var services = Services(store, seed, clock);
        using (var first = GameScene.Create(services))
            for (var i = 0; i < 6; i++) FrameLoop.RunFrame(first, BenchScenes.FrameSeconds);
        foreach (var (key, value) in Ints) store.WriteInt(key, value);
        foreach (var (key, value) in Floats) store.WriteFloat(key, value);
        return GameScene.Create(services);
    }

    private static SceneServices Services(IKeyValueStore store, ulong seed, IClock clock) =>
        new(store, NullLog.Instance, seed) { DeviceClock = new SetDeviceClock(StartUtc, TimeZoneInfo.Utc, clock) };

    private static readonly (string, int)[] Ints =
    [
        ("CurrentLevel", 40), ("volume", 32), ("volumeLevel", 25), ("powerLevel", 60), ("speedLevel", 300),
        ("gravityLevel", 300), ("autoLevel", 50), ("otherItemUnlocked", 3), ("diamondUnlocked", 1),
        ("UnlockedBossRange", 3), ("FirstTapTapPanel", 1), ("FirstMoneySeen", 1), ("AnyUpgradeTaken", 1),
        ("FirstLevelUpTaken", 1),
    ];

    private static readonly (string, float)[] Floats =
    [
        ("power", 500f), ("speed", 8f), ("gravity", 10f), ("auto", 50f), ("dollar", 1_000_000f),
    ];
}
