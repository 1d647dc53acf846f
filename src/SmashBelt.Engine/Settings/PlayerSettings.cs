namespace SmashBelt.Engine.Settings;

/// <summary>Where the window sat and how big it was, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// The player's own settings: sound, music, mute, fullscreen, the window's place and reduced
/// motion. The host hands one instance to every scene it builds and keeps it in
/// <c>settings.json</c> (<see cref="PlayerSettingsFile"/>); whoever changes a value (the
/// settings popup, a key) is heard through <see cref="Changed"/>.
/// </summary>
public sealed class PlayerSettings
{
    public const float DefaultSoundVolume = 0.8f;
    public const float DefaultMusicVolume = 0.5f;

    private float _soundVolume = DefaultSoundVolume;
    private float _musicVolume = DefaultMusicVolume;
    private bool _muted;
    private bool _fullscreen;
    private bool _reducedMotion;
    private WindowPlacement? _window;

    public event Action? Changed;

    /// <summary>Volume of the sound effects, 0 to 1.</summary>
    public float SoundVolume { get => _soundVolume; set => Set(ref _soundVolume, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Volume of the music, 0 to 1.</summary>
    public float MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Silences sounds and music at once, whatever their volumes.</summary>
    public bool Muted { get => _muted; set => Set(ref _muted, value); }

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    /// <summary>No screen shake and fewer particles.</summary>
    public bool ReducedMotion { get => _reducedMotion; set => Set(ref _reducedMotion, value); }

    /// <summary>The window's last place when it was not fullscreen; null until it has one.</summary>
    public WindowPlacement? Window { get => _window; set => Set(ref _window, value); }

    public float EffectiveSoundVolume => _muted ? 0f : _soundVolume;
    public float EffectiveMusicVolume => _muted ? 0f : _musicVolume;

    public void CopyFrom(PlayerSettings other)
    {
        _soundVolume = other._soundVolume;
        _musicVolume = other._musicVolume;
        _muted = other._muted;
        _fullscreen = other._fullscreen;
        _reducedMotion = other._reducedMotion;
        _window = other._window;
        Changed?.Invoke();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
