using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Stats;

/// <summary>
/// The player's lifetime figures, kept in the progress store under keys of their own: the game
/// reports what happens through one small call each. A count stops at its key's largest value,
/// and a float total saturates at the largest finite value instead of overflowing to infinity.
/// </summary>
public static class LifetimeStats
{
    public static void BlockSmashed(IKeyValueStore store) => Count(store, PrefKeys.StatsBlocksSmashed);
    public static void SpecialItemSmashed(IKeyValueStore store) => Count(store, PrefKeys.StatsItemsSmashed);
    public static void FightEnded(IKeyValueStore store, bool won) => Count(store, won ? PrefKeys.StatsBossesBeaten : PrefKeys.StatsBossesLost);

    /// <summary>Money paid to the player (not bought back): counts towards the total and the biggest payout.</summary>
    public static void Earned(IKeyValueStore store, float amount)
    {
        if (!(amount > 0f)) return;
        Add(store, PrefKeys.StatsMoneyEarned, amount);
        if (amount > store.Read(PrefKeys.StatsBiggestPayout)) store.Write(PrefKeys.StatsBiggestPayout, amount);
    }

    public static void OfflinePaid(IKeyValueStore store, TimeSpan away) => Add(store, PrefKeys.StatsOfflineSeconds, (float)away.TotalSeconds);

    public static void AddPlaySeconds(IKeyValueStore store, float seconds) => Add(store, PrefKeys.StatsPlaySeconds, seconds);

    private static void Count(IKeyValueStore store, IntKey key)
    {
        var count = store.Read(key);
        if (count < key.Max) store.Write(key, count + 1);
    }

    private static void Add(IKeyValueStore store, FloatKey key, float amount)
    {
        if (!(amount > 0f)) return;
        store.Write(key, MathF.Min(store.Read(key) + amount, key.Max));
    }
}
