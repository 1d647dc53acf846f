namespace SmashBelt.Engine.UI;

/// <summary>Turns anchored rectangles into canvas rectangles and back.</summary>
internal static class UiLayout
{
    public static CanvasRect CanvasRectOf(RectTransform rect) => throw new NotImplementedException();
    public static float GetHorizontalNormalizedPosition(ScrollRect scroll) => throw new NotImplementedException();
    public static void SetHorizontalNormalizedPosition(ScrollRect scroll, float value) => throw new NotImplementedException();
}
