using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// What the achievements measure, read when asked: the statistics and progress the game keeps
/// anyway, the achievements' own tallies of what the game does not count, and a few things of the
/// moment (the device's hour, the mute switch).
/// </summary>
public sealed class AchievementFacts(Scene scene)
{
    /// <summary>The night ends at this hour of the device's clock.</summary>
    public const int NightEndsHour = 5;

    private IKeyValueStore Store => scene.Store;

    public double BlocksSmashed => Store.Read(PrefKeys.StatsBlocksSmashed);
    public double ItemsSmashed => Store.Read(PrefKeys.StatsItemsSmashed);
    public double Level => Math.Max(Store.Read(PrefKeys.CurrentLevel), Store.Read(PrefKeys.StatsHighestLevel));
    public double MoneyEarned => Store.Read(PrefKeys.StatsMoneyEarned);
    public double BiggestPayout => Store.Read(PrefKeys.StatsBiggestPayout);
    public double PlaySeconds => Store.Read(PrefKeys.StatsPlaySeconds);

    /// <summary>Every level a track has gained, bought or given by an ad: each track starts at level 1.</summary>
    public double UpgradesTaken =>
        Store.Read(PrefKeys.AutoLevel, 1) + Store.Read(PrefKeys.PowerLevel, 1) + Store.Read(PrefKeys.SpeedLevel, 1)
        + Store.Read(PrefKeys.VolumeLevel, 1) + Store.Read(PrefKeys.GravityLevel, 1) + Store.Read(PrefKeys.OfflineLevel, 1) - 6;

    public double BlocksOnTheBelt => Store.Read(PrefKeys.Volume);
    public double BossesUnlocked => Store.Read(PrefKeys.UnlockedBossRange);
    public double BossesBeaten => Store.Read(PrefKeys.StatsBossesBeaten);
    public double BossFights => (double)Store.Read(PrefKeys.StatsBossesBeaten) + Store.Read(PrefKeys.StatsBossesLost);
    public double BestWinStreak => Store.Read(AchievementKeys.BestWinStreak);
    public double QuickWins => Store.Read(AchievementKeys.QuickWins);
    public double CloseCalls => Store.Read(AchievementKeys.CloseCalls);
    public double DiamondFreed => Store.Read(PrefKeys.DiamondUnlocked);
    public double ItemsReleased => Store.Read(PrefKeys.OtherItemUnlocked);
    public double BoostersStarted => Store.Read(AchievementKeys.BoostersStarted);
    public double BigBoostersStarted => Store.Read(AchievementKeys.BigBoostersStarted);
    public double BonusesCollected => Store.Read(AchievementKeys.BonusesCollected);
    public double OfflineReturns => Store.Read(AchievementKeys.OfflineReturns);
    public double LongestAwayMinutes => Store.Read(AchievementKeys.LongestAwayMinutes);

    /// <summary>1 once a fight against the boss of that type has been won.</summary>
    public double BossBeaten(int type) => (Store.Read(AchievementKeys.BossTypesBeaten) >> type) & 1;

    /// <summary>1 while the device's clock shows the small hours.</summary>
    public double PlayingAtNight => scene.DeviceClock.LocalNow().Hour < NightEndsHour ? 1 : 0;

    public double Muted => scene.Player.Muted ? 1 : 0;

    /// <summary>1 when the count has reached <paramref name="count"/>: an unlock of one step, not a bar.</summary>
    public static double Reached(double value, double count) => value >= count ? 1 : 0;
}
