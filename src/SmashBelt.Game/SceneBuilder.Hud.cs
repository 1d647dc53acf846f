using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game;

public static partial class SceneBuilder
{
    public static readonly Color MeterColor = Color.FromHex("#FFB703");
    public static readonly Color PanelColor = new(0f, 0f, 0f, 0.35f);

    internal sealed record Hud(GameCanvasManager CanvasManager, GameObject TapTapPanel, Image Speed2XPanel, Image Speed2XFill);

    private static Hud BuildHud(Scene scene)
    {
        var canvasObject = scene.CreateObject("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        var canvasManager = canvasObject.AddComponent<GameCanvasManager>();

        var playArea = UiElement(scene, "PlayArea", canvasObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        playArea.AddComponent<Image>().Color = Color.Clear;
        playArea.AddComponent<TapDetector>();

        var money = UiElement(scene, "dollarText", canvasObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 120f));
        var moneyText = money.AddComponent<Text>();
        moneyText.FontSize = 96;
        moneyText.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        money.AddComponent<dollarText>();

        var meter = UiElement(scene, "Speed2XPanel", canvasObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -265f), new Vector2(440f, 60f));
        var meterImage = meter.AddComponent<Image>();
        meterImage.Color = PanelColor;
        meterImage.Roundness = 0.5f;
        meterImage.RaycastTarget = false;
        var fill = UiElement(scene, "Speed2XFillImage", meter, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = MeterColor;
        fillImage.Roundness = 0.5f;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        var meterLabel = UiElement(scene, "Speed2XLabel", meter, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = meterLabel.AddComponent<Text>();
        label.Value = "SPEED x1.5";
        label.FontSize = 36;

        var tap = UiElement(scene, "TapTapPanel", canvasObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(250f, 60f), new Vector2(520f, 300f));
        var pointer = UiElement(scene, "TapPointer", tap, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(120f, 150f));
        var hand = pointer.AddComponent<Image>();
        hand.Shape = ShapeKind.Polygon;
        hand.Points = PointerShape;
        hand.Color = Color.White;
        hand.OutlineColor = Color.Black;
        hand.OutlineWidth = 4f;
        hand.RaycastTarget = false;
        var tapLabel = UiElement(scene, "TapText", tap, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 80f));
        var tapText = tapLabel.AddComponent<Text>();
        tapText.Value = "TAP TO SPEED UP";
        tapText.FontSize = 48;
        tapText.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        tap.SetActive(false);

        return new Hud(canvasManager, tap, meterImage, fillImage);
    }

    /// <summary>An upward-pointing finger, in fractions of its rectangle.</summary>
    private static readonly Vector2[] PointerShape =
    {
        new(0.42f, 0f), new(0.58f, 0f), new(0.6f, 0.45f), new(0.9f, 0.55f), new(0.95f, 0.75f),
        new(0.8f, 1f), new(0.3f, 1f), new(0.1f, 0.7f), new(0.2f, 0.55f), new(0.4f, 0.6f),
    };

    internal static GameObject UiElement(Scene scene, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return go;
    }
}
