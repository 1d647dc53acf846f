namespace SmashBelt.Game.Rules;

/// <summary>
/// The numbers a designer tunes, each written here once: what play pays, what the tracks cost
/// and give, the offline earnings, the level tables, the boosters, the boss's timings and the
/// timed bonus. The scene copies the tables into the components that hold them; the store's
/// ranges are drawn from the caps and starting values here.
/// </summary>
public static class Balance
{
    // ---- payouts ----

    /// <summary>What a broken thing pays per point of its value under a booster type: 1 none, 2 the x2 booster, 3 the x3 booster; 0 for anything else.</summary>
    public static float BoosterPayoutMultiplier(int boosterType) => boosterType switch { 1 => 1f, 2 => 1.2f, 3 => 1.6f, _ => 0f };

    /// <summary>Below this level a boss pays at factor 1; from it on, at the level less <see cref="BossFactorLevelOffset"/>.</summary>
    public const int BossFactorFromLevel = 5;
    public const float BossFactorLevelOffset = 3f;
    /// <summary>What every tap on the boss pays, times the level factor.</summary>
    public const float BossHitPay = 4f;
    /// <summary>A defeat pays the boss's points this many times, times the level factor.</summary>
    public const float BossDefeatPayMultiple = 5f;

    // ---- upgrade tracks: where they start, how far they go, what a purchase adds ----

    public const float AutoAtStart = 1f;
    public const float PowerAtStart = 1f;
    public const float SpeedAtStart = 2f;
    public const int VolumeAtStart = 8;
    public const float GravityAtStart = 1f;
    public const float OfflineBonusAtStart = 1f;

    public const float AutoCap = 15f;
    public const float SpeedCap = 8f;
    public const int VolumeCap = 32;
    public const float GravityCap = 10f;
    /// <summary>The offline track is bought up to this level and closes at the next.</summary>
    public const int OfflineLastBuyableLevel = 21;

    public const float AutoStep = 0.07f;
    public const float SpeedStep = 0.02f;
    public const float GravityStep = 0.03f;
    public const float OfflineBonusStep = 0.1f;

    // ---- upgrade tracks: prices, floor(e^exponent × factor) ----

    public const float AutoPriceFactor = 0.9f;
    public const float PowerPriceFactor = 1f;
    public const float SpeedPriceFactor = 1.2f;
    public const float VolumePriceFactor = 0.65f;
    public const float GravityPriceFactor = 1.25f;

    // The exponents' first values, and how far one purchase moves them from a value x.
    public const float AutoExponentAtStart = 3f;
    public const float PowerExponentAtStart = 2f;
    public const float SpeedExponentAtStart = 3f;
    public const float VolumeExponentAtStart = 6f;
    public const float GravityExponentAtStart = 3f;
    public const float OfflineExponentAtStart = 1f;

    public static float AutoExponentStep(float x) => x < 8f ? 1f : x < 10f ? 0.25f : 0.05f;
    public static float PowerExponentStep(float x) => x < 8f ? 1f : x < 12f ? 0.25f : 0.1f;
    public static float SpeedExponentStep(float x) => x < 8f ? 1f : x < 10f ? 0.25f : 0.028f;
    public static float VolumeExponentStep(float x) => x < 10f ? 2f : 0.45f;
    public static float GravityExponentStep(float x) => x < 10f ? 1.5f : 0.12f;
    public static float OfflineExponentStep(float x) => x < 9f ? 1f : 0.13f;

    /// <summary>A power purchase adds the power over this divisor (rounded, at least 1): the stronger, the smaller the share.</summary>
    public static float PowerStepDivisor(float power) =>
        power < 100f ? 1.5f : power < 300f ? 5f : power < 500f ? 7f : power < 1000f ? 15f : 20f;

    // ---- offline earnings ----

    /// <summary>Price of each offline level, 1 to 21: element L − 1 buys level L + 1.</summary>
    public static readonly int[] OfflineUpgradeCost =
    {
        100, 250, 500, 1000, 2000, 4000, 7500, 12500, 20000, 35000, 60000,
        100000, 175000, 300000, 500000, 850000, 1400000, 2400000, 4000000, 6500000, 10000000,
    };

    /// <summary>Cap of the offline payout at each offline level, 1 to 22.</summary>
    public static readonly int[] OfflineEarningCap =
    {
        500, 1000, 2000, 3500, 6000, 10000, 16000, 25000, 40000, 60000, 90000,
        135000, 200000, 300000, 450000, 675000, 1000000, 1500000, 2250000, 3400000, 5000000, 7500000,
    };

    public const float OfflineEarningsPerLevelHour = 12f;

