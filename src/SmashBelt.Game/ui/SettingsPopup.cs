using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Ui;

/// <summary>
/// The player's settings popup, opened by the gear button or Escape (when no other popup covers
/// the play area) and closed by its close button or Escape. M mutes and F11 switches fullscreen
/// at any time. It shows and changes the scene's <see cref="PlayerSettings"/>, which the host keeps.
/// </summary>
public class SettingsPopup : Component
{
    public const float VolumeStep = 0.1f;
    public static readonly Color OnColor = Color.FromHex("#43B05C");
    public static readonly Color OffColor = Color.FromHex("#4A5568");

    public GameObject panel = null!;
    public GameObject playArea = null!;
    public Text soundValue = null!;
    public Text musicValue = null!;
    public Image muteButton = null!;
    public Text muteLabel = null!;
    public Image fullscreenButton = null!;
    public Text fullscreenLabel = null!;
    public Image reducedMotionButton = null!;
    public Text reducedMotionLabel = null!;

    private PlayerSettings? watched;
    private bool coveredLastFrame;

    public bool IsOpen => PopupFade.IsOpen(panel);

    protected override void Start() => Watch();

    protected override void OnDestroy()
    {
        if (watched != null) watched.Changed -= Refresh;
    }

    // The host hands its settings over after the scene is built; follow whichever the scene holds now.
    private void Watch()
    {
        if (watched == Scene.Player) return;
        if (watched != null) watched.Changed -= Refresh;
        watched = Scene.Player;
        watched.Changed += Refresh;
        Refresh();
    }

    protected override void Update()
    {
        Watch();
        var input = Scene.Input;
        var player = Scene.Player;
        if (InputMap.WentDown(input, InputAction.Mute)) player.Muted = !player.Muted;
        if (InputMap.WentDown(input, InputAction.Fullscreen)) player.Fullscreen = !player.Fullscreen;
        if (!InputMap.WentDown(input, InputAction.Back)) return;
        // Judged on the last frame, so an Escape that closes another popup does not open this one too.
        if (IsOpen) Close();
        else if (!coveredLastFrame) Open();
    }

    protected override void LateUpdate() => coveredLastFrame = !IsOpen && Scene.Ui.HitTest(TapDetector.CoverProbe) != playArea;

    public void Open()
    {
        Refresh();
        PopupFade.Show(panel);
    }

    public void Close() => PopupFade.Hide(panel);

    public void SoundDown() => Scene.Player.SoundVolume = Stepped(Scene.Player.SoundVolume, -1);
    public void SoundUp() => Scene.Player.SoundVolume = Stepped(Scene.Player.SoundVolume, 1);
    public void MusicDown() => Scene.Player.MusicVolume = Stepped(Scene.Player.MusicVolume, -1);
    public void MusicUp() => Scene.Player.MusicVolume = Stepped(Scene.Player.MusicVolume, 1);
    public void ToggleMute() => Scene.Player.Muted = !Scene.Player.Muted;
    public void ToggleFullscreen() => Scene.Player.Fullscreen = !Scene.Player.Fullscreen;
    public void ToggleReducedMotion() => Scene.Player.ReducedMotion = !Scene.Player.ReducedMotion;

    // On the steps of the scale, whatever value the file held.
    private static float Stepped(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + direction) * VolumeStep, 0f, 1f);

    private void Refresh()
    {
        var player = Scene.Player;
        soundValue.Value = Percent(player.SoundVolume);
        musicValue.Value = Percent(player.MusicVolume);
        Show(muteButton, muteLabel, player.Muted);
        Show(fullscreenButton, fullscreenLabel, player.Fullscreen);
        Show(reducedMotionButton, reducedMotionLabel, player.ReducedMotion);
    }

    private static string Percent(float volume) => $"{MathF.Round(volume * 100f):0}%";

    private static void Show(Image button, Text label, bool on)
    {
        button.Color = on ? OnColor : OffColor;
        label.Value = on ? "ON" : "OFF";
    }
}
