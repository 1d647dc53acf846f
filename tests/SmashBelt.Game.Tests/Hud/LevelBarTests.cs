/*
 * Follows the level bar from the award of points to the level-up and its bonus. Points come in
 * through UpdatLeveleUpgradeFillBar; at level 1 the fortieth lights the upgrade button, which
 * opens the bonus panel, and collecting there pays out, raises the level and empties the bar.
 * AssertFull and AssertNotFull check the signs of a lit or unlit button together, so the tests can
 * use them at each stage. The remaining tests cover the doubled bonus, a full bar found at start
 * and the second bar.
 */
using System.Numerics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Tests.Hud;

public class LevelBarTests
{
    /// <summary>
    /// Reads the static instance, so it is of use only after a fixture has built its scene.
    /// </summary>
    private static GameCanvasManager Hud => GameCanvasManager.Instance!;

    [Fact]
    public void The_fortieth_level_point_lights_the_button_and_a_forty_first_changes_nothing()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        // One point short of the 40 needed at level 1, which leaves the bar at 0.975.
        game.Game.UpdatLeveleUpgradeFillBar(39f);
        AssertNotFull(game);
        Assert.Equal(39f / 40f, game.Get<Image>("upgradeFillBar").FillAmount);

        game.Game.UpdatLeveleUpgradeFillBar(1f);
        AssertFull(game);
        // Gives the button's pulse time to lift the scale above 1.
        game.Host.RunFrames(10);
        var scale = game.Object("upgradeButton").Transform.LocalScale;
        Assert.True(scale.X > 1f);

