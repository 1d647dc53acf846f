using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Core.WorldLayout;

namespace SmashBelt.Game.Ui;

/// <summary>The adaptation of the layout to the screen's shape, and the conveyor's wheels, whose row depends on it.</summary>
public static class ScreenScene
{
    public const float WheelRadius = 0.4f;
    public const float WheelRowY = -0.55f;
    public static readonly Color WheelColor = Color.FromHex("#2B2F38");
    public static readonly Color WheelHubColor = Color.FromHex("#9AA5B1");
    public static readonly Color WheelRowColor = Color.FromHex("#2B2F38");
    public static readonly Color BeltTabletColor = Color.FromHex("#434A58");
    public static readonly Vector2 UpgradeBarSize = new(1080f, 140f);
    public static readonly Color UpgradeBarColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>The conveyor pictures of the 9:16 belt: [0] for other devices, [1] for tablets.</summary>
    public static readonly SpriteLook[] ConveyorPictures =
    [
        new(ShapeKind.RoundedRectangle, new Vector2(BeltLength, BeltThickness), CoreScene.BeltColor, Roundness: 0.5f),
        new(ShapeKind.RoundedRectangle, new Vector2(BeltLength, BeltThickness), BeltTabletColor, CoreScene.BeltColor, 0.5f),
    ];

    /// <summary>The wheel row's pictures: [1] is the long row under the 16 wheels of wide screens.</summary>
    public static readonly SpriteLook[] WheelRowPictures =
    [
        new(ShapeKind.RoundedRectangle, new Vector2(10.5f, 0.3f), WheelRowColor, Roundness: 0.5f),
        new(ShapeKind.RoundedRectangle, new Vector2(14.4f, 0.3f), WheelRowColor, Roundness: 0.5f),
    ];

    /// <summary>
    /// Screen adaptation: both components act on their creation, so the elements they move must be
    /// built first. <paramref name="popups"/> are the panels that pause the gameplay counter while shown.
    /// </summary>
    internal static DeviceGenerationSupport BuildAdaptation(Scene scene, HudParts hud, UpgradePanelParts panel, WorldParts world, GameObject[] popups, GameObject vignette)
    {
        // Under the play area's tap surface, so it is drawn before (behind) the upgrade panel.
        var bar = UiElement(scene, "upgradeaBar", hud.PlayArea, BottomCentre, BottomCentre, new Vector2(0f, UpgradeBarSize.Y / 2f), UpgradeBarSize);
        bar.AddComponent<Image>().Color = UpgradeBarColor;
        bar.GetComponent<Image>()!.RaycastTarget = false;

        var adaptation = scene.CreateObject("DeviceSupport");
        var support = adaptation.AddComponent<DeviceSupport>();
        support.upgradeaBar = bar.GetComponent<RectTransform>()!;
        support.upgradePanel = panel.Strip;
        support.cameraSizeScale = CameraSizeScale;

        // The elements built after this one (the boss's, the side columns', the gear) are handed
        // over by the scene before the first frame, when the tall layout is applied.
        var generation = adaptation.AddComponent<DeviceGenerationSupport>();
        generation.earningText = hud.Money.GetComponent<RectTransform>();
        generation.LevelPanel = hud.LevelPanel;
        generation.LevelUpgrade = panel.Strip;
        generation.convoyerImage = world.Ground.GetComponent<SpriteRenderer>()!;
        generation.convoyerSprite = [.. ConveyorPictures.Select(p => p with { Size = new Vector2(world.BeltLength, p.Size.Y) })];
        generation.cameraSizeScale = CameraSizeScale;

        foreach (var popup in popups) popup.AddComponent<PopupWindow>();

        var fit = vignette.AddComponent<FitToCamera>();
        fit.designHalfWidth = DesignHalfWidth;
        fit.designHalfHeight = CameraSize;
        return generation;
    }

    internal static void BuildWheels(GameObject row)
    {
        var sprite = row.AddComponent<SpriteRenderer>();
        WheelRowPictures[0].ApplyTo(sprite);
        sprite.SortingOrder = 1;
        var wheels = row.AddComponent<ConvoyerWheelControl>();
        wheels.convoyerSprite = WheelRowPictures;
        wheels.wheel = new Prefab("Wheel", BuildWheel, startsActive: false);
    }

    private static void BuildWheel(GameObject wheel)
    {
        var scene = wheel.Scene;
        Sprite(scene, "WheelRim", wheel, Vector3.Zero, new Vector2(2f * WheelRadius, 2f * WheelRadius), WheelColor, 2, ShapeKind.Ellipse);
        // A spoke across the hub shows the wheel turning.
        Sprite(scene, "WheelSpoke", wheel, Vector3.Zero, new Vector2(1.6f * WheelRadius, 0.12f), WheelHubColor, 3);
        Sprite(scene, "WheelHub", wheel, Vector3.Zero, new Vector2(0.3f, 0.3f), WheelHubColor, 3, ShapeKind.Ellipse);
        wheel.AddComponent<WheelControl>();
    }
}
