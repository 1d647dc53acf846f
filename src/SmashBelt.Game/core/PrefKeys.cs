using SmashBelt.Engine.Storage;

/// <summary>
/// Every key of the progress store, declared once with its type and the default an absent key
/// reads as. Game code reads and writes through these (<c>Store.Read(PrefKeys.Dollar)</c>), so a
/// key's name and type cannot drift between its writers and its readers.
/// </summary>
public static class PrefKeys
{
    // Core and level
    public static readonly IntKey FirstTime = new("firstTime");
    public static readonly FloatKey Dollar = new("dollar");
    public static readonly IntKey CurrentLevel = new("CurrentLevel");
    public static readonly IntKey BlocksForLevelUp = new("BlocksForLevelUp");
    public static readonly FloatKey LevelUpgradePoints = new("levelUpgradePoints");

    // Upgrade tracks
    public static readonly FloatKey Auto = new("auto");
    public static readonly FloatKey AutoDisplaySpeed = new("autoDisplaySpeed");
    public static readonly FloatKey AutoUpLevel = new("autoUpLevel");
    public static readonly IntKey AutoLevel = new("autoLevel");
    public static readonly FloatKey Power = new("power");
    public static readonly FloatKey PowerUpLevel = new("powerUpLevel");
    public static readonly IntKey PowerLevel = new("powerLevel");
    public static readonly FloatKey Speed = new("speed");
    public static readonly FloatKey SpeedUpLevel = new("speedUpLevel");
    public static readonly IntKey SpeedLevel = new("speedLevel");
    public static readonly IntKey Volume = new("volume");
    public static readonly FloatKey VolumeUpLevel = new("volumeUpLevel");
    public static readonly IntKey VolumeLevel = new("volumeLevel");
    public static readonly FloatKey Gravity = new("gravity");
    public static readonly FloatKey GravityUpLevel = new("gravityUpLevel");
    public static readonly IntKey GravityLevel = new("gravityLevel");
    public static readonly FloatKey OfflineUpBonus = new("offlineUpBonus");
    public static readonly FloatKey OfflineUpLevel = new("offlineUpLevel");
    public static readonly IntKey OfflineLevel = new("offlineLevel");

    // Bosses
    public static readonly IntKey UnlockedBossRange = new("UnlockedBossRange");
    public static readonly IntKey NewBossUnlocked = new("newBossUnlocked");
    public static readonly IntKey PreviousBoss = new("previousBoss");
    public static readonly IntKey BossFirstTime = new("BossFirstTime");
    public static readonly IntKey FirstBossFight = new("FirstBossFight");

    // Special items and diamonds
    public static readonly FloatKey RequiredPoint = new("requiredPoint");
    public static readonly FloatKey FillPercent = new("fillPercent");
    public static readonly IntKey OtherItemUnlocked = new("otherItemUnlocked");
    public static readonly IntKey DiamondUnlocked = new("diamondUnlocked");

    // Hints and tutorials
    public static readonly IntKey FirstTapTapPanel = new("FirstTapTapPanel");
    public static readonly IntKey FirstMoneySeen = new("FirstMoneySeen");
    public static readonly IntKey AnyUpgradeTaken = new("AnyUpgradeTaken");
    public static readonly IntKey FirstLevelUpTaken = new("FirstLevelUpTaken");

    // Boosters, offline time, services
    public static readonly IntKey CurrentBoosterType = new("currentBoosterType");
    public static readonly FloatKey CurrentBoosterTimer = new("currentBoosterTimer");
    public static readonly StringKey SysString = new("sysString");
    public static readonly IntKey IntAdDelay = new("int_ad_delay", 25);
    public static readonly IntKey IntHapticAndroid = new("int_haptic_android");
    public static readonly IntKey NoAdsPurchased = new("NoAdsPurchased");
    public static readonly IntKey LastReportedLevel = new("lastReportedLevel");
    public static readonly IntKey TotalGames = new("totalGames");
    public static readonly StringKey GaSdkDetailsEntry = new("GASDKDetailsEntry");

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
    ];
}
