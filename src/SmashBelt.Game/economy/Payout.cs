using SmashBelt.Engine.Storage;

/// <summary>What breaking a block and fighting a boss pay into the money store.</summary>
public static class Payout
{
    /// <summary>What a broken block pays per point of its value under a booster type: 1 none, 2 the x2 booster, 3 the x3 booster; 0 for anything else.</summary>
    public static float BoosterMultiplier(int booster) => booster switch { 1 => 1f, 2 => 1.2f, 3 => 1.6f, _ => 0f };

    /// <summary>The level factor of boss payouts: 1 below level 5, then the level less three.</summary>
    public static float BossFactor(int level) => level < 5 ? 1f : level - 3f;

    /// <summary>What every tap on the boss pays.</summary>
    public static float BossHit(float factor) => 4f * factor;

    /// <summary>What a defeat pays on top of its last hit.</summary>
    public static float BossDefeat(float bossPoints, float factor) => bossPoints * factor * 5f;

    /// <summary>Pays a block's break: its value times the running booster's multiplier. Returns what was paid.</summary>
    public static float BlockBreak(IKeyValueStore store, float points, int booster, IncomeSource source)
    {
        var multiplier = BoosterMultiplier(booster);
        if (multiplier <= 0f) return 0f;
        Pay(store, points * multiplier, source);
        return points * multiplier;
    }

    /// <summary>Money paid to the player, from play, bonuses or offline earnings; it also counts in the statistics.</summary>
    public static void Pay(IKeyValueStore store, float amount, IncomeSource source)
    {
        store.Write(PrefKeys.Dollar, store.Read(PrefKeys.Dollar) + amount);
        PlayStats.Instance?.Earned(amount, source);
    }
}
