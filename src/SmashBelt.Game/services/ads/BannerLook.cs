using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.LocalAds;

/// <summary>
/// The local network's banner as its sponsor would have it made: framed by the background the ad
/// manager sets, an enamel plate with a gold rim and a gloss along its top, a small press at each
/// end, and the line in warm white, large enough to read at the smallest window. Plain shapes of
/// fixed size and colour, none of which takes a press: a press anywhere on it is the banner's.
/// The plate is square-cornered like the frame, which keeps the frame an even thin edge; the
/// gloss, narrower, keeps to the size a shape's picture can have at 1080 pixels across.
/// </summary>
public static class BannerLook
{
    public static readonly Vector2 PlateInset = new(6f, 6f);
    public const float RimWidth = 3f;
    public const float GlossHeight = 10f;
    public const int FontSize = 40;
    /// <summary>Each press stands this far in from the plate's ends.</summary>
    public const float PressInset = 44f;
    public static readonly Color PlateTop = Color.FromHex("#34495E");
    public static readonly Color PlateBottom = Color.FromHex("#17212B");
    public static readonly Color Rim = Color.FromHex("#E9B949");
    public static readonly Color Gloss = new(1f, 1f, 1f, 0.12f);
    public static readonly Color TextColor = Color.FromHex("#FFEFC7");
    public static readonly Color Rod = Color.FromHex("#DDE3E9");
    public static readonly Color Head = Color.FromHex("#9AA8B6");
    public static readonly Color Face = Color.FromHex("#E4572E");

    /// <summary>Dresses the banner of <paramref name="size"/> and writes <paramref name="line"/> on it.</summary>
    internal static Text Build(Scene scene, GameObject banner, Vector2 size, string line, string labelName)
    {
        var plateSize = size - PlateInset;
        var plate = Picture(scene, "AdBannerPlate", banner, Centre, Vector2.Zero, plateSize, PlateTop, 0f);
        plate.GradientBottom = PlateBottom;
        plate.OutlineColor = Rim;
        plate.OutlineWidth = RimWidth;
        plate.RaycastTarget = false;
        var gloss = Picture(scene, "AdBannerGloss", banner, Centre, new Vector2(0f, plateSize.Y / 2f - RimWidth - GlossHeight / 2f - 2f),
            new Vector2(plateSize.X - 2f * PressInset, GlossHeight), Gloss, 0f);
        gloss.RaycastTarget = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (plateSize.X / 2f - PressInset);
            Piece(scene, $"AdBannerRod{side}", banner, new Vector2(x, 9f), new Vector2(8f, 14f), Rod, 0f);
            Piece(scene, $"AdBannerHead{side}", banner, new Vector2(x, -3f), new Vector2(36f, 13f), Head, 0.3f);
            Piece(scene, $"AdBannerFace{side}", banner, new Vector2(x, -12f), new Vector2(36f, 5f), Face, 0f);
        }
        // Over the whole banner, as the plain banner's was; centred, it stays clear of the presses.
        var label = Label(scene, labelName, banner, line, FontSize);
        label.Color = TextColor;
        return label;
    }

    private static void Piece(Scene scene, string name, GameObject parent, Vector2 at, Vector2 size, Color color, float roundness) =>
        Picture(scene, name, parent, Centre, at, size, color, roundness).RaycastTarget = false;
}
