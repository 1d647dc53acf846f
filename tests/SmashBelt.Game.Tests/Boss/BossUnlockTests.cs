/*
 * Checks the boss unlock button and what an unlock sets going, at different levels and numbers of
 * unlocked bosses. The tests start from a store prepared by At, then compare the button's look,
 * the pointing hand, the stored range and the boss level flags. An unlock in normal play starts a
 * fight at once, while one made during a boss level is kept for the next fight.
 */
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Tests.Boss;

public class BossUnlockTests
{
    /// <summary>A later start at the given level with the given bosses unlocked.</summary>
    private static GameFixture At(int level, int unlocked = 0)
    {
        var store = new MemoryKeyValueStore();
        // This first start writes the defaults; without it the next start would count as the first
        // and could replace the values set below.
        using (new GameFixture(store)) { }
        store.WriteInt("CurrentLevel", level);
        store.WriteInt("UnlockedBossRange", unlocked);
        store.WriteInt("FirstMoneySeen", 1);
        var game = new GameFixture(store);
        // The HUD places the panel half a second after the start.
        game.Host.RunSeconds(1.0);
        return game;
    }

    /// <summary>
    /// Gathers the look into one tuple, so that a test compares picture, alpha, label and colour in
    /// a single assertion.
    /// </summary>
    private static (int Picture, float Alpha, string Label, Color Button) ButtonLook(GameFixture game)
    {
        var pictures = game.Get<BossPictures>("bossImage");
        return (pictures.Shown, pictures.Alpha, game.TextOf("bossUnlockText"), game.Get<Image>("bossUnlockButton").Color);
    }

    [Fact]
    public void Below_the_required_level_the_button_is_locked_and_a_press_does_nothing()
    {
        using var game = At(level: 1);
        Assert.Equal((0, 0.5f, "REQ LVL 5", game.Upgrades.NormalColor), ButtonLook(game));
        Assert.Equal(Color.White, game.Get<Text>("bossUnlockText").Color);

        // The press itself lands, as the true result shows, so the unchanged store below proves
        // that the locked button ignored it.
        Assert.True(game.PressInPanel("bossUnlockButton"));
        Assert.Equal(0, game.Store.ReadInt("UnlockedBossRange"));
        Assert.False(game.Game.isBossLevel);
    }

    [Fact]
    public void The_level_up_to_a_bosss_level_scrolls_to_the_button_and_points_at_it_once()
    {
        using var game = At(level: 4);
        // Going from level 4 to 5 reaches the first boss's required level, which is what brings up
        // the scroll and the hand.
        ItemUpgradeManager.Instance!.UpgradeLevel();
        game.Host.RunSeconds(1.0);
        Assert.Equal((0, 1f, "UNLOCK", game.Upgrades.UpdateColor), ButtonLook(game));
        Assert.Equal(Color.Black, game.Get<Text>("bossUnlockText").Color);
        Assert.True(game.IsShown("bossUnlockHand"));
        // A normalized position of 1 is the right-hand end of the panel.
        Assert.Equal(1f, game.Get<ScrollRect>("upgradePanel").HorizontalNormalizedPosition, 2);

        // The hand is put away by hand first, so the next level up, which reaches no new boss,
        // would be the one to bring it back.
        ItemUpgradeManager.Instance!.HideBossUnlockHand();
        ItemUpgradeManager.Instance!.UpgradeLevel();
        game.Host.RunSeconds(0.5);
        Assert.Equal("UNLOCK", game.TextOf("bossUnlockText"));
        Assert.False(game.IsShown("bossUnlockHand"));
    }

    [Fact]
    public void Unlocking_the_first_boss_calls_a_fight_at_once()
    {
        using var game = At(level: 5);
        Assert.True(game.PressInPanel("bossUnlockButton"));
        Assert.Equal(1, game.Store.ReadInt("UnlockedBossRange"));
        // The fight that starts here takes the new boss, so no flag may remain that would bring
        // the same boss again.
        Assert.Equal(0, game.Store.ReadInt("newBossUnlocked"));
        Assert.True(game.Game.isBossLevel && game.Game.spawnBoss && game.Game.isBossUnlocked);
        Assert.False(game.IsShown("bossUnlockHand"));
        Assert.Equal("REQ LVL 10", game.TextOf("bossUnlockText"));
    }

    [Fact]
    public void A_boss_unlocked_during_a_boss_level_waits_for_the_next_fight()
    {
        // Level 12 is past the 10 that the second boss requires, so the unlock itself is allowed
        // and only its timing is tested.
        using var game = At(level: 12, unlocked: 1);
        GameManager.Instance!.bossManager.PathForBoss();
        var timer = GameManager.Instance!.bossManager.bossTimer;
        game.Upgrades.UnlockBoss();
        Assert.Equal(2, game.Store.ReadInt("UnlockedBossRange"));
        // The flag stays at 1 because the choice of the next boss is what reads and clears it.
        Assert.Equal(1, game.Store.ReadInt("newBossUnlocked"));
        Assert.Equal(timer, GameManager.Instance!.bossManager.bossTimer);
    }

    [Fact]
    public void With_every_boss_unlocked_the_button_shows_the_last_picture_and_is_inert()
    {
        using var game = At(level: 80, unlocked: 9);
        // The bosses use pictures 0 to 8, so index 9 is the extra one shown when none is left to
        // unlock.
        Assert.Equal((9, 0.5f, "COMING SOON", game.Upgrades.MaxColor), ButtonLook(game));
        game.Upgrades.UnlockBoss();
        Assert.Equal(9, game.Store.ReadInt("UnlockedBossRange"));
        Assert.False(game.Game.isBossLevel);
    }

    [Fact]
    public void The_marketing_unlock_makes_a_boss_unlockable_at_the_current_level()
    {
        using var game = At(level: 2);
        game.Upgrades.UnlockBossMarketing(3);
        game.Host.RunFrame();
        // Asking for boss 3 stores 2 as already unlocked, which makes the third boss, with picture
        // 2, the next on the button despite level 2.
        Assert.Equal(2, game.Store.ReadInt("UnlockedBossRange"));
        Assert.Equal((2, 1f, "UNLOCK", game.Upgrades.UpdateColor), ButtonLook(game));
        Assert.True(game.IsShown("bossUnlockHand"));
        // There are nine bosses, so 10 is out of range and is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Upgrades.UnlockBossMarketing(10));
    }

    [Fact]
    public void A_start_with_a_boss_unlocked_runs_the_boss_timer_from_the_start()
    {
        using var game = At(level: 6, unlocked: 1);
        Assert.True(game.Game.isBossUnlocked);
        // The timer must start by itself here, since no unlock or finished fight has happened in
        // this session to start it.
        Assert.True(GameManager.Instance!.bossManager.startTimer);
    }
}
