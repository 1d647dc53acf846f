using SmashBelt.Engine.Storage;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Core;

/// <summary>
/// Every key of the progress store, declared once with its type, the default an absent key
/// reads as and its domain. Game code reads and writes through these
/// (<c>Store.Read(PrefKeys.Dollar)</c>), so a key's name and type cannot drift between its
/// writers and its readers. A domain holds every value play can reach: levels and counts from
/// their first-run value (or 0) up, flags 0 or 1, the capped tracks up to one step past their
/// cap, money and points from 0; the store mends anything else it finds and writes nothing else.
/// </summary>
public static class PrefKeys
{
    /// <summary>Past the cap only rewarded free upgrades raise "auto"; a piston this fast still keeps to its guides.</summary>
    public const float AutoMax = 100f;
    /// <summary>e^88 times the largest price factor is still a finite single-precision price.</summary>
    public const float ExponentMax = 88f;
    /// <summary>One offline step per buyable level, and room for the rounding of their sum.</summary>
    public const float OfflineBonusMax = Balance.OfflineBonusAtStart + (Balance.OfflineLastBuyableLevel + 1) * Balance.OfflineBonusStep;
    public const int TimeStampLength = 64;
    public const int VersionLength = 64;

    // Core and level
    public static readonly IntKey FirstTime = new("firstTime", Min: 0, Max: 1);
    public static readonly FloatKey Dollar = new("dollar", Min: 0f);
    public static readonly IntKey CurrentLevel = new("CurrentLevel", Min: 1);
    public static readonly IntKey BlocksForLevelUp = new("BlocksForLevelUp", Min: Balance.BlocksForFirstLevelUp);
    public static readonly FloatKey LevelUpgradePoints = new("levelUpgradePoints", Min: 0f);

    // Upgrade tracks
    public static readonly FloatKey Auto = new("auto", Min: Balance.AutoAtStart, Max: AutoMax);
    public static readonly FloatKey AutoDisplaySpeed = new("autoDisplaySpeed", Min: Balance.AutoAtStart);
    public static readonly FloatKey AutoUpLevel = new("autoUpLevel", Min: Balance.AutoExponentAtStart, Max: ExponentMax);
    public static readonly IntKey AutoLevel = new("autoLevel", Min: 1);
    public static readonly FloatKey Power = new("power", Min: Balance.PowerAtStart);
    public static readonly FloatKey PowerUpLevel = new("powerUpLevel", Min: Balance.PowerExponentAtStart, Max: ExponentMax);
    public static readonly IntKey PowerLevel = new("powerLevel", Min: 1);
    public static readonly FloatKey Speed = new("speed", Min: Balance.SpeedAtStart, Max: Balance.SpeedCap + Balance.SpeedStep);
    public static readonly FloatKey SpeedUpLevel = new("speedUpLevel", Min: Balance.SpeedExponentAtStart, Max: ExponentMax);
    public static readonly IntKey SpeedLevel = new("speedLevel", Min: 1);
    public static readonly IntKey Volume = new("volume", Min: Balance.VolumeAtStart, Max: Balance.VolumeCap);
    public static readonly FloatKey VolumeUpLevel = new("volumeUpLevel", Min: Balance.VolumeExponentAtStart, Max: ExponentMax);
    public static readonly IntKey VolumeLevel = new("volumeLevel", Min: 1);
    public static readonly FloatKey Gravity = new("gravity", Min: Balance.GravityAtStart, Max: Balance.GravityCap + Balance.GravityStep);
    public static readonly FloatKey GravityUpLevel = new("gravityUpLevel", Min: Balance.GravityExponentAtStart, Max: ExponentMax);
    public static readonly IntKey GravityLevel = new("gravityLevel", Min: 1);
    public static readonly FloatKey OfflineUpBonus = new("offlineUpBonus", Min: Balance.OfflineBonusAtStart, Max: OfflineBonusMax);
    public static readonly FloatKey OfflineUpLevel = new("offlineUpLevel", Min: Balance.OfflineExponentAtStart, Max: ExponentMax);
    public static readonly IntKey OfflineLevel = new("offlineLevel", Min: 1, Max: Balance.OfflineLastBuyableLevel + 1);

    // Bosses
    public static readonly IntKey UnlockedBossRange = new("UnlockedBossRange", Min: 0, Max: BossController.BossCount);
    public static readonly IntKey NewBossUnlocked = new("newBossUnlocked", Min: 0, Max: 1);
    public static readonly IntKey PreviousBoss = new("previousBoss", Min: 0, Max: BossController.BossCount - 1);
    public static readonly IntKey BossFirstTime = new("BossFirstTime", Min: 0, Max: 1);
    public static readonly IntKey FirstBossFight = new("FirstBossFight", Min: 0, Max: 1);

