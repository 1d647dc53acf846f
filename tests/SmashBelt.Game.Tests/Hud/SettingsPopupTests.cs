/*
 * Drives the settings popup through real button presses and key strokes, then checks its open
 * state, the player's settings and the label texts. Each test builds its own game and runs two
 * frames before the first input. Buttons go through Press, which runs one frame, and keys through
 * the local Key helper, which runs two, so assertions can follow directly. IsOpen is read instead
 * of IsShown because a closing popup stays active while it fades.
 */
using SmashBelt.Engine.Input;

namespace SmashBelt.Game.Tests.Hud;

public class SettingsPopupTests
{
    /// <summary>
    /// The method shares its name with the key enum, so inside this class a bare Key.Escape would
    /// bind to the method; callers therefore write Engine.Input.Key.
    /// </summary>
    private static void Key(GameFixture game, Key key)
    {
        game.Scene.Input.QueueKeyDown(key);
        game.Host.RunFrame();
        game.Scene.Input.QueueKeyUp(key);
        game.Host.RunFrame();
    }

    [Fact]
    public void The_gear_and_Escape_open_the_popup_and_its_close_button_and_Escape_shut_it()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        Assert.True(game.Press("settingsButton"));
        Assert.True(game.IsOpen("settingsPanel"));
        Assert.True(game.Press("settingsCloseButton"));
        Assert.False(game.IsOpen("settingsPanel"));

        Key(game, Engine.Input.Key.Escape);
        Assert.True(game.IsOpen("settingsPanel"));
        Key(game, Engine.Input.Key.Escape);
        Assert.False(game.IsOpen("settingsPanel"));
    }

    [Fact]
    public void Escape_leaves_the_popup_shut_while_another_popup_is_open()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        // Switched on directly, as no level has been gained; the frame after it runs before Escape
        // arrives.
        game.Object("levelUpBonusPanel").SetActive(true);
        game.Host.RunFrame();
        Key(game, Engine.Input.Key.Escape);
        Assert.False(game.IsOpen("settingsPanel"));
    }

    [Fact]
    public void The_popup_steps_the_volumes_and_switches_the_settings_the_keys_switch_too()
    {
        using var game = new GameFixture();
        var player = game.Scene.Player;
        // Starting 0.05 below full makes a larger step overshoot, so the exact 1 expected below
        // also checks the upper limit.
        player.SoundVolume = 0.95f;
        game.Host.RunFrames(2);
        game.Press("settingsButton");

        game.Press("soundUpButton");
        Assert.Equal(1f, player.SoundVolume);
        Assert.Equal("100%", game.TextOf("soundVolumeText"));
        // The starting music volume is not set here; twelve presses must end at exactly 0, with
        // surplus ones not taking it negative.
        for (var i = 0; i < 12; i++) game.Press("musicDownButton");
        Assert.Equal(0f, player.MusicVolume);
        Assert.Equal("0%", game.TextOf("musicVolumeText"));

        game.Press("reducedMotionButton");
        Assert.True(player.ReducedMotion);
        Assert.Equal("ON", game.TextOf("reducedMotionLabel"));

        // The popup is still open, so its labels must follow changes made by key as well as by
        // button.
        Key(game, Engine.Input.Key.M);
        Assert.True(player.Muted);
        Assert.Equal("ON", game.TextOf("muteLabel"));
        Key(game, Engine.Input.Key.F11);
        Assert.True(player.Fullscreen);
        // F11 turned fullscreen on, so this press must turn it off: key and button act on one
        // shared setting.
        game.Press("fullscreenButton");
        Assert.False(player.Fullscreen);
        Assert.Equal("OFF", game.TextOf("fullscreenLabel"));
    }
}
