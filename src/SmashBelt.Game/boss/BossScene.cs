using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.BossArt;
using SmashBelt.Game.Rules;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Core.WorldLayout;

namespace SmashBelt.Game.Boss;

/// <summary>The red vignette and the "BOSS LEVEL" ribbon a boss level shows.</summary>
internal sealed record BossOverlayParts(GameObject Vignette, GameObject Ribbon)
{
    public GameObject[] All => [Vignette, Ribbon];
}

internal sealed record BossParts(BossController Controller, ItemController Item, Text DefeatText);

/// <summary>The boss on the belt, its screen furniture (bars, indicator, tap prompt, defeat banner) and the boss level's overlays.</summary>
public static class BossScene
{
    public const float BossMoveDuration = 2f;
    /// <summary>The boss's box: its art and its collider. The press comes to rest on its top.</summary>
    public const float BossWidth = 1.8f;
    public const float BossHeight = 1.6f;
    public static readonly Vector2 BossSize = new(BossWidth, BossHeight);
    /// <summary>Just past the left edge of the view, standing on the belt.</summary>
    public static readonly Vector3 BossRestPosition = new(-5.5f, BeltTopY + BossHeight / 2f, 0f);

    /// <summary>
    /// The fight's bars, from the top of the canvas: the timer above the "BOSS LEVEL" ribbon and
    /// the health below it, both clear of the ribbon, which spans canvas y 434 to 558.
    /// </summary>
    public const float BossTimerBarY = -385f;
    public const float BossHealthBarY = -600f;
    /// <summary>Narrow enough to pass between the unlock panel at the left and the booster column at the right.</summary>
    public const float BossBarWidth = 520f;
    /// <summary>
    /// The first fight's tap prompt, left of the boss: the piston's own tap hint may still stand
    /// right of the press then, and the two must not cover each other.
    /// </summary>
    public static readonly Vector2 BossTapPromptPosition = new(-250f, -170f);

    public static readonly Color BossBarFrameColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BossTimerColor = Color.FromHex("#FFB703");
    public static readonly Color BossHealthColor = Color.FromHex("#E63946");
    public static readonly Color BossWarningColor = Color.FromHex("#FFC300");
    public static readonly Color BossOverlayRed = Color.FromHex("#D00000");
    public static readonly Color BossDefeatColor = Color.FromHex("#FFD23F");
    public static readonly Color BossDefeatOutline = Color.FromHex("#7A0010");
    private static readonly Color UiInk = Color.FromHex("#1B1B24");

