using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.BossArt;

/// <summary>
/// One shape of a boss drawing, in the boss's local units (the boss stands in a box 1.8 wide and
/// 1.6 tall centred on its origin). <see cref="FirstStage"/> and <see cref="LostAtStage"/> say in
/// which of the four stage graphics it shows: a horn that breaks off is lost at stage 2.
/// </summary>
internal sealed record BossPart(ShapeKind Shape, Vector2 Position, Vector2 Size, Color Color)
{
    public float Rotation { get; init; }
    public float Roundness { get; init; } = 0.25f;
    public Color? GradientBottom { get; init; }
    public Color OutlineColor { get; init; } = Color.Clear;
    public float OutlineWidth { get; init; }
    /// <summary>Polygon points relative to <see cref="Position"/>, y up.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    /// <summary>Draw order within the boss: 0 at the back to 3 at the front.</summary>
    public int Layer { get; init; }
    public int FirstStage { get; init; }
    public int LostAtStage { get; init; } = BossController.StageCount;

    public bool ShowsIn(int stage) => stage >= FirstStage && stage < LostAtStage;

    public BossPart Lost(int stage) => this with { LostAtStage = stage };
    public BossPart From(int stage) => this with { FirstStage = stage };
    public BossPart OnLayer(int layer) => this with { Layer = layer };
    public BossPart Turned(float degrees) => this with { Rotation = degrees };
    public BossPart Shaded(Color bottom) => this with { GradientBottom = bottom };
    public BossPart Outlined(Color color, float width = 0.035f) => this with { OutlineColor = color, OutlineWidth = width };

    public static BossPart Rect(float x, float y, float w, float h, Color color) =>
        new(ShapeKind.Rectangle, new Vector2(x, y), new Vector2(w, h), color);

    public static BossPart Round(float x, float y, float w, float h, Color color, float roundness = 0.25f) =>
        new(ShapeKind.RoundedRectangle, new Vector2(x, y), new Vector2(w, h), color) { Roundness = roundness };

    public static BossPart Oval(float x, float y, float w, float h, Color color) =>
        new(ShapeKind.Ellipse, new Vector2(x, y), new Vector2(w, h), color);

    /// <summary>A polygon given in boss coordinates; it is placed at the centre of its bounding box.</summary>
    public static BossPart Poly(Color color, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var centre = (min + max) / 2f;
        var local = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) local[i] = points[i] - centre;
        return new BossPart(ShapeKind.Polygon, centre, max - min, color) { Points = local };
    }

    public static BossPart Triangle(Color color, float x1, float y1, float x2, float y2, float x3, float y3) =>
        Poly(color, new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3));
}

/// <summary>A boss drawing: its parts, the region of its body where damage shows, and its colour.</summary>
internal sealed record BossDesign(string Name, Color Color, Vector2 BodyCentre, Vector2 BodyHalfSize, IReadOnlyList<BossPart> Parts);
