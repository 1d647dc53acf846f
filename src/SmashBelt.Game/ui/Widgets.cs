using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui;

/// <summary>
/// The small pieces every part of the scene is made of: UI elements, images, buttons and texts on
/// the reference canvas, pointing hands, world sprites, and the colours the popups share.
/// </summary>
public static class Widgets
{
    public static readonly Color TextOutline = new(0f, 0f, 0f, 0.6f);
    /// <summary>Round white text on a bright fill (the speed meter's yellow, the lit level-up button, an ad button), which it would not read on alone.</summary>
    public static readonly Color BrightFillOutline = new(0.1f, 0.07f, 0f, 0.9f);
    /// <summary>Popups lie above the HUD's canvases (the boss fight's included), under the ad banner and card.</summary>
    public const int PopupSortOrder = 100;
    public static readonly Color OverlayColor = new(0f, 0f, 0f, 0.65f);
    public static readonly Color CardColor = Color.FromHex("#263238");
    public static readonly Color CardOutlineColor = Color.FromHex("#FFD166");
    public static readonly Color BonusAmountColor = Color.FromHex("#FFD166");
    public static readonly Color CollectButtonColor = Color.FromHex("#43B05C");
    public static readonly Color AdButtonColor = Color.FromHex("#FF9F1C");

    /// <summary>
    /// The smallest text on the canvas: 11 px or more on the smallest windows the game is laid out
    /// for (a third of a pixel a unit at 360 x 640, 0.31 at 800 x 600).
    /// </summary>
    public const int MinFontSize = 36;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>An upward-pointing finger, in fractions of its rectangle.</summary>
    public static readonly Vector2[] PointerShape =
    {
        new(0.42f, 0f), new(0.58f, 0f), new(0.6f, 0.45f), new(0.9f, 0.55f), new(0.95f, 0.75f),
        new(0.8f, 1f), new(0.3f, 1f), new(0.1f, 0.7f), new(0.2f, 0.55f), new(0.4f, 0.6f),
    };

    /// <summary>The same finger pointing down.</summary>
    public static readonly Vector2[] PointerDownShape = Array.ConvertAll(PointerShape, p => new Vector2(p.X, 1f - p.Y));

    /// <summary>The same finger pointing right (a quarter turn clockwise), for a box wider than tall.</summary>
    public static readonly Vector2[] PointerRightShape = Array.ConvertAll(PointerShape, p => new Vector2(1f - p.Y, p.X));

    /// <summary>A pointing hand that never takes a press, so whatever it points at stays pressable.</summary>
    public static Image Hand(Scene scene, string name, GameObject parent, Vector2 position, Vector2[] shape)
    {
        var hand = UiElement(scene, name, parent, Centre, Centre, position, new Vector2(120f, 150f)).AddComponent<Image>();
        hand.Shape = ShapeKind.Polygon;
        hand.Points = shape;
        hand.Color = Color.White;
        hand.OutlineColor = Color.Black;
        hand.OutlineWidth = 4f;
        hand.RaycastTarget = false;
        return hand;
    }

    public static GameObject UiElement(Scene scene, string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return go;
    }

    /// <summary>A rounded image of a fixed size, centred <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    public static Image Picture(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness)
    {
        var image = UiElement(scene, name, parent, anchor, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>A button drawn by its own image, which also shows its state.</summary>
    public static Button ButtonElement(Scene scene, string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var image = Picture(scene, name, parent, anchor, position, size, color, 0.25f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize) =>
        Label(scene, name, parent, value, fontSize, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A text of a fixed size, centred <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    public static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        Label(scene, name, parent, value, fontSize, anchor, anchor, position, size);

    public static Text Label(Scene scene, string name, GameObject parent, string value, int fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var text = UiElement(scene, name, parent, anchorMin, anchorMax, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A sprite in the world, a child of <paramref name="parent"/>.</summary>
    public static GameObject Sprite(Scene scene, string name, GameObject parent, Vector3 localPosition, Vector2 size, Color color, int order, ShapeKind shape = ShapeKind.Rectangle)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var s = go.AddComponent<SpriteRenderer>();
        s.Shape = shape;
        s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// A popup's full-screen element on a canvas layer of its own above every HUD element, which
    /// fades in and out as one.
    /// </summary>
    public static GameObject PopupLayer(Scene scene, string name, GameObject canvas)
    {
        var overlay = UiElement(scene, name, canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        overlay.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        overlay.AddComponent<CanvasGroup>();
        overlay.AddComponent<PopupFade>();
        return overlay;
    }
}