    /// <summary>The red vignette and the "BOSS LEVEL" ribbon, the camera's first two children.</summary>
    internal static BossOverlayParts BuildOverlays(Scene scene, GameObject camera)
    {
        // The camera sits at z −10; its children come back to the world's plane.
        var plane = -CameraPosition.Z;
        var halfWidth = CameraSize * Canvas.ReferenceResolution.X / Canvas.ReferenceResolution.Y;

        var vignette = scene.CreateObject("BossVignette", camera);
        vignette.Transform.LocalPosition = new Vector3(0f, 0f, plane);
        var edge = OverlaySprite(scene, "VignetteTop", vignette, new Vector3(0f, CameraSize - 0.7f, 0f), new Vector2(2f * halfWidth, 1.4f), BossOverlayRed.WithAlpha(0.5f));
        edge.GetComponent<SpriteRenderer>()!.GradientBottom = BossOverlayRed.WithAlpha(0f);
        edge = OverlaySprite(scene, "VignetteBottom", vignette, new Vector3(0f, -CameraSize + 0.7f, 0f), new Vector2(2f * halfWidth, 1.4f), BossOverlayRed.WithAlpha(0f));
        edge.GetComponent<SpriteRenderer>()!.GradientBottom = BossOverlayRed.WithAlpha(0.5f);
        // Sides have no sideways gradient: bands of falling strength stand in for one.
        var bands = new[] { 0.4f, 0.24f, 0.12f, 0.05f };
        const float band = 0.22f;
        for (var i = 0; i < bands.Length; i++)
        {
            var x = halfWidth - band * (i + 0.5f);
            var size = new Vector2(band, 2f * CameraSize);
            OverlaySprite(scene, $"VignetteLeft{i}", vignette, new Vector3(-x, 0f, 0f), size, BossOverlayRed.WithAlpha(bands[i]));
            OverlaySprite(scene, $"VignetteRight{i}", vignette, new Vector3(x, 0f, 0f), size, BossOverlayRed.WithAlpha(bands[i]));
        }
        vignette.SetActive(false);

        var ribbon = scene.CreateObject("BossRibbon", camera);
        ribbon.Transform.LocalPosition = new Vector3(0f, 2.9f, plane);
        // Short enough to pass between the unlock panel and the booster column.
        var strip = OverlaySprite(scene, "RibbonStrip", ribbon, Vector3.Zero, new Vector2(2.8f, 0.78f), Color.FromHex("#7A0010").WithAlpha(0.85f));
        var stripSprite = strip.GetComponent<SpriteRenderer>()!;
        stripSprite.Shape = ShapeKind.RoundedRectangle;
        stripSprite.Roundness = 0.4f;
        stripSprite.OutlineColor = BossDefeatColor;
        stripSprite.OutlineWidth = 0.05f;
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = OverlaySprite(scene, side < 0 ? "RibbonLeftTip" : "RibbonRightTip", ribbon, new Vector3(side * 1.55f, 0f, 0f), new Vector2(0.5f, 0.6f), BossWarningColor);
            var tipSprite = tip.GetComponent<SpriteRenderer>()!;
            tipSprite.Shape = ShapeKind.Polygon;
            tipSprite.Points = [new(-side * 0.25f, 0.3f), new(side * 0.25f, 0f), new(-side * 0.25f, -0.3f)];
        }
        var label = scene.CreateObject("RibbonText", ribbon);
        var text = label.AddComponent<TextMesh>();
        text.Text = "BOSS LEVEL";
        text.FontSize = 100;
        text.CharacterSize = 0.0045f;
        text.Color = BossDefeatColor;
        text.SortingOrder = 43;
        ribbon.SetActive(false);
        return new BossOverlayParts(vignette, ribbon);
    }

    private static GameObject OverlaySprite(Scene scene, string name, GameObject parent, Vector3 localPosition, Vector2 size, Color color) =>
        Sprite(scene, name, parent, localPosition, size, color, 42);

    internal static BossParts Build(Scene scene, BossOverlayParts overlays)
    {
        var holder = scene.CreateObject("BossHolder");
        var boss = scene.CreateObject("Boss", holder);
        boss.Tag = "Boss";
        boss.Transform.Position = BossRestPosition;
        // Kinematic: the press comes to rest on it and cannot push it through the belt.
        boss.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        boss.AddComponent<BoxCollider2D>().Size = BossSize;
        var stages = BossDesigns.All.Select(design => BossStageDrawing.BuildGroup(scene, boss, design)).ToArray();

        var item = boss.AddComponent<ItemController>();
        item.shapeType = ItemController.ShapeType.Boss;
        item.destroyParticle = BossBurst;
        item.GranadeParticle = SlimeSplash;
        item.bossParticleColor = BossDesigns.All.Select(d => d.Color).ToArray();

        var ui = BuildBossUi(scene);
        var controller = boss.AddComponent<BossController>();
        controller.moveDuration = BossMoveDuration;
        controller.bossDuration = Balance.BossFightSeconds;
        controller.restPosition = BossRestPosition;
        controller.bossDurationFillBar = ui.TimerBar;
        controller.fillBar = ui.TimerFill;
        controller.durationText = ui.TimeText;
        controller.bossHealthPanel = ui.HealthPanel;
        controller.bossHealthBar = ui.HealthFill;
        controller.bossIndicator = ui.Indicator;
        controller.TapTapPanel = ui.TapPrompt;
        controller.TapTapPointer = ui.TapPointer;
        controller.TapTapText = ui.TapText;
        controller.stageGroups = stages;
        controller.modeOverlays = overlays.All;
        boss.SetActive(false);
        return new BossParts(controller, item, ui.DefeatText);
    }

    private sealed record BossUi(GameObject TimerBar, Image TimerFill, Text TimeText, Image HealthPanel, Image HealthFill,
        GameObject Indicator, GameObject TapPrompt, RectTransform TapPointer, Text TapText, Text DefeatText);

    private static BossUi BuildBossUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("BossCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 1;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);

        // The timer bar: fill first, time text fourth.
        var timer = UiElement(scene, "bossDurationFillBar", canvasObject, top, top, new Vector2(0f, BossTimerBarY), new Vector2(BossBarWidth, 70f));
        BarFrame(timer);
        var timerFill = BarFill(scene, "BossTimerFill", timer, BossTimerColor, Color.FromHex("#FB8500"));
        var clock = UiElement(scene, "BossTimerClock", timer, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(88f, 88f));
        var face = UiImage(clock, Color.White, ShapeKind.Ellipse);
        face.OutlineColor = UiInk;
        face.OutlineWidth = 6f;
        var hand = UiElement(scene, "BossTimerHand", timer, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 12f), new Vector2(8f, 30f));
        UiImage(hand, UiInk, ShapeKind.Rectangle);
        var time = UiElement(scene, "BossTimerText", timer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var timeText = time.AddComponent<Text>();
        timeText.Value = BossCountdown.Full(Balance.BossFightSeconds);
        timeText.FontSize = 46;
        timeText.OutlineColor = UiInk;
        timer.SetActive(false);

        // The health bar: fill first.
        var health = UiElement(scene, "bossHealthPanel", canvasObject, top, top, new Vector2(0f, BossHealthBarY), new Vector2(BossBarWidth, 56f));
        var healthFrame = BarFrame(health);
        var healthFill = BarFill(scene, "BossHealthFill", health, BossHealthColor, Color.FromHex("#A4161A"));
        var healthText = Label(scene, "BossHealthLabel", health, "BOSS", MinFontSize, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        healthText.OutlineColor = UiInk;
        health.SetActive(false);

        var indicator = UiElement(scene, "bossIndicator", canvasObject, centre, centre, new Vector2(0f, 100f), new Vector2(420f, 400f));
        indicator.Transform.LocalScale = new Vector3(BossController.IndicatorRestScale, BossController.IndicatorRestScale, 1f);
        var sign = UiElement(scene, "WarningSign", indicator, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(340f, 300f));
        var triangle = UiImage(sign, BossWarningColor, ShapeKind.Polygon);
        triangle.Points = [new(0.5f, 0.02f), new(0.98f, 0.96f), new(0.02f, 0.96f)];
        triangle.OutlineColor = UiInk;
        triangle.OutlineWidth = 12f;
        var bangText = Label(scene, "WarningMark", sign, "!", 200, Vector2.Zero, Vector2.One, new Vector2(0f, -22f), Vector2.Zero);
        bangText.Color = UiInk;
        var captionText = Label(scene, "WarningCaption", indicator, "BOSS INCOMING", 72, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 90f));
        captionText.Color = BossWarningColor;
        captionText.OutlineColor = UiInk;
        indicator.SetActive(false);

        // The tap prompt of the very first fight: pointer first, text second.
        var prompt = UiElement(scene, "BossTapTapPanel", canvasObject, centre, centre, BossTapPromptPosition, new Vector2(320f, 320f));
        var pointer = UiElement(scene, "BossTapPointer", prompt, centre, centre, new Vector2(0f, -60f), new Vector2(110f, 140f));
        var finger = UiImage(pointer, Color.White, ShapeKind.Polygon);
        finger.Points = PointerShape;
        finger.OutlineColor = UiInk;
        finger.OutlineWidth = 4f;
        var promptText = Label(scene, "BossTapText", prompt, "TAP TAP!", 60, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(420f, 90f));
        promptText.OutlineColor = UiInk;
        prompt.SetActive(false);

        var bannerText = Label(scene, "bossDefeatText", canvasObject, "BOSS DEFEATED!", 120, centre, centre, new Vector2(0f, 260f), new Vector2(1000f, 200f));
        bannerText.Color = BossDefeatColor.WithAlpha(0f);
        bannerText.OutlineColor = BossDefeatOutline.WithAlpha(0f);

        return new BossUi(timer, timerFill, timeText, healthFrame, healthFill, indicator, prompt, pointer.GetComponent<RectTransform>()!, promptText, bannerText);
    }

    private static Image BarFrame(GameObject bar)
    {
        var frame = UiImage(bar, BossBarFrameColor, ShapeKind.RoundedRectangle);
        frame.Roundness = 0.5f;
        frame.OutlineColor = Color.White.WithAlpha(0.7f);
        frame.OutlineWidth = 4f;
        return frame;
    }

    private static Image BarFill(Scene scene, string name, GameObject bar, Color color, Color bottom)
    {
        var fill = UiElement(scene, name, bar, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14f, -14f));
        var image = UiImage(fill, color, ShapeKind.RoundedRectangle);
        image.Roundness = 0.5f;
        image.GradientBottom = bottom;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>Boss screen furniture never takes a tap: presses go through to the play area.</summary>
    private static Image UiImage(GameObject go, Color color, ShapeKind shape)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The boss's burst when it leaves (and its milestone bursts): a grey puff until coloured.</summary>
    internal static readonly Prefab BossBurst = new("BossBurst", go =>
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.StartColor = new Color(0.85f, 0.85f, 0.9f);
        fx.StartSize = 0.14f;
        fx.BurstCount = 30;
        fx.StartSpeedMin = 2f;
        fx.StartSpeedMax = 6f;
        fx.LifetimeMin = 0.5f;
        fx.LifetimeMax = 1f;
        fx.GravityModifier = 1.5f;
    }, startsActive: false);

    /// <summary>The slime's own defeat: a splash of goo and a few slow bubbles.</summary>
    internal static readonly Prefab SlimeSplash = new("GranadeParticle", go =>
    {
        var goo = go.AddComponent<ParticleSystem>();
        goo.StartColor = Color.FromHex("#7BD389");
        goo.Shape = ShapeKind.Ellipse;
        goo.StartSize = 0.2f;
        goo.BurstCount = 70;
        goo.StartSpeedMin = 3f;
        goo.StartSpeedMax = 9f;
        goo.SpreadDegrees = 200f;
        goo.GravityModifier = 2.2f;
        goo.LifetimeMin = 0.8f;
        goo.LifetimeMax = 1.5f;
        goo.ShrinkOverLife = 0.3f;

        var bubbles = go.Scene.CreateObject("Bubbles", go).AddComponent<ParticleSystem>();
        bubbles.StartColor = Color.FromHex("#C7F9CC").WithAlpha(0.8f);
        bubbles.Shape = ShapeKind.Ellipse;
        bubbles.StartSize = 0.28f;
        bubbles.BurstCount = 20;
        bubbles.StartSpeedMin = 0.5f;
        bubbles.StartSpeedMax = 2f;
        bubbles.GravityModifier = -0.2f;
        bubbles.LifetimeMin = 0.6f;
        bubbles.LifetimeMax = 1.2f;
    }, startsActive: false);
}
