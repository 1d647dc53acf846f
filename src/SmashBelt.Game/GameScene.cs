/*
 * Builds the whole playable scene in one pass: manager components first, then the world and boss
 * parts, then the HUD in layers, and last the wiring that joins them. Builders take what they need
 * as arguments and hand back records, so the order of the calls follows those dependencies as well
 * as the drawing order. Managers are passed into some builders before their own fields are filled,
 * and they receive their scene references in the blocks near the end. One income object from the
 * play statistics is shared by the parts that earn or show money.
 */
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Achievements;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Boosts;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Services;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Ui.Feel;
using SmashBelt.Game.Ui.Scenery;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game;

/// <summary>
/// Creates the one game scene, ready for its first frame. The scene is put together here, part
/// by part, each part built beside its subsystem; what one part makes and another needs passes
/// between them as the records the parts return. The order below is the scene's order: it sets
/// which component wakes first and which element is drawn over which.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Build is handed to Load as a callback, so the scene object already exists and carries its
    /// services when the first component is created.
    /// </summary>
    public static Scene Create(SceneServices services)
    {
        var scene = new Scene(services);
        scene.Load(Build);
        return scene;
    }

    private static void Build(Scene scene)
    {
        // These managers come first because later builders take them as arguments; at this point
        // the references they need to panels, blocks and the boss are still unset.
        var upgradeManager = scene.CreateObject("UpgradeManager").AddComponent<UpgradeManager>();
        var itemUpgradeManager = scene.CreateObject("ItemUpgradeManager").AddComponent<ItemUpgradeManager>();
        var gameManager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        var boosters = scene.CreateObject("BoosterManager").AddComponent<BoosterManger>();
        var bossManager = scene.CreateObject("BossManager").AddComponent<BossManager>();
        var ads = scene.CreateObject("AppLovinAdManager").AddComponent<AppLovinAdManager>();
        // The component is not kept, because nothing below is wired to it.
        scene.CreateObject("SDKManager").AddComponent<SDKManager>();
        var stats = scene.CreateObject("PlayStats").AddComponent<PlayStats>();

        // The camera has to exist before the overlays, and the world before the blocks, since each
        // is an argument of the next builder.
        var camera = CoreScene.BuildCamera(scene);
        var overlays = BossScene.BuildOverlays(scene, camera);
        var world = CoreScene.BuildWorld(scene);
        // One instance serves both the block builder here and the piston's smoke further down.
        var templates = new Templates();
        var blocks = BlocksScene.Build(scene, world.Piston, templates);
        var boss = BossScene.Build(scene, overlays);

        // The HUD canvas, layer by layer from the bottom.
        var hud = HudScene.Build(scene);
        var unlockPanel = CollectiblesScene.BuildUnlockPanel(scene, hud.Canvas);
        var upgradePanel = UpgradePanelScene.Build(scene, hud, upgradeManager, itemUpgradeManager);
        // Built after the upgrade panel so that the hint is drawn over it.
        HudScene.BuildLevelUpHint(scene, hud);
        var boostButtons = BoostsScene.BuildButtons(scene, hud, boosters);
        var levelUpBonus = HudScene.BuildLevelUpBonusPanel(scene, hud);
        SaveNoticeScene.Build(scene, hud.Canvas);
        // The shortcuts refer to the same button objects that are pressed on screen, so this block
        // can only follow the panels that create them. The component is also passed on to the
        // achievements builder below.
        var keys = hud.Canvas.AddComponent<KeyboardShortcuts>();
        keys.trackButtons = upgradePanel.TrackButtons;
        keys.levelUpButton = hud.CanvasManager.upgradeButton.GameObject;
        keys.levelUpBonusCollectButton = levelUpBonus.Collect.GameObject;
        keys.upgradePanel = hud.CanvasManager.UpgradePanel;
        keys.leftGoButton = upgradePanel.LeftArrow;
        keys.rightGoButton = upgradePanel.RightArrow;
        keys.bossUnlockButton = upgradePanel.BossUnlockButton;
        keys.unlockPanelButton = unlockPanel.Button;
        keys.bonusButton = boostButtons.BonusButton;
        keys.button2X = boostButtons.Button2X.GameObject;
        keys.button3X = boostButtons.Button3X.GameObject;

        AdsScene.Build(scene, ads);
        var offlinePanel = OfflineEarningsScene.Build(scene, hud.Canvas, upgradeManager);
        var collectibles = CollectiblesScene.Build(scene, world.Ground, world.Piston, unlockPanel);
        ServicesScene.Build(scene);
        // The layout is created here with the overlays and the vignette, but its remaining slots
        // are filled near the end, once the gear and the statistics button exist.
        var tallLayout = ScreenScene.BuildAdaptation(scene, hud, upgradePanel, world,
            [levelUpBonus.Overlay, offlinePanel.Overlay, boostButtons.BonusPanel.Overlay], overlays.Vignette);
        ScreenScene.BuildWheels(world.Wheels);
        // Takes the blocks, the boss, the HUD and the piston, so all four must be built by now;
        // its result then feeds the item upgrades and the scenery.
        var feel = FeelScene.Build(scene, camera, blocks, boss, hud, world.Piston.Controller.GameObject);
        itemUpgradeManager.effects = feel;
        SceneryScene.Build(scene, world, blocks, feel.press);
        var gear = SettingsScene.Build(scene, hud);

        BlocksScene.FillLevelTables(itemUpgradeManager);

        // The holder and the piston are separate objects and both are needed, together with the
        // range of heights. Items is the same container that the game manager receives below.
        upgradeManager.pistonHolder = world.PistonHolder;
        upgradeManager.Piston = world.Piston.Controller.GameObject;
        upgradeManager.minPositionY = WorldLayout.PistonMinPositionY;
        upgradeManager.maxPositionY = WorldLayout.PistonMaxPositionY;
        upgradeManager.Items = blocks.Container;

        gameManager.gameCanvasManager = hud.CanvasManager;
        gameManager.conveyorController = world.Belt;
        gameManager.bossManager = bossManager;
        gameManager.items = blocks.Container;
        gameManager.boss = boss.Controller.GameObject;
        gameManager.otherItems = collectibles.OtherItems;
        gameManager.diamond = collectibles.Diamond;
        gameManager.bossSpawnDelay = Balance.BossSpawnDelay;
        gameManager.requiredBossUnlockPoints = Balance.RequiredBossUnlockPoints;

        bossManager.SetFrequency(Balance.BossMinFrequency, Balance.BossMaxFrequency);
        bossManager.modeOverlays = overlays.All;
        hud.CanvasManager.bossDefeatText = boss.DefeatText;
        // The boss and its manager must listen to the same tap surface, so the detector is looked
        // up once and copied from the controller on the next line; swapping the two lines would
        // copy an unset value.
        boss.Controller.playArea = hud.PlayArea.GetComponent<TapDetector>()!;
        bossManager.playArea = boss.Controller.playArea;

        var piston = world.Piston.Controller;
        piston.SmokeParticle = templates.Smoke;
        piston.TapTapPanel = hud.TapTapPanel;
        piston.Speed2XPanel = hud.Speed2XPanel;
        piston.Speed2XFillImage = hud.Speed2XFill;
        BoostsScene.BuildLooks(scene, piston.GameObject, boosters);
        // The popup comes before the achievements because they are built with it, and its button
        // is also needed for the tall layout.
        var statsPopup = StatsScene.Build(scene, hud, stats);
        AchievementsScene.Build(scene, hud, statsPopup, boss.Controller, boostButtons.Bonus, keys);

        tallLayout.earningRow = [hud.Restart, statsPopup.Button];
        tallLayout.meterRow = [hud.Speed2XPanel.Rect, gear];
        // Rect is read straight from both panels, so the booster builders must have set them
        // before this line.
        tallLayout.boosterColumn = [boosters.Panel2X.Rect, boosters.Panel3X.Rect];
        tallLayout.panelArrows = [Rect(upgradePanel.LeftArrow), Rect(upgradePanel.RightArrow)];
        tallLayout.otherItemPanel = unlockPanel.Spot;
        tallLayout.bonusPanel = Rect(boostButtons.BonusButton);
        tallLayout.bossTimer = Rect(boss.Controller.bossDurationFillBar);
        tallLayout.bossHealth = boss.Controller.bossHealthPanel.Rect;
        tallLayout.bossIndicator = Rect(boss.Controller.bossIndicator);
        tallLayout.bossTutorial = Rect(boss.Controller.TapTapPanel);
        tallLayout.levelUpHint = Rect(hud.CanvasManager.levelUpTutorial);

        // Blocks, the boss and the special items share one income object with the money counter,
        // the bonus and the upgrades. An earner added to the scene needs the same assignment, as
        // nothing here hands it out by itself.
        foreach (var block in blocks.Blocks) block.income = stats.Income;
        boss.Item.income = stats.Income;
        foreach (var item in collectibles.SpecialItems) item.income = stats.Income;
        hud.CanvasManager.income = stats.Income;
        boostButtons.Bonus.income = stats.Income;
        upgradeManager.income = stats.Income;
    }

    /// <summary>
    /// For elements that surely have a RectTransform: the null-forgiving mark checks nothing at run
    /// time, so a plain object would put null into the layout.
    /// </summary>
    private static RectTransform Rect(GameObject element) => element.GetComponent<RectTransform>()!;
}