        // Until the diamond is unlocked each award also pulses the unlock panel; only the level bar is watched here.
        game.Store.WriteInt("diamondUnlocked", 1);
        // Counted after the diamond key is written. An equal count after the next award means no
        // second pulse was started on top of the running one.
        var tweens = game.Scene.Tweens.ActiveCount;
        game.Game.UpdatLeveleUpgradeFillBar(1f);
        Assert.Equal(tweens, game.Scene.Tweens.ActiveCount);
        AssertFull(game);
        // The bar stops at full but the points do not: 39 + 1 + 1 are stored.
        Assert.Equal(41f, game.Store.Read(PrefKeys.LevelUpgradePoints));
    }

    [Fact]
    public void A_boss_defeat_fills_the_bar_past_full_in_one_go()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        game.Game.UpdatLeveleUpgradeFillBar(35f);
        // 35 + 10 = 45 of 40 points, so the fill has to be held at 1 and the button must light
        // although the total never stood at exactly 40.
        game.Game.UpdatLeveleUpgradeFillBar(10f);

        Assert.Equal(1f, game.Get<Image>("upgradeFillBar").FillAmount);
        AssertFull(game);
    }

    [Fact]
    public void Leveling_up_through_the_buttons_pays_the_bonus_raises_the_level_and_empties_the_bar()
    {
        var store = new MemoryKeyValueStore();
        // Switches on the haptics counted below; it is written before the scene is built so the
        // game starts with it.
        store.Write(PrefKeys.IntHapticAndroid, 1);
        using var game = new GameFixture(store);
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        // With the panel closed the collect button takes no press, and with an empty bar the
        // upgrade button opens nothing.
        Assert.False(game.Press("levelUpBonusCollectButton"));
        game.Press("upgradeButton");
        Assert.False(game.IsOpen("levelUpBonusPanel"));

        game.Game.UpdatLeveleUpgradeFillBar(40f);
        // Opening the panel only announces the bonus; the level stays at 1 until the bonus is
        // collected.
        Assert.True(game.Press("upgradeButton"));
        Assert.True(game.IsOpen("levelUpBonusPanel"));
        Assert.Equal("$16", game.TextOf("levelUpBonusText"));
        Assert.Equal(1, store.Read(PrefKeys.FirstLevelUpTaken));
        Assert.Equal(1, store.Read(PrefKeys.CurrentLevel));
        Assert.Equal(1, game.Scene.Haptics.Count(HapticKind.MediumImpact));

        game.Press("levelUpBonusCollectButton");

        Assert.False(game.IsOpen("levelUpBonusPanel"));
        Assert.Equal(16f, store.Read(PrefKeys.Dollar));
        Assert.Equal(2, store.Read(PrefKeys.CurrentLevel));
        // The requirement for the next level goes up from 40 to 55. The points are cleared both in
        // the store and in the manager's own field, which have to agree.
        Assert.Equal(55, store.Read(PrefKeys.BlocksForLevelUp));
        Assert.Equal(0f, store.Read(PrefKeys.LevelUpgradePoints));
        Assert.Equal(0f, game.Game.levelUpgradePoints);
        Assert.Equal(2, game.Scene.Haptics.Count(HapticKind.MediumImpact));
        AssertNotFull(game);
        // The pulse has to be undone as well as stopped, or the button would stay at whatever size
        // it had reached.
        Assert.Equal(Vector3.One, game.Object("upgradeButton").Transform.LocalScale);
        Assert.False(game.IsShown("AnimationImage"));
        game.Host.RunFrame();
        Assert.Equal("Level 2", game.TextOf("levelStatusText"));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_double_collect_cannot_be_pressed_and_asking_for_it_still_levels_up_unpaid()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunSeconds(1);
        game.Game.UpdatLeveleUpgradeFillBar(40f);
        game.Press("upgradeButton");

        Assert.False(game.Get<Button>("levelUpBonus2Xbutton").Interactable);
        game.Press("levelUpBonus2Xbutton");
        Assert.True(game.IsOpen("levelUpBonusPanel"));
        Assert.Equal(1, game.Store.Read(PrefKeys.CurrentLevel));

        // Calls the handler directly, since the disabled button lets no press through. The level
        // goes up at once, while the money stays at 0 and the pending double bonus is only
        // flagged.
        Hud.OnLevelUpBonus2XCollect();

        Assert.False(game.IsOpen("levelUpBonusPanel"));
        Assert.Equal(2, game.Store.Read(PrefKeys.CurrentLevel));
        Assert.Equal(0f, game.Store.Read(PrefKeys.Dollar));
        Assert.True(Marrowfen.AppLovinAdManager.Instance!.give2XLevelUpBonus);

        // The granted reward then pays twice the level 1 bonus: 2 * 16 = 32.
        Hud.Give2XlevelUpBonus(true);
        Assert.Equal(32f, game.Store.Read(PrefKeys.Dollar));
    }

    [Fact]
    public void A_game_closed_with_a_full_bar_fills_it_again_and_lights_the_button_after_half_a_second()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        // Written between the two games, so the second one finds a full bar when it starts.
        store.Write(PrefKeys.LevelUpgradePoints, 40f);
        using var game = new GameFixture(store);
        game.ParkTheBelt();

        // At 60 frames a second this is a quarter of a second in: the bar is on its way and the
        // button must still be off. The 16 frames further down take it just past half a second.
        game.Host.RunFrames(15);
        Assert.InRange(game.Get<Image>("upgradeFillBar").FillAmount, 0.1f, 0.99f);
        Assert.False(game.Get<Button>("upgradeButton").Interactable);
        game.Host.RunFrames(16);
        AssertFull(game);
    }

    [Fact]
    public void The_second_bar_follows_the_points_against_the_first_requirement()
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.Host.RunFrame();
        game.Game.UpdatLeveleUpgradeFillBar(10f);
        game.Host.RunFrame();

        // The divisor comes from the balance list, so this test follows a change there; the 40
        // points in the other tests are written out and do not.
        Assert.Equal(10f / Balance.RequiredUpgradePointsList[0], game.Get<Image>("UpgradeBarFill").FillAmount);
    }

    /// <summary>
    /// Index 1 of the button colours is the lit one and index 0 the unlit one. The two tweens are
    /// looked up by their ids.
    /// </summary>
    private static void AssertFull(GameFixture game)
    {
        Assert.True(game.Get<Button>("upgradeButton").Interactable);
        Assert.Equal(HudScene.LevelUpButtonColors[1], game.Get<Image>("upgradeButton").Color);
        Assert.Equal(Color.Black, game.Get<Text>("UpgradeButtonLabel").Color);
        Assert.True(game.Scene.Tweens.IsTweening(GameCanvasManager.UpdateButtonAnimation));
        Assert.True(game.Scene.Tweens.IsTweening(GameCanvasManager.ButtonFocusAnimation));
        Assert.True(game.IsShown("AnimationImage"));
    }

    /// <summary>
    /// The state of AnimationImage is not part of this check; the level-up test looks at it
    /// separately.
    /// </summary>
    private static void AssertNotFull(GameFixture game)
    {
        Assert.False(game.Get<Button>("upgradeButton").Interactable);
        Assert.Equal(HudScene.LevelUpButtonColors[0], game.Get<Image>("upgradeButton").Color);
        Assert.Equal(Color.White, game.Get<Text>("UpgradeButtonLabel").Color);
        Assert.False(game.Scene.Tweens.IsTweening(GameCanvasManager.UpdateButtonAnimation));
        Assert.False(game.Scene.Tweens.IsTweening(GameCanvasManager.ButtonFocusAnimation));
    }
}
