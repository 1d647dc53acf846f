using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Core;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// Watches one seed's play across its sessions and writes it down: a row at the end of every
/// minute of play, and each milestone at the second of play it is first seen. Income comes from
/// the statistics' totals by source, which start afresh with every session's scene, so the
/// totals of the sessions that ended are carried.
/// </summary>
internal sealed class RunRecorder(ulong seed, IKeyValueStore store, AdShowCounter ads)
{
    public const int FramesPerMinute = 60 * HeadlessHost.FramesPerSecond;
    /// <summary>A booster's time that jumps up by more than this was started afresh.</summary>
    private const float BoosterRestartJump = 1f;

    private readonly List<MinuteRow> _rows = new();
    private readonly List<Milestone> _milestones = new();
    private readonly AchievementWatch _achievements = new(store);
    private Income _carried;
    private Income _incomeAtLastRow;
    private double _earnedAtLastRow;
    private int _interstitialsAtLastRow;
    private int _rewardedAtLastRow;
    private long _bossLevelFrames;
    private long _fightFrames;
    private int _level = 1;
    private int _bosses;
    private int _chests;
    private int _items;
    private int _boostersStarted;

    private int _session;
    private PlayStats? _stats;
    private PanelTracks? _tracks;
    private float _boosterTimer;

    public IReadOnlyList<MinuteRow> Rows => _rows;
    public IReadOnlyList<Milestone> Milestones => _milestones;

    public void BeginSession(Scene scene, int session)
    {
        _session = session;
        _stats = scene.FindComponents<PlayStats>().First();
        _tracks = new PanelTracks(scene);
        _boosterTimer = BoosterManger.Instance!.boosterTimer;
    }

    /// <summary>After each frame of play; <paramref name="framesPlayed"/> counts every session's frames.</summary>
    public void AfterFrame(long framesPlayed)
    {
        var game = GameManager.Instance!;
        if (game.isBossLevel) _bossLevelFrames++;
        if (game.bossSpawned) _fightFrames++;
        WatchBoosters(framesPlayed);
        if (framesPlayed % HeadlessHost.FramesPerSecond == 0) WatchMilestones(framesPlayed / (double)HeadlessHost.FramesPerSecond);
        if (framesPlayed % FramesPerMinute == 0) AddRow((int)(framesPlayed / FramesPerMinute));
    }

    /// <summary>Before the session's scene goes: what it paid stays counted.</summary>
    public void EndSession()
    {
        _carried = IncomeSoFar();
        _stats = null;
        _tracks = null;
    }

    private Income IncomeSoFar() => _stats is { } stats ? _carried + Income.Of(stats.EarnedSinceStart) : _carried;

    private void WatchBoosters(long framesPlayed)
    {
        var boosters = BoosterManger.Instance!;
        var timer = boosters.boosterTimer;
        if (boosters.currentBooster != BoosterManger.NoBooster && timer > _boosterTimer + BoosterRestartJump)
            _milestones.Add(new Milestone(seed, Milestone.Booster, ++_boostersStarted, framesPlayed / (double)HeadlessHost.FramesPerSecond,
                boosters.currentBooster == BoosterManger.BigBoosterType ? "x3" : "x2"));
        _boosterTimer = timer;
    }

    private void WatchMilestones(double seconds)
    {
        for (var l = store.Read(PrefKeys.CurrentLevel); _level < l;)
            _milestones.Add(new Milestone(seed, Milestone.Level, ++_level, seconds));
        for (var b = store.Read(PrefKeys.UnlockedBossRange); _bosses < b;)
            _milestones.Add(new Milestone(seed, Milestone.Boss, ++_bosses, seconds));
        // The first chest holds the diamond, every later one a special item.
        var items = store.Read(PrefKeys.OtherItemUnlocked);
        for (var c = store.Read(PrefKeys.DiamondUnlocked) + items; _chests < c;)
            _milestones.Add(new Milestone(seed, Milestone.Chest, ++_chests, seconds, _chests == 1 ? "diamond" : $"item {_chests - 1}"));
        while (_items < items)
            _milestones.Add(new Milestone(seed, Milestone.Item, ++_items, seconds));
        var unlocked = _achievements.NewlyUnlocked();
        for (var i = 0; i < unlocked.Count; i++)
            _milestones.Add(new Milestone(seed, Milestone.Achievement, _achievements.Count - unlocked.Count + i + 1, seconds, Milestone.CsvName(unlocked[i])));
    }

    private void AddRow(int minute)
    {
        var income = IncomeSoFar();
        var earned = (double)store.Read(PrefKeys.StatsMoneyEarned);
        _rows.Add(new MinuteRow(seed, _session, minute, store.Read(PrefKeys.CurrentLevel), store.Read(PrefKeys.Dollar),
            store.Read(PrefKeys.AutoLevel, 1), store.Read(PrefKeys.PowerLevel, 1), store.Read(PrefKeys.SpeedLevel, 1),
            store.Read(PrefKeys.VolumeLevel, 1), store.Read(PrefKeys.GravityLevel, 1), store.Read(PrefKeys.OfflineLevel, 1),
            store.Read(PrefKeys.UnlockedBossRange), store.Read(PrefKeys.StatsBossesBeaten), store.Read(PrefKeys.StatsBossesLost),
            _bossLevelFrames / (double)HeadlessHost.FramesPerSecond, _fightFrames / (double)HeadlessHost.FramesPerSecond, earned - _earnedAtLastRow, income - _incomeAtLastRow,
            ads.Interstitials - _interstitialsAtLastRow, ads.Rewarded - _rewardedAtLastRow, _tracks!.CheapestOpenPrice()));
        _incomeAtLastRow = income;
        _earnedAtLastRow = earned;
        _interstitialsAtLastRow = ads.Interstitials;
        _rewardedAtLastRow = ads.Rewarded;
        _bossLevelFrames = 0;
        _fightFrames = 0;
    }
}