    // Special items and diamonds
    public static readonly FloatKey RequiredPoint = new("requiredPoint", Min: 0f);
    public static readonly FloatKey FillPercent = new("fillPercent", Min: 0f);
    public static readonly IntKey OtherItemUnlocked = new("otherItemUnlocked", Min: 0);
    public static readonly IntKey DiamondUnlocked = new("diamondUnlocked", Min: 0, Max: 1);

    // Hints and tutorials
    public static readonly IntKey FirstTapTapPanel = new("FirstTapTapPanel", Min: 0, Max: 1);
    public static readonly IntKey FirstMoneySeen = new("FirstMoneySeen", Min: 0, Max: 1);
    public static readonly IntKey AnyUpgradeTaken = new("AnyUpgradeTaken", Min: 0, Max: 1);
    public static readonly IntKey FirstLevelUpTaken = new("FirstLevelUpTaken", Min: 0, Max: 1);

    // Boosters, offline time, services
    public static readonly IntKey CurrentBoosterType = new("currentBoosterType", Min: 0, Max: 3);
    public static readonly FloatKey CurrentBoosterTimer = new("currentBoosterTimer", Min: 0f);
    public static readonly StringKey SysString = new("sysString", MaxLength: TimeStampLength);
    public static readonly IntKey IntAdDelay = new("int_ad_delay", 25, Min: 0, Max: FirebaseController.MaxAdDelay);
    public static readonly IntKey IntHapticAndroid = new("int_haptic_android", Min: 0, Max: 1);
    /// <summary>Any value but 0 switches the ads off, so every value is in its domain.</summary>
    public static readonly IntKey NoAdsPurchased = new("NoAdsPurchased");
    public static readonly IntKey LastReportedLevel = new("lastReportedLevel", Min: 0);
    public static readonly IntKey TotalGames = new("totalGames", Min: 0);
    public static readonly StringKey GaSdkDetailsEntry = new("GASDKDetailsEntry", MaxLength: VersionLength);

    // Lifetime statistics: the "stats." prefix keeps them apart from every other key.
    public static readonly FloatKey StatsPlaySeconds = new("stats.playSeconds", Min: 0f);
    public static readonly IntKey StatsBlocksSmashed = new("stats.blocksSmashed", Min: 0);
    public static readonly IntKey StatsItemsSmashed = new("stats.specialItemsSmashed", Min: 0);
    public static readonly IntKey StatsBossesBeaten = new("stats.bossesBeaten", Min: 0);
    public static readonly IntKey StatsBossesLost = new("stats.bossesLost", Min: 0);
    public static readonly FloatKey StatsMoneyEarned = new("stats.moneyEarned", Min: 0f);
    public static readonly IntKey StatsHighestLevel = new("stats.highestLevel", 1, Min: 1);
    public static readonly FloatKey StatsBiggestPayout = new("stats.biggestPayout", Min: 0f);
    public static readonly FloatKey StatsOfflineSeconds = new("stats.offlineSecondsPaid", Min: 0f);

    /// <summary>What tells how far a player has come, most telling first: whether a backup holds more than a damaged file still gives.</summary>
    public static readonly IReadOnlyList<string> Progress = [CurrentLevel.Name, StatsPlaySeconds.Name, StatsMoneyEarned.Name, Dollar.Name];

    /// <summary>Every key, in the order above (for the state dump).</summary>
    public static readonly IReadOnlyList<StoreKey> All =
    [
        FirstTime, Dollar, CurrentLevel, BlocksForLevelUp, LevelUpgradePoints,
        Auto, AutoDisplaySpeed, AutoUpLevel, AutoLevel, Power, PowerUpLevel, PowerLevel,
        Speed, SpeedUpLevel, SpeedLevel, Volume, VolumeUpLevel, VolumeLevel,
        Gravity, GravityUpLevel, GravityLevel, OfflineUpBonus, OfflineUpLevel, OfflineLevel,
        UnlockedBossRange, NewBossUnlocked, PreviousBoss, BossFirstTime, FirstBossFight,
        RequiredPoint, FillPercent, OtherItemUnlocked, DiamondUnlocked,
        FirstTapTapPanel, FirstMoneySeen, AnyUpgradeTaken, FirstLevelUpTaken,
        CurrentBoosterType, CurrentBoosterTimer, SysString, IntAdDelay, IntHapticAndroid,
        NoAdsPurchased, LastReportedLevel, TotalGames, GaSdkDetailsEntry,
        StatsPlaySeconds, StatsBlocksSmashed, StatsItemsSmashed, StatsBossesBeaten, StatsBossesLost,
        StatsMoneyEarned, StatsHighestLevel, StatsBiggestPayout, StatsOfflineSeconds,
    ];

    /// <summary>The domains of every key (the achievements' too), and what measures progress, as the program's store checks them.</summary>
    public static KeyDomains Domains() => new([.. All, .. Achievements.AchievementKeys.All]) { ProgressKeys = Progress };
}
