using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// Keeps the achievements: once a frame, after the game has played it, it notes what the game does
/// not count itself (fights won and how, boosters started, timed bonuses collected, returns from
/// offline), then unlocks every achievement whose goal is reached, in table order: the unlock's
/// device time goes to its key, a design event to the analytics, and the achievement to whoever
/// listens (the toast). It writes only <c>ach.</c> keys and never touches the economy.
/// </summary>
public sealed class AchievementTracker : Component
{
    /// <summary>A fight won with at least this share of its time left is a quick win.</summary>
    public const float QuickWinShare = 0.5f;
    /// <summary>A fight won with less than this many seconds left is a close call.</summary>
    public const float CloseCallSeconds = 2f;

    /// <summary>The boss on the belt: which one was fought, and how much time was left.</summary>
    public BossController boss = null!;
    /// <summary>The timed bonus: its popup closing is a collect.</summary>
    public BonusPanelControl timedBonus = null!;

    private readonly List<Achievement> locked = new();
    private AchievementFacts facts = null!;
    private int beatenSeen;
    private int lostSeen;
    private float boosterTimeSeen;
    private float offlineSecondsSeen;
    private bool bonusOpenSeen;
    // The store's change count when the notes and the goals were last looked at, and the two facts it does not hold.
    private IKeyValueStore? storeSeen;
    private long? notesSeenAt;
    private long? goalsSeenAt;
    private double nightSeen;
    private double mutedSeen;

    /// <summary>Raised for each achievement as it unlocks, in table order.</summary>
    public event Action<Achievement>? Unlocked;

    public AchievementFacts Facts => facts;

    /// <summary>The achievements not earned yet, in table order.</summary>
    public IReadOnlyList<Achievement> Locked => locked;

    public bool IsEarned(Achievement achievement) => Store.Read(achievement.Key) != UnlockStamp.Locked;

    private IKeyValueStore Store => Scene.Store;

    protected override void Awake() => facts = new AchievementFacts(Scene);

    protected override void Start()
    {
        foreach (var achievement in AchievementTable.All)
            if (!IsEarned(achievement)) locked.Add(achievement);
        beatenSeen = Store.Read(PrefKeys.StatsBossesBeaten);
        lostSeen = Store.Read(PrefKeys.StatsBossesLost);
        boosterTimeSeen = Store.Read(PrefKeys.CurrentBoosterTimer);
        offlineSecondsSeen = Store.Read(PrefKeys.StatsOfflineSeconds);
        bonusOpenSeen = PopupFade.IsOpen(timedBonus.BonusPanel);
    }

    protected override void LateUpdate()
    {
        // What the notes and the goals read is the store (and the clock and the mute switch for
        // two secrets): while none of it changed, they would find just what they found last time.
        var store = Store;
        var notesDue = store != storeSeen || store.ChangeCount is not { } count || count != notesSeenAt;
        storeSeen = store;
        if (notesDue)
        {
            NoteFights();
            NoteBoosters();
        }
        NoteTimedBonus();
        if (notesDue) NoteOfflineReturns();
        // Their own writes included: read again, the notes would find nothing new in them.
        notesSeenAt = Store.ChangeCount;

        if (locked.Count == 0) return;
        var night = facts.PlayingAtNight;
        var muted = facts.Muted;
        var before = Store.ChangeCount;
        if (!notesDue && before is { } now && now == goalsSeenAt && night == nightSeen && muted == mutedSeen) return;
        UnlockReached();
        // An unlock writes, so the goals are looked at again next frame, as after any other change.
        (goalsSeenAt, nightSeen, mutedSeen) = (before, night, muted);
    }

    private void NoteFights()
    {
        var beaten = Store.Read(PrefKeys.StatsBossesBeaten);
        var lost = Store.Read(PrefKeys.StatsBossesLost);
        if (beaten > beatenSeen)
        {
            var left = boss.currentBossTimer;
            Store.Write(AchievementKeys.BossTypesBeaten, Store.Read(AchievementKeys.BossTypesBeaten) | (1 << Math.Clamp(boss.bossType, 0, BossController.BossCount - 1)));
            var streak = Count(AchievementKeys.WinStreak);
            if (streak > Store.Read(AchievementKeys.BestWinStreak)) Store.Write(AchievementKeys.BestWinStreak, streak);
            if (left >= boss.bossDuration * QuickWinShare) Count(AchievementKeys.QuickWins);
            if (left < CloseCallSeconds) Count(AchievementKeys.CloseCalls);
        }
        if (lost > lostSeen && Store.Read(AchievementKeys.WinStreak) != 0) Store.Write(AchievementKeys.WinStreak, 0);
        beatenSeen = beaten;
        lostSeen = lost;
    }

    // A booster's clock only runs down; it jumps up when a booster starts (or the x3 one replaces the x2).
    private void NoteBoosters()
    {
        var time = Store.Read(PrefKeys.CurrentBoosterTimer);
        if (time > boosterTimeSeen)
        {
            Count(AchievementKeys.BoostersStarted);
            if (Store.Read(PrefKeys.CurrentBoosterType) == BoosterManger.BigBoosterType) Count(AchievementKeys.BigBoostersStarted);
        }
        boosterTimeSeen = time;
    }

    // The timed bonus's popup closes only by one of its two collect buttons.
    private void NoteTimedBonus()
    {
        var open = PopupFade.IsOpen(timedBonus.BonusPanel);
        if (bonusOpenSeen && !open) Count(AchievementKeys.BonusesCollected);
        bonusOpenSeen = open;
    }

    // Each return paid for adds the time away to the statistics.
    private void NoteOfflineReturns()
    {
        var seconds = Store.Read(PrefKeys.StatsOfflineSeconds);
        if (seconds > offlineSecondsSeen)
        {
            Count(AchievementKeys.OfflineReturns);
            var minutes = (int)Math.Min((seconds - (double)offlineSecondsSeen) / 60.0, int.MaxValue);
            if (minutes > Store.Read(AchievementKeys.LongestAwayMinutes)) Store.Write(AchievementKeys.LongestAwayMinutes, minutes);
        }
        offlineSecondsSeen = seconds;
    }

    // The tiers of a family stand side by side and share one measure: it is read once for the run
    // of them, and read afresh after an unlock, in case whoever heard of it changed what it counts.
    private void UnlockReached()
    {
        var kept = 0;
        Func<AchievementFacts, double>? measured = null;
        var value = 0.0;
        for (var i = 0; i < locked.Count; i++)
        {
            var achievement = locked[i];
            if (!ReferenceEquals(achievement.Measure, measured))
            {
                measured = achievement.Measure;
                value = measured(facts);
            }
            if (value >= achievement.Goal)
            {
                Unlock(achievement);
                measured = null;
            }
            else locked[kept++] = achievement;
        }
        if (kept < locked.Count) locked.RemoveRange(kept, locked.Count - kept);
    }

    private void Unlock(Achievement achievement)
    {
        Store.Write(achievement.Key, UnlockStamp.Of(Scene.DeviceClock.UtcNow));
        GameAnalytics.DesignEvent(Scene, achievement.EventId);
        Unlocked?.Invoke(achievement);
    }

    private int Count(IntKey key)
    {
        var count = Store.Read(key);
        if (count < key.Max) Store.Write(key, ++count);
        return count;
    }
}
