using System.Runtime.InteropServices;
using Raylib_cs;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Settings;

namespace SmashBelt.Desktop.Audio;

/// <summary>
/// Plays the scene's sound cues and the music loop through raylib. Each play varies its pitch by
/// up to <see cref="PitchVariation"/> and its volume a little, so repeats do not drone; a cue
/// plays at most <see cref="CopiesPerCue"/> times at once (more are dropped). Volumes and mute
/// are read from the player's settings as they change. Without an audio device <see cref="Open"/>
/// gives null and the game is silent.
/// </summary>
internal sealed unsafe class SpeakerOutput : ISoundOutput, IDisposable
{
    public const float PitchVariation = 0.05f;
    public const float VolumeVariation = 0.1f;
    public const int CopiesPerCue = 4;

    private readonly PlayerSettings _settings;
    // Variation of how a sound is played only, so the game's own seeded random source is untouched.
    private readonly Random _variation = new();
    private readonly List<Sound> _loaded = new();
    private readonly Sound[][][] _copies;
    private readonly Music _music;
    private readonly byte* _musicData;

    private SpeakerOutput(SoundBank bank, PlayerSettings settings)
    {
        _settings = settings;
        var cues = Enum.GetValues<SoundCue>();
        _copies = new Sound[cues.Length][][];
        foreach (var cue in cues)
        {
            var variants = bank.Variants(cue);
            var sounds = new Sound[variants.Count][];
            for (var v = 0; v < variants.Count; v++) sounds[v] = LoadCopies(variants[v]);
            _copies[(int)cue] = sounds;
        }
        // The music streams from memory for as long as it plays, so its bytes live outside the collector.
        var bytes = WaveFile.Encode(bank.Music);
        _musicData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_musicData, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        _music = Raylib.LoadMusicStreamFromMemory(type, _musicData, bytes.Length);
        _music.Looping = true;
        Raylib.PlayMusicStream(_music);
        Update();
    }

    /// <summary>Opens the audio device and loads the sounds; null (said once in the log) when there is no device.</summary>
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
        var volume = _settings.EffectiveSoundVolume;
        if (volume <= 0f) return;
        var variants = _copies[(int)cue];
        var copies = variants[SoundBank.VariantFor(variants.Length, size)];
        foreach (var copy in copies)
        {
            if (Raylib.IsSoundPlaying(copy)) continue;
            Raylib.SetSoundPitch(copy, 1f + PitchVariation * (float)(_variation.NextDouble() * 2 - 1));
            Raylib.SetSoundVolume(copy, volume * (1f - VolumeVariation * (float)_variation.NextDouble()));
            Raylib.PlaySound(copy);
            return;
        }
    }

    /// <summary>Once a frame: keeps the music fed, at the music volume (mute is heard at once).</summary>
    public void Update()
    {
        Raylib.SetMusicVolume(_music, _settings.EffectiveMusicVolume);
        Raylib.UpdateMusicStream(_music);
    }

    private Sound[] LoadCopies(float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(samples));
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _loaded.Add(first);
        var copies = new Sound[CopiesPerCue];
        copies[0] = first;
        for (var i = 1; i < copies.Length; i++) copies[i] = Raylib.LoadSoundAlias(first);
        return copies;
    }

    public void Dispose()
    {
        foreach (var variants in _copies)
            foreach (var copies in variants)
                for (var i = 1; i < copies.Length; i++) Raylib.UnloadSoundAlias(copies[i]);
        foreach (var sound in _loaded) Raylib.UnloadSound(sound);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_musicData);
        Raylib.CloseAudioDevice();
    }
}
