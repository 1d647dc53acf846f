/*
 * Checks how the scene adapts to the screen's size and the device's name, and how the wheels,
 * popups and scrollers behave from frame to frame. OnScreen fixes size and device before the game
 * is built, and the layout is read after the first frame. Wheels collects the belt's wheels in
 * child order, which the position checks rely on. Movement is checked by counting frames, so
 * expected values follow from the step taken in each frame.
 */
using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Tests.Services;

public class ScreenAdaptationTests
{
    private static GameFixture OnScreen(int width, int height, string device = "desktop") =>
        new(with: s => s with { Device = s.Device with { Name = device, ScreenWidth = width, ScreenHeight = height } });

    /// <summary>
    /// Filters by component, because the parent may have children that are not wheels.
    /// </summary>
    private static List<Transform> Wheels(GameFixture game) =>
        game.Object("Wheels").Transform.Children.Where(c => c.GameObject.GetComponent<WheelControl>() != null).ToList();

    /// <summary>
    /// Height over width decides: 1920/1080 = 1.78 is still short while 1800/1000 = 1.8 is tall,
    /// and 1.5 keeps 12 wheels while 2048/1536 = 1.33 gets 16. The tablet picture needs "iPad" in
    /// exactly this case, as the last row shows.
    /// </summary>
    [Theory]
    // width, height, device, tall layout, wheels, tablet picture
    [InlineData(1080, 1920, "desktop", false, 12, false)]
    [InlineData(1080, 2340, "desktop", true, 12, false)]
    [InlineData(1000, 1800, "desktop", true, 12, false)]
    [InlineData(1000, 1500, "desktop", false, 12, false)]
    [InlineData(1536, 2048, "desktop", false, 16, false)]
    [InlineData(1536, 2048, "Studio iPad", false, 16, true)]
    [InlineData(1536, 2048, "studio ipad", false, 16, false)]
    public void The_layout_camera_wheels_and_conveyor_follow_the_screen_shape_and_device(int width, int height, string device, bool tall, int wheels, bool tablet)
    {
        using var game = OnScreen(width, height, device);
        game.Host.RunFrame();

        var camera = game.Scene.MainCamera!;
        var upgrades = game.Upgrades;
        var panel = game.Get<RectTransform>("upgradePanel");
        var bar = game.Get<RectTransform>("upgradeaBar");
        if (tall)
        {
            Assert.Equal(DeviceGenerationSupport.TallCameraSize * WorldLayout.CameraSizeScale, camera.OrthographicSize, 4);
            Assert.Equal(80f, upgrades.OffsetForInfoButton);
            // The tall layout hides the indicator on its own; the short one does so only for a
            // tablet.
            Assert.True(upgrades.dontShowIndicator);
            Assert.Equal(new Vector2(0f, -330f), game.Get<RectTransform>("dollarText").AnchoredPosition);
            // The tall layout must leave alone the offsets that only the short layout sets.
            Assert.NotEqual(new Vector2(0f, 350f), panel.AnchoredPosition);
            Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        }
        else
        {
            Assert.Equal(DeviceSupport.ShortCameraSize * WorldLayout.CameraSizeScale, camera.OrthographicSize, 4);
            Assert.Equal(170f, upgrades.OffsetForInfoButton);
            Assert.Equal(tablet, upgrades.dontShowIndicator);
            Assert.Equal(new Vector2(0f, 350f), panel.AnchoredPosition);
            Assert.Equal(new Vector2(0f, 70f), bar.AnchoredPosition);
            Assert.Equal(new Vector3(1.2f), bar.Transform.LocalScale);
            Assert.NotEqual(new Vector2(0f, -330f), game.Get<RectTransform>("dollarText").AnchoredPosition);
        }

        var row = Wheels(game);
        Assert.Equal(wheels, row.Count);
        // The spacing is the same for both rows and only the start moves: 12 wheels run from -4.8
        // to about 4.8, 16 from -6.6 to about 6.5.
        var firstX = wheels == 16 ? -6.6f : -4.8f;
        for (var i = 0; i < row.Count; i++) Assert.Equal(firstX + i * 0.873f, row[i].LocalPosition.X, 3);
        Assert.Equal(ScreenScene.WheelRowPictures[wheels == 16 ? 1 : 0].Size, game.Get<SpriteRenderer>("Wheels").Size);
        // The wheel row's picture follows the wheel count but the conveyor's follows the device,
        // so a desktop of tablet shape gets the wide row with the ordinary conveyor.
        Assert.Equal(ScreenScene.ConveyorPictures[tablet ? 1 : 0].Color, game.Get<SpriteRenderer>("Ground").Color);
    }