    /// <summary>
    /// B × (L × 12) × (h + 1), kept between 0 and the cap of level L in <paramref name="caps"/>. A
    /// level outside the cap table takes its nearest cap, and an amount that is not a number pays
    /// nothing, so a damaged store can never pay a wrong sum.
    /// </summary>
    public static float OfflineEarnings(IReadOnlyList<int> caps, int level, float bonus, float hours)
    {
        var cap = OfflineCap(caps, level);
        var amount = OfflineEarningsBeforeCap(level, bonus, hours);
        return float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, cap);
    }

    /// <summary>Whether the earnings of that time away stop at the level's cap.</summary>
    public static bool OfflineCapReached(IReadOnlyList<int> caps, int level, float bonus, float hours) =>
        OfflineEarningsBeforeCap(level, bonus, hours) >= OfflineCap(caps, level);

    /// <summary>The cap of offline level <paramref name="level"/>; a level outside the table takes its nearest entry.</summary>
    public static float OfflineCap(IReadOnlyList<int> caps, int level) => caps[Math.Clamp(level - 1, 0, caps.Count - 1)];

    private static float OfflineEarningsBeforeCap(int level, float bonus, float hours) =>
        bonus * (level * OfflineEarningsPerLevelHour * (hours + 1f));

    // ---- levels ----

    /// <summary>Block value, boss health and level points, by the level table's row (one row is used).</summary>
    public static readonly float[] PointsList = { 1f };
    public static readonly float[] BossPointsList = { 40f };
    public static readonly float[] RequiredUpgradePointsList = { 40f };

    /// <summary>The level points the first level needs.</summary>
    public const int BlocksForFirstLevelUp = 40;
    /// <summary>While a requirement is below this, the next one grows by half of it; then by <see cref="RequirementStep"/>.</summary>
    public const int SmallRequirement = 32;
    public const int RequirementStep = 15;
    /// <summary>A requirement that reaches this drops back to <see cref="RequirementAfterCeiling"/> (to the ceiling itself from <see cref="LateLevel"/> on).</summary>
    public const int RequirementCeiling = 200;
    public const int RequirementAfterCeiling = 150;
    public const int LateLevel = 100;
    /// <summary>From this requirement on, the belt's contents set a floor of <see cref="PointsPerBeltThing"/> points per block, boss and diamond.</summary>
    public const int FlooredRequirement = 150;
    public const int PointsPerBeltThing = 10;
    /// <summary>A level-up pays floor(base × 16 × L).</summary>
    public const float BonusPerLevelAndBase = 16f;

    /// <summary>What a special item or the diamond is worth at level 1 (doubled at random at levels 2 and 3), and its multiple of the base value later.</summary>
    public const float OtherItemFirstLevelValue = 4f;
    public const float OtherItemBaseValueMultiple = 10f;

    // ---- boosters and the tap meter ----

    public const float SmallBoosterSeconds = 60f;
    public const float BigBoosterSeconds = 180f;
    /// <summary>A running booster drives the piston this many times as fast.</summary>
    public const float BoosterSpeedFactor = 2f;
    /// <summary>While the tap meter holds time the piston runs this many times as fast.</summary>
    public const float MeterSpeedFactor = 1.5f;
    public const float MeterSecondsPerTap = 0.75f;
    public const float MeterMaxSeconds = 4f;

    // ---- bosses ----

    /// <summary>The level each boss unlocks at, by the number of bosses unlocked before it.</summary>
    public static readonly int[] BossUnlockLevels = { 5, 10, 15, 20, 25, 35, 45, 55, 65 };
    /// <summary>The boss timer fires between these many seconds of play (a fresh draw every frame).</summary>
    public const float BossMinFrequency = 45f;
    public const float BossMaxFrequency = 75f;
    public const float BossFightSeconds = 20f;
    public const float BossSpawnDelay = 2f;
    public const float RequiredBossUnlockPoints = 100f;

    // ---- the diamond and the timed bonus ----

    /// <summary>The first diamond of a start drops after 3 to 4 seconds, each later one 5 to 7 seconds after the last left.</summary>
    public const float FirstDiamondMinSeconds = 3f;
    public const float FirstDiamondMaxSeconds = 4f;
    public const float DiamondMinSeconds = 5f;
    public const float DiamondMaxSeconds = 7f;

    public const float BonusFirstAppearSeconds = 30f;
    public const float BonusAppearEverySeconds = 60f;
    public const float BonusVisibleSeconds = 10f;
    /// <summary>The timed bonus pays floor(m × 15 × L), m the level's multiplier.</summary>
    public const float BonusPerLevel = 15f;
}
