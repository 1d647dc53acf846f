using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// Plays the scene's sound cues and the music loop through one raylib stream, mixed by a
/// <see cref="Mixer"/> on the sound device's own thread as it asks for samples: the game's
/// thread only hands over the cues and, once a frame, the volumes from the player's settings.
/// Without an audio device <see cref="Open"/> gives null and the game is silent.
/// </summary>
internal sealed unsafe class SpeakerOutput : ISoundOutput, IDisposable
{
    // raylib's stream callback carries nothing of its own, so it reaches the open output through this.
    private static SpeakerOutput? _open;

    private readonly PlayerSettings _settings;
    private readonly Mixer _mixer;
    private readonly ConcurrentQueue<(SoundCue Cue, float Size)> _asked = new();
    private readonly AudioStream _stream;
    private volatile float _soundVolume;
    private volatile float _musicVolume;

    private SpeakerOutput(SoundBank bank, PlayerSettings settings)
    {
        _settings = settings;
        // Variation of how a sound is played only, so the game's own seeded random source is untouched.
        _mixer = new Mixer(bank, new Random());
        Update();
        _stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
        _open = this;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the audio device and its stream; null (said once in the log) when there is no device.</summary>
    public static SpeakerOutput? Open(SoundBank bank, PlayerSettings settings, ILog log)
    {
        // A missing device is raylib's warning too; the log line below is the one that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeErrorSilence.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no audio device: the game runs without sound");
            return null;
        }
        return new SpeakerOutput(bank, settings);
    }

    public void Play(SoundCue cue, float size)
    {
        if (_settings.EffectiveSoundVolume > 0f) _asked.Enqueue((cue, size));
    }

    /// <summary>Once a frame: the volumes as the settings have them now (mute is heard at once).</summary>
    public void Update()
    {
        _soundVolume = _settings.EffectiveSoundVolume;
        _musicVolume = _settings.EffectiveMusicVolume;
    }

    /// <summary>While the game is paused (its window minimised) nothing plays.</summary>
    public void Pause(bool paused)
    {
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (_open is { } speaker) speaker.Mix(output);
        else output.Clear();
    }

    // On the device's thread.
    private void Mix(Span<float> output)
    {
        while (_asked.TryDequeue(out var asked)) _mixer.Play(asked.Cue, asked.Size);
        _mixer.SoundVolume = _soundVolume;
        _mixer.MusicVolume = _musicVolume;
        _mixer.Render(output);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        // Once the stream is unloaded the device's thread no longer calls for it.
        Raylib.UnloadAudioStream(_stream);
        _open = null;
        Raylib.CloseAudioDevice();
    }
}
