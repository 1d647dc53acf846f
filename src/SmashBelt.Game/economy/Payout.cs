using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Stats;

namespace SmashBelt.Game.Economy;

/// <summary>What breaking a block and fighting a boss pay into the money store.</summary>
public static class Payout
{
    /// <summary>The level factor of boss payouts: 1 below level 5, then the level less three.</summary>
    public static float BossFactor(int level) => level < Balance.BossFactorFromLevel ? 1f : level - Balance.BossFactorLevelOffset;

    /// <summary>What every tap on the boss pays.</summary>
    public static float BossHit(float factor) => Balance.BossHitPay * factor;

    /// <summary>What a defeat pays on top of its last hit.</summary>
    public static float BossDefeat(float bossPoints, float factor) => bossPoints * factor * Balance.BossDefeatPayMultiple;

    /// <summary>Pays a block's break: its value times the running booster's multiplier. Returns what was paid.</summary>
    public static float BlockBreak(IKeyValueStore store, float points, int booster, IncomeSource source, IncomeLedger? ledger)
    {
        var multiplier = Balance.BoosterPayoutMultiplier(booster);
        if (multiplier <= 0f) return 0f;
        Pay(store, points * multiplier, source, ledger);
        return points * multiplier;
    }

    /// <summary>Money paid to the player, from play, bonuses or offline earnings; it also counts in the statistics.</summary>
    public static void Pay(IKeyValueStore store, float amount, IncomeSource source, IncomeLedger? ledger)
    {
        store.Write(PrefKeys.Dollar, store.Read(PrefKeys.Dollar) + amount);
        LifetimeStats.Earned(store, amount);
        ledger?.Add(source, amount);
    }
}
