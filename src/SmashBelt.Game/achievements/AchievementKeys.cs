using SmashBelt.Engine.Storage;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// The achievements' keys of the progress store, declared like every key, with their domains:
/// one per achievement under the <c>ach.</c> prefix (<see cref="Achievement.Key"/>: the unlock's
/// <see cref="UnlockStamp"/>, or 0), which holds nothing else, and under <c>tally.</c> the counts of
/// what the game itself does not count.
/// </summary>
public static class AchievementKeys
{
    public const string TallyPrefix = "tally.";

    /// <summary>One bit a boss type, set when a fight against it is won.</summary>
    public static readonly IntKey BossTypesBeaten = new(TallyPrefix + "bossTypesBeaten", Min: 0, Max: (1 << BossController.BossCount) - 1);
    public static readonly IntKey WinStreak = new(TallyPrefix + "winStreak", Min: 0);
    public static readonly IntKey BestWinStreak = new(TallyPrefix + "bestWinStreak", Min: 0);
    public static readonly IntKey QuickWins = new(TallyPrefix + "quickWins", Min: 0);
    public static readonly IntKey CloseCalls = new(TallyPrefix + "closeCalls", Min: 0);
    public static readonly IntKey BoostersStarted = new(TallyPrefix + "boosters", Min: 0);
    public static readonly IntKey BigBoostersStarted = new(TallyPrefix + "bigBoosters", Min: 0);
    public static readonly IntKey BonusesCollected = new(TallyPrefix + "timedBonuses", Min: 0);
    public static readonly IntKey OfflineReturns = new(TallyPrefix + "offlineReturns", Min: 0);
    public static readonly IntKey LongestAwayMinutes = new(TallyPrefix + "longestAwayMinutes", Min: 0);

    public static readonly IReadOnlyList<IntKey> Tallies =
    [
        BossTypesBeaten, WinStreak, BestWinStreak, QuickWins, CloseCalls,
        BoostersStarted, BigBoostersStarted, BonusesCollected, OfflineReturns, LongestAwayMinutes,
    ];

    /// <summary>Every key of the achievements: one per achievement in table order, then the tallies.</summary>
    public static IReadOnlyList<StoreKey> All { get; } = [.. AchievementTable.All.Select(a => a.Key), .. Tallies];
}
