using System.Text.Json;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Desktop.Recording;

/// <summary>
/// The files of a recording folder: the facts (<see cref="RecordedFacts"/>), the deployment's
/// settings without their secrets and the player's settings (<c>settings.json</c>, in the data
/// folder's own form), the remote configuration as the run found it, the store it started from
/// (<c>start.db</c>, an online backup), the input log, and the state it ended in (<c>end-state.json</c>,
/// a state dump, missing when the run never reached its quit).
/// </summary>
internal static class RecordingFiles
{
    public const string StartStore = "start.db";
    public const string EndState = "end-state.json";
    public const string Settings = SettingsLoader.FileName;
    public const string RemoteConfig = FileRemoteConfig.FileName;

    /// <summary>Why <paramref name="folder"/> cannot take a new recording (it must be new or empty, and outside the data folder), or null.</summary>
    public static string? WhyNotUsable(string folder, string dataDir)
    {
        if (OutputTarget.LiesIn(folder, dataDir)) return $"--record: {folder} is in the data folder {dataDir}, whose files are the game's own; give a folder outside it.";
        if (File.Exists(folder)) return $"--record needs a folder, and {folder} is a file.";
        try
        {
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
                return $"--record needs a new or empty folder, and {folder} holds files already (an earlier recording is never overwritten).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record cannot use the folder {folder}: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// The settings as the recorded run had them, for the file: the secrets (the ad SDK key, the ad
    /// unit ids, the attribution token) are left out, since a recording is made to be handed on.
    /// </summary>
    public static void WriteSettings(string folder, GameSettings settings, PlayerSettings player)
    {
        var path = Path.Combine(folder, Settings);
        using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
        using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("adInitializeDelay", settings.AdInitializeDelay);
            json.WriteNumber("adLoadLatency", settings.AdLoadLatency);
            json.WriteNumber("adFillRate", settings.AdFillRate);
            json.WriteNumber("adFailureCode", settings.AdFailureCode);
            json.WriteString("adRewardOrder", settings.AdRewardOrder == RewardOrder.BeforeClose ? "before-close" : "after-close");
            json.WriteEndObject();
        }
        if (PlayerSettingsFile.Save(folder, player) is { } problem) throw new IOException(problem);
    }

    /// <summary>
    /// Reads a recording to replay: its facts and settings checked, its input log read through once.
    /// A <see cref="RecordingException"/> says what is missing or wrong; settings of the wrong form
    /// are named in <paramref name="problems"/> and their defaults used, as at any start.
    /// </summary>
    public static LoadedRecording Load(string folder, List<string> problems)
    {
        if (!Directory.Exists(folder)) throw new RecordingException($"there is no recording folder {folder}.");
        string Needed(string name)
        {
            var path = Path.Combine(folder, name);
            return File.Exists(path) ? path : throw new RecordingException($"{folder} is not a whole recording: {name} is missing.");
        }
        var facts = RecordedFacts.Read(Needed(RecordedFacts.FileName));
        Needed(StartStore);
        InputLogReader.CheckFile(Needed(InputLog.FileName));
        var (settings, settingsProblems) = SettingsLoader.Load(folder, static _ => null);
        var (player, playerProblems) = PlayerSettingsFile.Load(folder);
        problems.AddRange(settingsProblems);
        problems.AddRange(playerProblems);
        return new LoadedRecording(folder, facts, settings, player);
    }
}

/// <summary>A recording read and checked, ready to replay; <see cref="Clock"/> is the replayed device clock's time.</summary>
internal sealed record LoadedRecording(string Folder, RecordedFacts Facts, GameSettings Settings, PlayerSettings Player)
{
    public ManualClock Clock { get; } = new();

    public string File(string name) => Path.Combine(Folder, name);
}
