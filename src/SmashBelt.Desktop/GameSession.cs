using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using System.Reflection;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Desktop.Recording;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;

namespace SmashBelt.Desktop;

/// <summary>
/// What a run of the game holds from start to exit, whichever host drives the frames: the
/// log, the store, the settings and the analytics file of the data folder, the device clock,
/// and how to build the scene on them.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const string LogFileName = "smashbelt.log";
    /// <summary>The exit code of a run that ended with progress the store could not save.</summary>
    public const int ProgressNotSaved = 3;

    private readonly Func<SceneServices, Scene> _createScene;
    private readonly DataFolderLock _folderLock;
    private readonly FileLog _log;
    private readonly SqliteKeyValueStore _store;
    private readonly JsonLinesAnalyticsSink _analytics;
    private readonly Task _backups;

    private GameSession(GameOptions options, Func<SceneServices, Scene> createScene, DataFolderLock folderLock, FileLog log,
                        SqliteKeyValueStore store, GameSettings settings, SessionRecording? recording)
    {
        Options = options;
        _createScene = createScene;
        _folderLock = folderLock;
        _log = log;
        _store = store;
        Recording = recording;
        IClock elapsed = options.Headless ? HeadlessClock : new StopwatchClock();
        var deviceClock = DeviceClockFor(options, elapsed, recording);
        _analytics = new JsonLinesAnalyticsSink(options.DataDir, deviceClock, log);
        Services = new SceneServices(store, log, options.Seed)
        {
            DeviceClock = deviceClock,
            Analytics = _analytics,
            Settings = settings,
            Device = options.Replay?.Facts.Device ?? new DeviceInfo(Environment.MachineName, AppVersion, IsDebugBuild, options.WindowSize.Width, options.WindowSize.Height),
            RemoteConfig = new FileRemoteConfig(Path.Combine(options.DataDir, FileRemoteConfig.FileName), log),
            LoadTextResource = TextResources.Load,
        };
        log.Info($"device time at start: {deviceClock.OffsetNow():yyyy-MM-dd'T'HH:mm:sszzz}");
        // The copy reads what was saved on a connection of its own, so the first frame need not wait for it.
        var now = deviceClock.LocalNow();
        _backups = Task.Run(() => StoreBackups.Rotate(options.DataDir, AppVersion, now, log));
    }

    public static string AppVersion =>
        typeof(GameSession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    public GameOptions Options { get; }

    /// <summary>The headless host's frame clock, which the device clock of a headless run moves with.</summary>
    public ManualClock HeadlessClock { get; } = new();
    /// <summary>The player's settings, shared by every scene of the run and saved as they change.</summary>
    public PlayerSettings Player { get; private set; } = new();
    /// <summary>Where the scenes' sounds go; none in a headless run or without an audio device.</summary>
    public ISoundOutput? Sounds { get; set; }
    public SceneServices Services { get; }
    /// <summary>The recording this run makes (--record), if any.</summary>
    public SessionRecording? Recording { get; }
    public SessionRecorder? Recorder => Recording?.Recorder;
    public ILog Log => _log;
    public string LogPath => _log.Path;

    /// <summary>Opens the data folder; null (with the reason on <paramref name="error"/>) when it cannot be used.</summary>
    public static GameSession? Open(GameOptions options, Func<SceneServices, Scene> createScene, TextWriter error)
    {
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot use the data folder {options.DataDir}: {e.Message}");
            return null;
        }
        if (folderLock == null)
        {
            error.WriteLine($"smashbelt: already running: another SmashBelt is using the data folder {options.DataDir}.");
            return null;
        }
        // What a killed import or backup left behind; with the lock held nothing else writes it.
        StoreLeftovers.Sweep(options.DataDir);
        // The store reports from its writer thread too.
        var console = TextWriter.Synchronized(error);
        // A log that cannot be written costs its lines, never the game.
        var log = new FileLog(Path.Combine(options.DataDir, LogFileName), onFailure: m => console.WriteLine($"smashbelt: {m}"));
        log.Info($"start: {(options.Headless ? "headless" : "window")}, seed {options.Seed} (replay with --seed {options.Seed})");
        var settings = options.Replay?.Settings ?? LoadSettings(options.DataDir, log, console);
        Window.StartTimeline.Mark("settings read");
        SqliteKeyValueStore store;
        try
        {
            // An unreadable progress file is moved aside by the store itself, which says where.
            store = SqliteKeyValueStore.Open(options.DataDir, new ErrorEchoLog(log, console), PrefKeys.Domains()).Store;
        }
        catch (IOException e)
        {
            error.WriteLine($"smashbelt: cannot open the progress store in {options.DataDir}: {e.Message}");
            log.Dispose();
            folderLock.Dispose();
            return null;
        }
        Window.StartTimeline.Mark("store open");
        var recording = BeginRecording(options, log, console, error);
        if (options.RecordDir != null && recording == null)
        {
            store.Dispose();
            log.Dispose();
            folderLock.Dispose();
            return null;
        }
        var session = new GameSession(options, createScene, folderLock, log, store, settings, recording);
        session.LoadPlayerSettings(console);
        if (recording == null || session.WriteRecordingStart(error)) return session;
        session.Dispose();
        return null;
    }

    private static SessionRecording? BeginRecording(GameOptions options, ILog log, TextWriter console, TextWriter error)
    {
        if (options.RecordDir is not { } folder) return null;
        try
        {
            return SessionRecording.Begin(folder, problem =>
            {
                console.WriteLine($"smashbelt: {problem}");
                log.Warn(problem);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"smashbelt: cannot record into {folder}: {e.Message}");
            return null;
        }
    }

    // Before the first frame: the store as it is now, and all else a replay needs to start where this run starts.
    private bool WriteRecordingStart(TextWriter error)
    {
        var recording = Recording!;
        try
        {
            var facts = new RecordedFacts(Options.Seed, Services.DeviceClock.OffsetNow(), Services.Device, Options.DebugPanel, Options.Headless);
            // The copy holds what the file holds: everything the store has is committed first.
            _store.Flush();
            recording.WriteStart(facts, Services.Settings, Player, Options.DataDir);
            _log.Info($"recording the session into {recording.Folder}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine($"smashbelt: cannot record into {recording.Folder}: {e.Message}");
            return false;
        }
    }

    public Scene CreateScene()
    {
        var scene = _createScene(Services);
        scene.Input.Recorder = Recorder;
        scene.Player = Player;
        scene.Sounds.Output = Sounds;
        return scene;
    }

    // A bad value costs only itself: it is named, its default is used, and the rest of the file is kept.
    private void LoadPlayerSettings(TextWriter console)
    {
        // A replay plays with the recorded player's settings and keeps nobody's.
        if (Options.Replay is { } replay)
        {
            Player.CopyFrom(replay.Player);
            return;
        }
        var (player, problems) = PlayerSettingsFile.Load(Options.DataDir);
        foreach (var problem in problems)
        {
            console.WriteLine($"smashbelt: {problem}");
            _log.Warn(problem);
        }
        Player = player;
        Player.Changed += () => SavePlayerSettings(console);
    }

    private void SavePlayerSettings(TextWriter console)
    {
        if (PlayerSettingsFile.Save(Options.DataDir, Player) is not { } problem) return;
        console.WriteLine($"smashbelt: {problem}");
        _log.Warn(problem);
    }

    /// <summary>
    /// The window's device clock is the machine's; a headless one starts at the machine's time and
    /// moves with the frames. --device-time sets where either starts, in a zone of that offset.
    /// A recorded run's clock moves with the recorded frames and idle times only, in the zone
    /// of its start, so that its replay, which starts where the recording says, reads the same.
    /// </summary>
    private static IDeviceClock DeviceClockFor(GameOptions options, IClock elapsed, SessionRecording? recording)
    {
        if (options.Replay is { } replay) return SetDeviceClock.At(replay.Facts.DeviceStart, replay.Clock);
        if (recording != null) return SetDeviceClock.At(options.DeviceTime ?? DateTimeOffset.Now, recording.Recorder.Clock);
        if (options.DeviceTime is { } start) return SetDeviceClock.At(start, elapsed);
        return options.Headless ? new SetDeviceClock(DateTime.UtcNow, TimeZoneInfo.Local, elapsed) : SystemDeviceClock.Instance;
    }

    // A setting of the wrong form keeps its default; the player hears of it but the game runs.
    private static GameSettings LoadSettings(string dataDir, ILog log, TextWriter error)
    {
        var (settings, problems) = SettingsLoader.Load(dataDir, Environment.GetEnvironmentVariable);
        foreach (var problem in problems)
        {
            log.Warn($"settings: {problem}");
            error.WriteLine($"smashbelt: settings: {problem}");
        }
        return settings;
    }

    /// <summary>
    /// The player quits (or <paramref name="signal"/> asked for it): the game hears it, the store
    /// is flushed, the state is dumped if asked. False if the dump failed.
    /// </summary>
    public bool Quit(Scene scene, TextWriter error, string? signal = null)
    {
        Recording?.End();
        scene.ApplicationQuit();
        _log.Info($"quit{(signal == null ? "" : $" on {signal}")} after {scene.Time.FrameCount} frames, {scene.Time.Now:F2} game seconds");
        if (!KeepRecordedEndState(scene, error)) return false;
        if (Options.DumpStatePath is not { } path) return true;
        try
        {
            StateDump.WriteFile(scene, path);
            return true;
        }
        // ArgumentException: a store key longer than JSON can name.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"smashbelt: cannot write the state to {path}: {e.Message}");
            return false;
        }
    }

    private bool KeepRecordedEndState(Scene scene, TextWriter error)
    {
        if (Recording == null) return true;
        try
        {
            Recording.KeepEndState(scene);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"smashbelt: cannot keep the end state in the recording {Recording.Folder}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Ends the run: the store saves what is left. A run that would end well but leaves
    /// progress unsaved says so and ends with <see cref="ProgressNotSaved"/>.
    /// </summary>
    public int Close(int exitCode, TextWriter error)
    {
        _backups.Wait();
        _store.Dispose();
        var health = _store.Health;
        if (health.AllSaved) return exitCode;
        var line = $"smashbelt: progress could not be saved: {health.UnsavedKeys} changed values are not in " +
                   $"{Path.Combine(Options.DataDir, SqliteKeyValueStore.FileName)} (the log {LogPath} tells why).";
        error.WriteLine(line);
        _log.Warn(line);
        return exitCode == 0 ? ProgressNotSaved : exitCode;
    }

    public void Dispose()
    {
        // Also after a failure, whatever the game had written is kept.
        _backups.Wait();
        _store.Dispose();
        Recording?.Dispose();
        _analytics.Dispose();
        _log.Dispose();
        _folderLock.Dispose();
    }
}
