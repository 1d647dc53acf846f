using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Recording;

/// <summary>
/// The recording a run makes with <c>--record DIR</c>: the input log from the first frame, the
/// facts, settings and store the run started from, and at the quit the state it ended in.
/// </summary>
internal sealed class SessionRecording : IDisposable
{
    private SessionRecording(string folder, SessionRecorder recorder)
    {
        Folder = folder;
        Recorder = recorder;
    }

    public string Folder { get; }
    public SessionRecorder Recorder { get; }

    /// <summary>Makes the folder (checked to be new or empty) and opens its input log.</summary>
    public static SessionRecording Begin(string folder, Action<string> onFailure)
    {
        Directory.CreateDirectory(folder);
        return new SessionRecording(folder, SessionRecorder.Create(Path.Combine(folder, InputLog.FileName), onFailure));
    }

    /// <summary>What a replay starts from, written before the first frame.</summary>
    public void WriteStart(RecordedFacts facts, GameSettings settings, PlayerSettings player, string dataDir)
    {
        facts.Write(Path.Combine(Folder, RecordedFacts.FileName));
        RecordingFiles.WriteSettings(Folder, settings, player);
        var remoteConfig = Path.Combine(dataDir, FileRemoteConfig.FileName);
        if (File.Exists(remoteConfig)) File.Copy(remoteConfig, Path.Combine(Folder, RecordingFiles.RemoteConfig));
        StoreCopy.Make(Path.Combine(dataDir, SqliteKeyValueStore.FileName), Path.Combine(Folder, RecordingFiles.StartStore));
    }

    /// <summary>The player quits: the log ends, and the state the run ends in is kept beside it (after the game has heard the quit).</summary>
    public void End() => Recorder.End();

    public void KeepEndState(Scene scene)
    {
        if (Recorder.Failed) return;
        StateDump.WriteFile(scene, Path.Combine(Folder, RecordingFiles.EndState));
    }

    public void Dispose() => Recorder.Dispose();
}
