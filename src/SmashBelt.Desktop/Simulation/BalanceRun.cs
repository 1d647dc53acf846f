using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Randomness;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;
using SmashBelt.Game;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// One simulated game: the real scene on a fresh memory store, stepped headless frame by frame as
/// fast as it goes, with a <see cref="PlayerBot"/> at the controls. With sessions, the player
/// quits after each, stays away while the device clock moves on, and starts the game again on
/// the same store. The game uses class-wide instances, so a process runs one scene at a time.
/// </summary>
internal static class BalanceRun
{
    /// <summary>The device clock's start, fixed so that a seed replays the same game.</summary>
    public static readonly DateTimeOffset DeviceStart = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);
    private const ulong ScheduleSeedMix = 0x5E55_1011_0000_0001;
    private const ulong SessionSeedStep = 0x9E37_79B9_7F4A_7C15;

    public static RunRecord Play(ulong seed, RunSetup setup, Action<int>? minuteDone = null)
    {
        var clock = new ManualClock();
        var store = new MemoryKeyValueStore();
        var ads = new AdShowCounter();
        var services = new SceneServices(store, new NullLog(), seed)
        {
            DeviceClock = SetDeviceClock.At(DeviceStart, clock),
            Analytics = ads,
            RemoteConfig = setup.InterstitialDelay is { } delay
                ? new FixedRemoteConfig(new Dictionary<string, object> { [FirebaseController.AdDelayKey] = (long)delay })
                : null,
        };
        // The player's own habits (how long each session and absence lasts) draw from a source
        // apart from the game's, so a schedule never changes what the game draws.
        var schedule = new GameRandom(seed ^ ScheduleSeedMix);
        var recorder = new RunRecorder(seed, store, ads);
        var total = (long)setup.Minutes * RunRecorder.FramesPerMinute;
        var played = 0L;
        for (var session = 1; played < total; session++)
        {
            // A device seeds each start afresh; the first session keeps the run's own seed.
            var scene = GameScene.Create(services with { Seed = unchecked(seed + (ulong)(session - 1) * SessionSeedStep) });
            try
            {
                var host = new HeadlessHost(scene, clock);
                var bot = new PlayerBot(scene, setup.Strategy, setup.TapsPerSecond);
                recorder.BeginSession(scene, session);
                var length = setup.SessionMinutes is { } minutes ? Math.Max(1L, (long)Math.Round(minutes.Draw(schedule) * RunRecorder.FramesPerMinute)) : total;
                for (var f = 0L; f < length && played < total; f++)
                {
                    bot.BeforeFrame();
                    host.RunFrame();
                    played++;
                    recorder.AfterFrame(played);
                    if (played % RunRecorder.FramesPerMinute == 0) minuteDone?.Invoke((int)(played / RunRecorder.FramesPerMinute));
                }
                scene.ApplicationQuit();
                recorder.EndSession();
            }
            finally
            {
                scene.Dispose();
            }
            clock.Advance(setup.AwayMinutes.Draw(schedule) * 60.0);
        }
        return new RunRecord(setup, recorder.Rows.ToList(), recorder.Milestones.ToList());
    }
}
