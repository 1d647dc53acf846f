using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// One simulated game: the real scene on a fresh memory store, stepped headless frame by frame as
/// fast as it goes, with a <see cref="PlayerBot"/> at the controls. The game uses class-wide
/// instances, so a process runs one of these at a time.
/// </summary>
internal static class BalanceRun
{
    /// <summary>The device clock's start, fixed so that a seed replays the same game.</summary>
    public static readonly DateTimeOffset DeviceStart = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);
    private const int FramesPerMinute = 60 * HeadlessHost.FramesPerSecond;

    public static RunRecord Play(ulong seed, Strategy strategy, double hours, double tapsPerSecond, Action<int>? minuteDone = null)
    {
        var clock = new ManualClock();
        var services = new SceneServices(new MemoryKeyValueStore(), new NullLog(), seed)
        {
            DeviceClock = SetDeviceClock.At(DeviceStart, clock),
        };
        var scene = GameScene.Create(services);
        try
        {
            var host = new HeadlessHost(scene, clock);
            var bot = new PlayerBot(scene, strategy, tapsPerSecond);
            var store = scene.Store;
            var rows = new List<MinuteRow>();
            var milestones = new List<Milestone>();
            var minutes = (int)Math.Ceiling(hours * 60.0 - 1e-9);
            var level = store.Read(PrefKeys.CurrentLevel);
            var bosses = store.Read(PrefKeys.UnlockedBossRange);
            var earnedBefore = 0.0;
            for (var minute = 1; minute <= minutes; minute++)
            {
                for (var f = 0; f < FramesPerMinute; f++)
                {
                    bot.BeforeFrame();
                    host.RunFrame();
                    if (f % HeadlessHost.FramesPerSecond != 0) continue;
                    var seconds = scene.Time.Now;
                    for (var l = store.Read(PrefKeys.CurrentLevel); level < l;)
                        milestones.Add(new Milestone(seed, Milestone.Level, ++level, seconds));
                    for (var b = store.Read(PrefKeys.UnlockedBossRange); bosses < b;)
                        milestones.Add(new Milestone(seed, Milestone.Boss, ++bosses, seconds));
                }
                var earned = (double)store.Read(PrefKeys.StatsMoneyEarned);
                rows.Add(new MinuteRow(seed, minute, store.Read(PrefKeys.CurrentLevel), store.Read(PrefKeys.Dollar),
                    store.Read(PrefKeys.AutoLevel, 1), store.Read(PrefKeys.PowerLevel, 1), store.Read(PrefKeys.SpeedLevel, 1),
                    store.Read(PrefKeys.VolumeLevel, 1), store.Read(PrefKeys.GravityLevel, 1), store.Read(PrefKeys.OfflineLevel, 1),
                    store.Read(PrefKeys.UnlockedBossRange), store.Read(PrefKeys.StatsBossesBeaten), store.Read(PrefKeys.StatsBossesLost),
                    earned - earnedBefore));
                earnedBefore = earned;
                minuteDone?.Invoke(minute);
            }
            scene.ApplicationQuit();
            return new RunRecord(rows, milestones);
        }
        finally
        {
            scene.Dispose();
        }
    }
}
