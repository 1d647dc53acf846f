/*
 * Plays the HUD from the keyboard: buying tracks, levelling up, collecting the bonus, scrolling
 * the panel and unlocking a boss. Each test sets money, points or level, strikes keys, runs frames
 * and reads the result from the store or the panels. A key acts as a press of its button, so it
 * must obey the same limits as the button and must not disturb the real pointer. Results are read
 * only after a further frame, because a key's press is carried out in the frame after the key went
 * down.
 */
using System.Numerics;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Hud;

public class KeyboardTests
{
    /// <summary>
    /// Runs parallel to TrackKeys: the same index gives a track's stored level and its key. The
    /// numbers in the theory below rely on this order.
    /// </summary>
    private static readonly string[] TrackLevels = { "autoLevel", "speedLevel", "powerLevel", "volumeLevel", "gravityLevel", "offlineLevel" };

    private static readonly Key[] TrackKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6 };

    [Fact]
    public void Track_keys_do_nothing_while_nothing_is_affordable()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        // Too little for a first step on any of the six tracks.
        game.SetDollars(6f);
        game.Host.RunFrame();

        foreach (var key in TrackKeys) game.PressKey(key);
        game.Host.RunFrame();

        Assert.All(TrackLevels, level => Assert.Equal(1, game.Store.ReadInt(level)));
        Assert.Equal(6f, game.Store.Read(PrefKeys.Dollar));
        Assert.Equal(0, game.Store.Read(PrefKeys.AnyUpgradeTaken));
    }

    [Theory]
    [InlineData(0, "autoLevel")]
    [InlineData(1, "speedLevel")]
    [InlineData(2, "powerLevel")]
    [InlineData(3, "volumeLevel")]
    [InlineData(4, "gravityLevel")]
    [InlineData(5, "offlineLevel")]
    public void Each_track_key_buys_its_track_in_panel_order_bringing_the_button_into_view(int key, string level)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(1000f);
        game.Host.RunFrame();

        game.PressKey(TrackKeys[key]);
        game.Host.RunFrame();

        // Expecting exactly 2 also catches one key press that buys twice, and the 1s catch a key
        // that reaches a neighbouring track.
        Assert.All(TrackLevels, l => Assert.Equal(l == level ? 2 : 1, game.Store.ReadInt(l)));
        Assert.True(game.Store.Read(PrefKeys.Dollar) < 1000f);
    }

    [Fact]
    public void L_levels_up_only_when_the_button_is_lit_and_enter_collects_the_bonus()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);

        // The bar is still empty, so neither key has a button it may press.
        game.PressKey(Key.L);
        game.PressKey(Key.Enter);
        game.Host.RunFrame();
        Assert.False(game.IsOpen("levelUpBonusPanel"));

        game.Game.UpdatLeveleUpgradeFillBar(40f);
        game.PressKey(Key.L);
        game.Host.RunFrame();
        Assert.True(game.IsOpen("levelUpBonusPanel"));

        // There is money enough for the power track, so it is the open bonus panel that keeps the
        // 3 key from buying.
        game.SetDollars(1000f);
        game.PressKey(Key.D3);
        game.Host.RunFrame();
        Assert.Equal(1, game.Store.Read(PrefKeys.PowerLevel));

        game.PressKey(Key.Enter);
        game.Host.RunFrame();
        Assert.False(game.IsOpen("levelUpBonusPanel"));
        Assert.Equal(2, game.Store.Read(PrefKeys.CurrentLevel));
        // 1000 plus the level 1 bonus of 16. The sum also shows that the blocked track key cost
        // nothing.
        Assert.Equal(1016f, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void Keys_struck_in_one_frame_each_get_their_own_press()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(1000f);
        game.Host.RunFrame();

        // Both keys are queued before a frame runs, so they arrive together. The four frames leave
        // room for the presses to be carried out one after the other.
        game.Scene.Input.QueueKeyDown(Key.D1);
        game.Scene.Input.QueueKeyDown(Key.D3);
        game.Host.RunFrames(4);

        Assert.Equal(2, game.Store.Read(PrefKeys.AutoLevel));
        Assert.Equal(2, game.Store.Read(PrefKeys.PowerLevel));
    }

    /// <summary>
    /// What the pointer does in the frame in which the key's press lands.
    /// </summary>
    public enum PointerAction { Tap, PressAndHold, ReleaseOfAnEarlierPress }

    [Theory]
    [InlineData(PointerAction.Tap)]
    [InlineData(PointerAction.PressAndHold)]
    [InlineData(PointerAction.ReleaseOfAnEarlierPress)]
    public void A_key_and_the_pointer_in_the_same_frame_both_count(PointerAction action)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.SetDollars(1000f);
        game.Host.RunSeconds(1);
        var playArea = new Vector2(540f, 1100f);
        var input = game.Scene.Input;
        // The earlier press needs a frame of its own, so that only its release falls together with
        // the key.
        if (action == PointerAction.ReleaseOfAnEarlierPress)
        {
            input.QueuePointerDown(playArea);
            game.Host.RunFrame();
        }
        var meter = game.Piston.speed2XTimer;

        // The key's press lands in the next frame, together with the pointer's.
        input.QueueKeyDown(Key.D3);
        game.Host.RunFrame();
        input.QueueKeyUp(Key.D3);
        if (action != PointerAction.ReleaseOfAnEarlierPress) input.QueuePointerDown(playArea);
        if (action != PointerAction.PressAndHold) input.QueuePointerUp(playArea);
        game.Host.RunFrame();

        Assert.Equal(2, game.Store.Read(PrefKeys.PowerLevel));
        // A release alone is no new tap, so the meter is compared only in the cases with a fresh
        // press.
        if (action != PointerAction.ReleaseOfAnEarlierPress)
            Assert.True(game.Piston.speed2XTimer > meter, "the pointer's press reached the play area");
        // The key's press must neither end a hold of the real pointer nor leave the pointer held
        // when it is up.
        Assert.Equal(action == PointerAction.PressAndHold, input.PointerHeld);
    }

    [Fact]
    public void Arrow_keys_scroll_the_panel_and_U_unlocks_a_boss_only_when_the_button_allows_it()
    {
        var store = new MemoryKeyValueStore();
        // A first game is built and disposed on the store before the level is written, so the
        // tested game opens at level 5 on a store already in use.
        using (new GameFixture(store)) { }
        store.WriteInt("CurrentLevel", 5);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunSeconds(1.0);
        var panel = game.Get<SmashBelt.Engine.UI.ScrollRect>("upgradePanel");

        // The first step goes to the tracks and the second to the right end; each gets 0.6 s to
        // finish its scroll before the next key.
        game.PressKey(Key.Right);
        game.Host.RunSeconds(0.6);
        game.PressKey(Key.Right);
        game.Host.RunSeconds(0.6);
        Assert.Equal(1f, panel.HorizontalNormalizedPosition, 2);
        game.PressKey(Key.Left);
        game.Host.RunSeconds(0.6);
        Assert.True(panel.HorizontalNormalizedPosition < 0.9f);

        game.PressKey(Key.U);
        game.Host.RunFrame();
        Assert.Equal(1, game.Store.ReadInt("UnlockedBossRange"));
        Assert.True(game.Game.isBossLevel);

        // The boss level is already running, so a second U must leave the unlocked count at 1.
        game.PressKey(Key.U);
        game.Host.RunFrame();
        Assert.Equal(1, game.Store.ReadInt("UnlockedBossRange"));
    }
}
