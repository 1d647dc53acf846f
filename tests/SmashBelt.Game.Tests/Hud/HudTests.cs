/*
 * Covers three things the HUD takes from the store: the first level-up hint, the level text and
 * the state after a restart. The tests write preference keys directly and then run a frame,
 * because the HUD picks up the change while the scene is stepped. The restart test builds its own
 * host instead of a GameFixture, as it needs one that can create the scene a second time.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Hud;

public class HudTests
{
    [Fact]
    public void The_first_level_up_hint_waits_for_the_tutorials_the_first_upgrade_and_a_full_bar_at_level_1()
    {
        var store = new MemoryKeyValueStore();
        // A first game runs and is disposed on the same store, so the tested one opens on what
        // that game left and not on an empty store.
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        // The 40 points fill the bar at level 1, so from here on only the stored keys hold the
        // hint back.
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        game.Host.RunFrame();
        Assert.False(game.IsShown("levelUpTutorial"));

        store.Write(PrefKeys.FirstTapTapPanel, 1);
        store.Write(PrefKeys.DiamondUnlocked, 1);
        game.Host.RunFrame();
        Assert.False(game.IsShown("levelUpTutorial"));

        // The last missing condition; the bar was filled earlier and needs no new award for the
        // hint to appear.
        store.Write(PrefKeys.AnyUpgradeTaken, 1);
        game.Host.RunFrame();
        Assert.True(game.IsShown("levelUpTutorial"));
        Assert.True(game.Scene.Tweens.IsTweening(game.Get<SmashBelt.Engine.UI.RectTransform>("LevelUpHand")));

        game.Press("upgradeButton");
        Assert.False(game.IsShown("levelUpTutorial"));
        // Collecting ends level 1, so the hint must stay away afterwards.
        game.Press("levelUpBonusCollectButton");
        game.Host.RunFrame();
        Assert.False(game.IsShown("levelUpTutorial"));
    }

    /// <summary>
    /// A level that passed through a float would come out as 16777216 in the second case and as
    /// 2147483648 in the third.
    /// </summary>
    [Theory]
    [InlineData(7, "Level 7")]
    [InlineData(16_777_217, "Level 16777217")] // the first whole number a float cannot hold
    [InlineData(int.MaxValue, "Level 2147483647")]
    public void The_level_text_shows_the_whole_level(int level, string text)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();

        game.Store.Write(PrefKeys.CurrentLevel, level);
        game.Host.RunFrame();

        Assert.Equal(text, game.TextOf("levelStatusText"));
    }

    [Fact]
    public void Restart_reloads_the_scene_and_the_new_scene_keeps_the_progress()
    {
        var store = new MemoryKeyValueStore();
        var services = new SceneServices(store, new MemoryLog(), 1);
        // The host gets a factory and not a finished scene, so it can build another. Both scenes
        // share these services, and with them the store that carries the progress over.
        var host = new SmashBelt.Engine.Hosting.HeadlessHost(() => GameScene.Create(services));
        var first = host.Scene;
        host.Scene.Find("Items")!.SetActive(false);
        host.RunFrame();
        store.Write(PrefKeys.Dollar, 321f);
        store.Write(PrefKeys.CurrentLevel, 4);

        // The press goes in as pointer input at the button's centre, so it takes the same way as a
        // player's tap.
        Assert.True(host.Scene.Ui.TryGetCenter(host.Scene.Find("restartButton")!, out var centre));
        host.Scene.Input.QueuePointerDown(centre);
        host.Scene.Input.QueuePointerUp(centre);
        host.RunFrame();

        // The host has built the scene again, and its managers are the new scene's own.
        using var next = host.Scene;
        Assert.NotSame(first, next);
        Assert.True(first.IsDisposed);
        // The managers are reached through static instances; one left from the first scene would
        // point at a disposed scene.
        Assert.Same(next, GameManager.Instance!.Scene);
        Assert.Same(next, ItemUpgradeManager.Instance!.Scene);
        host.RunFrames(2);
        // The amount stands in full after two frames, so the new counter does not count up from
        // zero.
        Assert.Equal("$321", next.Find("dollarText")!.GetComponent<SmashBelt.Engine.UI.Text>()!.Value);
        Assert.Equal("Level 4", next.Find("levelStatusText")!.GetComponent<SmashBelt.Engine.UI.Text>()!.Value);
    }
}
