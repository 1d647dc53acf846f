using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game;

/// <summary>
/// The outside services (analytics, attribution, remote configuration), the debug panel's keys,
/// the adaptation of the layout to the screen and the conveyor's wheels.
/// </summary>
public static partial class SceneBuilder
{
    public const float WheelRadius = 0.4f;
    public const float WheelRowY = -0.55f;
    public static readonly Color WheelColor = Color.FromHex("#2B2F38");
    public static readonly Color WheelHubColor = Color.FromHex("#9AA5B1");
    public static readonly Color WheelRowColor = Color.FromHex("#2B2F38");
    public static readonly Color BeltTabletColor = Color.FromHex("#434A58");
    public static readonly Vector2 UpgradeBarSize = new(1080f, 140f);
    public static readonly Color UpgradeBarColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>The conveyor pictures: [0] for other devices, [1] for tablets.</summary>
    public static readonly SpriteLook[] ConveyorPictures =
    [
        new(ShapeKind.RoundedRectangle, new Vector2(BeltLength, BeltThickness), BeltColor, Roundness: 0.5f),
        new(ShapeKind.RoundedRectangle, new Vector2(BeltLength, BeltThickness), BeltTabletColor, BeltColor, 0.5f),
    ];

    /// <summary>The wheel row's pictures: [1] is the long row under the 16 wheels of wide screens.</summary>
    public static readonly SpriteLook[] WheelRowPictures =
    [
        new(ShapeKind.RoundedRectangle, new Vector2(10.5f, 0.3f), WheelRowColor, Roundness: 0.5f),
        new(ShapeKind.RoundedRectangle, new Vector2(14.4f, 0.3f), WheelRowColor, Roundness: 0.5f),
    ];

    public static readonly string[] PopupPanels = ["levelUpBonusPanel", "offlineBonusPanel", "BonusPanel"];

    private static void BuildServices(Scene scene)
    {
        scene.CreateObject("AdjustController").AddComponent<AdjustController>().appTokenAndroid = scene.Settings.AttributionAppToken;
        scene.CreateObject("FirebaseController").AddComponent<FirebaseController>();
        scene.CreateObject("DebugPanelKeys").AddComponent<DebugPanelKeys>();
    }

    /// <summary>Screen adaptation: both components act on their creation, so the elements they move must be built first.</summary>
    private static void BuildScreenAdaptation(Scene scene)
    {
        // Under the play area's tap surface, so it is drawn before (behind) the upgrade panel.
        var bar = UiElement(scene, "upgradeaBar", scene.Find("PlayArea")!, BottomCentre, BottomCentre, new Vector2(0f, UpgradeBarSize.Y / 2f), UpgradeBarSize);
        bar.AddComponent<Image>().Color = UpgradeBarColor;
        bar.GetComponent<Image>()!.RaycastTarget = false;

        var adaptation = scene.CreateObject("DeviceSupport");
        var support = adaptation.AddComponent<DeviceSupport>();
        support.upgradeaBar = bar.GetComponent<RectTransform>()!;
        support.upgradePanel = Rect(scene, "upgradePanel")!;
        support.cameraSizeScale = CameraSizeScale;

        // Of the tall layout's elements only the money counter has a counterpart here that the
        // layout's places suit: the level row is not one panel, the boss bars span most of the
        // width (placed 320 off centre they would leave the screen), and the rest arrive later.
        var generation = adaptation.AddComponent<DeviceGenerationSupport>();
        generation.earningText = Rect(scene, "dollarText");
        generation.convoyerImage = scene.Find("Ground")!.GetComponent<SpriteRenderer>()!;
        generation.convoyerSprite = ConveyorPictures;
        generation.cameraSizeScale = CameraSizeScale;

        // The popups that pause the gameplay counter while they are shown.
        foreach (var popup in PopupPanels) scene.Find(popup)!.AddComponent<PopupWindow>();

        var vignette = scene.Find("BossVignette")!.AddComponent<FitToCamera>();
        vignette.designHalfWidth = DesignHalfWidth;
        vignette.designHalfHeight = CameraSize;
    }

    private static void BuildWheels(Scene scene)
    {
        var row = scene.Find("Wheels")!;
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

    private static RectTransform? Rect(Scene scene, string name) => scene.Find(name)?.GetComponent<RectTransform>();
}
