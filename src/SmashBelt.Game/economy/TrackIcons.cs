using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Economy;

/// <summary>
/// The picture in the middle of each track's button, on a dark round well that reads the same on
/// the button's three colours: a stopwatch for auto, a running belt for speed, the press on a
/// block for power, a stack of blocks for volume, a falling block for gravity, the moon over
/// coins for offline. Each is a few plain shapes of fixed size and colour, none of which takes a
/// press, so each is painted once and a press anywhere on the button still buys.
/// </summary>
public static class TrackIcons
{
    /// <summary>The well's centre in the button, between the value line and the price band.</summary>
    public static readonly Vector2 Position = new(0f, -14f);
    public const float WellSize = 120f;
    public static readonly Color WellColor = Color.FromHex("#2A3B4D");
    public static readonly Color WellRim = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Ink = Color.FromHex("#10161D");
    public static readonly Color Light = Color.FromHex("#F4F1E8");
    public static readonly Color Steel = Color.FromHex("#B8C4CF");
    public static readonly Color SteelDark = Color.FromHex("#5B6B7A");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color GoldDark = Color.FromHex("#B7791F");
    public static readonly Color PressRed = Color.FromHex("#E4572E");
    public static readonly Color PlusGreen = Color.FromHex("#43B05C");
    public const float InkWidth = 4f;

    /// <summary>One shape of an icon, placed from the well's centre (y up), with its outline if it has one.</summary>
    public readonly record struct Piece(ShapeKind Shape, Vector2 At, Vector2 Size, Color Color, float Roundness = 0f, float Outline = 0f, Color OutlineColor = default);

    private static Piece Box(float x, float y, float w, float h, Color c) => new(ShapeKind.Rectangle, new(x, y), new(w, h), c);
    private static Piece Rounded(float x, float y, float w, float h, Color c, float roundness, float outline = 0f, Color? ink = null) =>
        new(ShapeKind.RoundedRectangle, new(x, y), new(w, h), c, roundness, outline, ink ?? Ink);
    private static Piece Disc(float x, float y, float w, float h, Color c, float outline = 0f, Color? ink = null) =>
        new(ShapeKind.Ellipse, new(x, y), new(w, h), c, 0f, outline, ink ?? Ink);

    /// <summary>The icons by track, as the buttons' object names begin; back to front.</summary>
    public static readonly IReadOnlyDictionary<string, Piece[]> ByTrack = new Dictionary<string, Piece[]>
    {
        ["auto"] =
        [
            Box(0f, 40f, 12f, 14f, Ink),
            Rounded(0f, 50f, 32f, 12f, Steel, 0.4f, 3f),
            Disc(0f, -4f, 84f, 84f, Light, 6f),
            Box(0f, 25f, 6f, 10f, SteelDark), Box(0f, -33f, 6f, 10f, SteelDark),
            Box(29f, -4f, 10f, 6f, SteelDark), Box(-29f, -4f, 10f, 6f, SteelDark),
            Box(0f, 9f, 7f, 28f, Ink),
            Box(11f, -4f, 24f, 6f, PressRed),
            Disc(0f, -4f, 13f, 13f, Ink),
        ],
        ["speed"] =
        [
            Box(-40f, 24f, 22f, 6f, Light), Box(-38f, 10f, 16f, 6f, Light), Box(-42f, -4f, 26f, 6f, Light),
            Rounded(6f, -26f, 90f, 30f, SteelDark, 0.5f, InkWidth),
            Disc(-22f, -26f, 16f, 16f, Steel), Disc(6f, -26f, 16f, 16f, Steel), Disc(34f, -26f, 16f, 16f, Steel),
            Rounded(10f, 13f, 42f, 42f, BlocksScene.BlockColors[0], 0.2f, InkWidth),
        ],
        ["power"] =
        [
            Box(0f, 45f, 16f, 24f, Steel),
            Rounded(0f, 23f, 76f, 26f, Steel, 0.25f, InkWidth),
            Box(0f, 8f, 70f, 8f, PressRed),
            Disc(-40f, -2f, 9f, 9f, Gold), Disc(40f, -2f, 9f, 9f, Gold),
            Disc(-48f, -18f, 7f, 7f, Light), Disc(48f, -18f, 7f, 7f, Light),
            Rounded(0f, -22f, 56f, 30f, BlocksScene.BlockColors[1], 0.2f, InkWidth),
            Rounded(0f, -42f, 72f, 8f, SteelDark, 0.5f),
        ],
        ["volume"] =
        [
            Rounded(-21f, -24f, 38f, 38f, BlocksScene.BlockColors[1], 0.2f, InkWidth),
            Rounded(21f, -24f, 38f, 38f, BlocksScene.BlockColors[4], 0.2f, InkWidth),
            Rounded(0f, 15f, 38f, 38f, BlocksScene.BlockColors[3], 0.2f, InkWidth),
            Disc(33f, 28f, 32f, 32f, PlusGreen, 3f, Light),
            Box(33f, 28f, 16f, 5f, Light), Box(33f, 28f, 5f, 16f, Light),
        ],
        ["gravity"] =
        [
            Box(-16f, 44f, 5f, 16f, Light), Box(0f, 47f, 5f, 20f, Light), Box(16f, 44f, 5f, 16f, Light),
            Disc(0f, -33f, 54f, 9f, Ink),
            Rounded(0f, 6f, 48f, 48f, BlocksScene.BlockColors[0], 0.2f, InkWidth),
            Disc(-38f, -30f, 14f, 9f, Light), Disc(38f, -30f, 14f, 9f, Light),
            Rounded(0f, -40f, 80f, 9f, Steel, 0.5f),
        ],
        ["offline"] =
        [
            Disc(-12f, 12f, 62f, 62f, Gold),
            Disc(6f, 22f, 54f, 54f, WellColor),
            Disc(26f, 40f, 9f, 9f, Light), Disc(14f, 4f, 6f, 6f, Light), Disc(36f, 16f, 5f, 5f, Light),
            Disc(18f, -34f, 40f, 16f, Gold, 3f, GoldDark),
            Disc(18f, -26f, 40f, 16f, Gold, 3f, GoldDark),
            Disc(18f, -18f, 40f, 16f, Gold, 3f, GoldDark),
        ],
    };

    /// <summary>The track's icon in its well, on the button.</summary>
    internal static GameObject Build(Scene scene, GameObject button, string track)
    {
        var well = Picture(scene, track + "Icon", button, Centre, Position, new Vector2(WellSize, WellSize), WellColor, 0f);
        well.Shape = ShapeKind.Ellipse;
        well.OutlineColor = WellRim;
        well.OutlineWidth = 3f;
        well.RaycastTarget = false;
        var pieces = ByTrack[track];
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var image = Picture(scene, $"{track}IconPart{i}", well.GameObject, Centre, p.At, p.Size, p.Color, p.Roundness);
            image.Shape = p.Shape;
            image.OutlineWidth = p.Outline;
            image.OutlineColor = p.OutlineColor;
            image.RaycastTarget = false;
        }
        return well.GameObject;
    }
}