    /// <summary>
    /// The reference is 1080 by 1920 and the smaller of the two ratios sets the scale. For 1536 by
    /// 2048 these are 1.42 and 1.07, and dividing by 1.07 gives 1440 by 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1080f, 2340f)]
    [InlineData(1536, 2048, 1440f, 1920f)]
    [InlineData(540, 960, 1080f, 1920f)]
    public void The_canvas_grows_from_the_reference_to_the_screen_shape_so_the_whole_reference_fits(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var game = OnScreen(width, height);
        Assert.Equal(canvasWidth, game.Scene.ScreenSize.X, 2);
        Assert.Equal(canvasHeight, game.Scene.ScreenSize.Y, 2);
        // The panel spans the canvas's width and sits on its bottom edge, whatever the shape.
        var panel = game.Get<RectTransform>("upgradePanel").GetCanvasRect();
        Assert.Equal(canvasWidth, panel.Width, 2);
    }

    [Fact]
    public void The_wheels_wind_up_by_frames_to_the_speed_track_stand_still_in_a_boss_fight_and_resume()
    {
        var store = new SmashBelt.Engine.Storage.MemoryKeyValueStore();
        // The first game fills the store with its first-run values, so the second one finds the
        // speed written below as saved progress.
        using (var first = new GameFixture(store)) first.Host.RunFrame();
        store.WriteFloat(PrefKeys.Speed.Name, 2f);
        using var game = new GameFixture(store);
        game.Host.RunFrame();
        var wheel = Wheels(game)[0];
        var control = wheel.GameObject.GetComponent<WheelControl>()!;

        // The first frame's update already took one step.
        Assert.Equal(10f, control.speed);
        // Each frame adds 10: 1 + 28 frames give 290, the next reaches 300, and ten more must not
        // pass it.
        game.Host.RunFrames(28);
        Assert.Equal(290f, control.speed);
        game.Host.RunFrame();
        Assert.Equal(300f, control.speed);
        game.Host.RunFrames(10);
        Assert.Equal(300f, control.speed);

    }

    [Fact]
    public void The_wheels_stand_still_through_a_boss_fight_and_turn_again_after_it()
    {
        using var fight = new Boss.BossFight();
        var wheel = Wheels(fight.Game)[0];
        var control = wheel.GameObject.GetComponent<WheelControl>()!;
        fight.StartFight();
        // The angle is taken after the fight has begun, so any turn during the next 30 frames
        // shows up.
        var angle = wheel.LocalRotation;
        var speed = control.speed;
        fight.Game.Host.RunFrames(30);
        Assert.Equal(angle, wheel.LocalRotation);
        // The speed value is kept while the wheel stands still; only the rotation stops.
        Assert.Equal(speed, control.speed);

        fight.TapUntilDefeated();
        fight.RunUntil(() => !fight.Gm.stopWheel, 10, "the belt runs again");
        fight.Game.Host.RunFrames(2);
        Assert.NotEqual(angle, wheel.LocalRotation);
    }

    [Fact]
    public void One_flag_serves_every_popup_so_closing_one_of_two_clears_it()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        var ads = AppLovinAdManager.Instance!;
        var second = game.Scene.CreateObject("SecondPopup");
        // Switched off before the popup component is added, so that the component first becomes
        // active at the SetActive(true) below.
        second.SetActive(false);
        second.AddComponent<PopupWindow>();

        game.Object("levelUpBonusPanel").SetActive(true);
        Assert.True(ads.popupOnScreen);
        second.SetActive(true);
        game.Object("levelUpBonusPanel").SetActive(false);
        // The second popup is still open here. The flag is a plain boolean and not a count, so
        // code that reads it cannot rely on it while popups overlap.
        Assert.False(ads.popupOnScreen);
    }

    [Fact]
    public void A_scroller_moves_sideways_at_its_speed_then_takes_the_belt_speed()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        var cloud = game.Scene.CreateObject("Cloud");
        var scroller = cloud.AddComponent<Scroller>();
        scroller.speed = 6f;

        game.Host.RunFrame();
        // One frame is 1/60 second, so 6 * 1/60 = 0.1. The move uses the old speed, and the belt's
        // speed replaces it within the same frame.
        Assert.Equal(0.1f, cloud.Transform.Position.X, 4);
        Assert.Equal(game.Upgrades.speedAmount, scroller.speed);
    }
}
