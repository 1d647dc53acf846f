/*
 * A table of prizes, each pairing a collider outline with a callback that draws it through an
 * ArtPen. Coordinates are centred on zero with y up, and later calls in a callback paint over
 * earlier ones. Barrel, GemChest and GoldBar use the outline they are handed as the body's shape;
 * the others draw a body of their own, so a change to their outline does not change the picture.
 * Gem and Star are shared helpers for small ornaments.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Collectibles;

/// <summary>One special item's look and build: its outline (also its collider), its mass, its burst's colour and its drawing.</summary>
internal sealed record OtherItemDesign(string Name, float Mass, Vector2[] Outline, Color ParticleColor, Action<ArtPen, Vector2[]> Draw);

/// <summary>
/// The special items in unlock order, each drawn from shapes so that it reads at once as a
/// prize, never as a block: crate, barrel, safe, gem chest, vase, gold bar, television, trophy.
/// </summary>
internal static class OtherItemDesigns
{
    private static Color C(string hex) => Color.FromHex(hex);
    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Translucent, so a highlight lightens whatever colour lies beneath it instead of covering it.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.25f);

    /// <summary>
    /// Corners run anticlockwise from the bottom left around zero: 0.8 by 0.8 spans -0.4 to 0.4
    /// both ways.
    /// </summary>
    private static Vector2[] Rect(float w, float h) => new[] { V(-w / 2, -h / 2), V(w / 2, -h / 2), V(w / 2, h / 2), V(-w / 2, h / 2) };

    /// <summary>
    /// Each outline is convex, runs anticlockwise and has between four and eight points.
    /// </summary>
    public static readonly OtherItemDesign[] All =
    {
        new("Crate", 1.2f, Rect(0.8f, 0.8f), C("#C8925A"), (pen, outline) =>
        {
            pen.Body(ShapeKind.RoundedRectangle, V(0.8f, 0.8f), C("#C98B4E"), C("#8A5A2E"), 0.08f);
            pen.Box(V(0f, 0.3f), V(0.72f, 0.1f), C("#7A4B23"));
            pen.Box(V(0f, -0.3f), V(0.72f, 0.1f), C("#7A4B23"));
            // The diagonal brace ends at y -0.25 and 0.25, exactly the inner edges of the two
            // planks, which are 0.1 high around -0.3 and 0.3.
            pen.Shape(new[] { V(-0.3f, -0.25f), V(-0.2f, -0.25f), V(0.3f, 0.25f), V(0.2f, 0.25f) }, C("#7A4B23"));
            foreach (var x in new[] { -0.33f, 0.33f })
                foreach (var y in new[] { -0.3f, 0.3f })
                    pen.Oval(V(x, y), V(0.05f, 0.05f), C("#D9D9D9"));
            pen.Box(V(-0.22f, 0.12f), V(0.06f, 0.2f), Shine);
        }),
        new("Barrel", 1.6f, new[] { V(-0.28f, -0.45f), V(0.28f, -0.45f), V(0.36f, -0.2f), V(0.36f, 0.2f), V(0.28f, 0.45f), V(-0.28f, 0.45f), V(-0.36f, 0.2f), V(-0.36f, -0.2f) },
            C("#A0632F"), (pen, outline) =>
        {
            pen.Body(ShapeKind.Polygon, Vector2.One, C("#B06A34"), C("#6E3B17"), points: outline);
            // The hoops are 0.35 to each side, where the barrel at that height is about 0.338, so
            // they stand out slightly from the wood.
            pen.Box(V(0f, 0.27f), V(0.7f, 0.07f), C("#8E98A3"), 0.3f);
            pen.Box(V(0f, -0.27f), V(0.7f, 0.07f), C("#8E98A3"), 0.3f);
            pen.Box(V(-0.12f, 0f), V(0.03f, 0.8f), Shade);
            pen.Box(V(0.12f, 0f), V(0.03f, 0.8f), Shade);
            pen.Box(V(-0.24f, 0f), V(0.06f, 0.55f), Shine, 0.5f);
        }),
        new("Safe", 3f, Rect(0.85f, 0.9f), C("#9AA5B1"), (pen, outline) =>
        {
            pen.Body(ShapeKind.RoundedRectangle, V(0.85f, 0.9f), C("#6C7A89"), C("#3E4852"), 0.1f);
            // The door leaves a rim of the body showing, 0.085 at the sides and 0.09 above and
            // below.
            pen.Box(V(0f, 0f), V(0.68f, 0.72f), C("#7F8D9C"), 0.08f, C("#56626F"));
            pen.Oval(V(0.05f, 0.05f), V(0.3f, 0.3f), C("#D5DCE3"), C("#9AA5B1"));
            pen.Oval(V(0.05f, 0.05f), V(0.12f, 0.12f), C("#3E4852"));
            pen.Box(V(0.05f, 0.17f), V(0.03f, 0.08f), C("#E4572E"));
            pen.Box(V(-0.25f, 0.05f), V(0.06f, 0.3f), C("#C9D1D9"), 0.5f);
            // The feet reach from -0.51 to -0.45, so they hang wholly below the collider, whose
            // bottom edge is at -0.45.
            pen.Box(V(-0.28f, -0.48f), V(0.14f, 0.06f), C("#2B3138"));
            pen.Box(V(0.28f, -0.48f), V(0.14f, 0.06f), C("#2B3138"));
        }),
        new("GemChest", 2.2f, new[] { V(-0.5f, -0.32f), V(0.5f, -0.32f), V(0.5f, 0.14f), V(0.36f, 0.34f), V(-0.36f, 0.34f), V(-0.5f, 0.14f) },
            C("#F72585"), (pen, outline) =>
        {
            pen.Body(ShapeKind.Polygon, Vector2.One, C("#A4133C"), C("#590D22"), points: outline);
            // The band's top edge is at 0.13, just under 0.14 where the lid starts to slope in;
            // any higher and its ends would stick out past the body.
            pen.Box(V(0f, 0.1f), V(1f, 0.06f), C("#FFD166"));
            pen.Box(V(-0.3f, 0f), V(0.08f, 0.64f), C("#FFD166"));
            pen.Box(V(0.3f, 0f), V(0.08f, 0.64f), C("#FFD166"));
            pen.Box(V(0f, -0.02f), V(0.14f, 0.16f), C("#FFD166"), 0.2f, C("#C9952B"));
            Gem(pen, V(0f, 0.22f), 0.09f, C("#4CC9F0"));
            Gem(pen, V(-0.15f, -0.18f), 0.07f, C("#80ED99"));
            Gem(pen, V(0.15f, -0.18f), 0.07f, C("#F94144"));
            pen.Box(V(-0.4f, 0.05f), V(0.05f, 0.3f), Shine, 0.5f);
        }),
        // A collider takes eight points at most: the outline is the body's hull, its neck left to the drawing.
        new("Vase", 1.3f, new[] { V(-0.14f, -0.45f), V(0.14f, -0.45f), V(0.3f, -0.2f), V(0.3f, 0.05f), V(0.16f, 0.45f), V(-0.16f, 0.45f), V(-0.3f, 0.05f), V(-0.3f, -0.2f) },
            C("#4EA8DE"), (pen, outline) =>
        {
            // The drawn neck narrows to 0.13 at y 0.32, where the collider is still about 0.205 to
            // each side, so things touch the vase there a little outside its picture.
            pen.Body(ShapeKind.Polygon, Vector2.One, C("#4EA8DE"), C("#1F4E79"),
                points: new[] { V(-0.14f, -0.45f), V(0.14f, -0.45f), V(0.3f, -0.2f), V(0.3f, 0.05f), V(0.13f, 0.32f), V(0.16f, 0.45f), V(-0.16f, 0.45f), V(-0.13f, 0.32f), V(-0.3f, 0.05f), V(-0.3f, -0.2f) });
            pen.Box(V(0f, -0.12f), V(0.56f, 0.07f), C("#F1FAEE"));
            pen.Box(V(0f, 0.03f), V(0.58f, 0.03f), C("#F1FAEE"));
            // The rim is as wide as the lip, 0.16 to each side, and rises to 0.475, slightly above
            // the body's top.
            pen.Oval(V(0f, 0.44f), V(0.32f, 0.07f), C("#1F4E79"));
            pen.Box(V(0f, -0.4f), V(0.3f, 0.05f), C("#163A5C"));
            pen.Box(V(-0.17f, -0.04f), V(0.05f, 0.3f), Shine, 0.5f);
        }),
        new("GoldBar", 2.6f, new[] { V(-0.5f, -0.2f), V(0.5f, -0.2f), V(0.36f, 0.2f), V(-0.36f, 0.2f) }, C("#FFD166"), (pen, outline) =>
        {
            pen.Body(ShapeKind.Polygon, Vector2.One, C("#FFD166"), C("#B7791F"), points: outline);
            pen.Shape(new[] { V(-0.3f, -0.05f), V(0.3f, -0.05f), V(0.26f, 0.15f), V(-0.26f, 0.15f) }, C("#FFE29A"), C("#F2B84B"));
            pen.Box(V(0f, 0.05f), V(0.26f, 0.08f), C("#D69E2E"), 0.3f);
            // The streak leans 0.15 to the right and stops 0.02 short of the bar's top and bottom
            // edges.
            pen.Shape(new[] { V(-0.2f, -0.18f), V(-0.1f, -0.18f), V(0.05f, 0.18f), V(-0.05f, 0.18f) }, Shine);
        }),
        new("Television", 1.8f, new[] { V(-0.5f, -0.4f), V(0.5f, -0.4f), V(0.5f, 0.36f), V(-0.5f, 0.36f) }, C("#4CC9F0"), (pen, outline) =>
        {
            // The body spans -0.35 to 0.35 in height; the collider goes down to -0.4 to take in
            // most of the feet, while the aerials stand up to 0.2 above it.
            pen.Body(ShapeKind.RoundedRectangle, V(1f, 0.7f), C("#3D405B"), C("#22243A"), 0.15f);
            pen.Shape(new[] { V(-0.05f, 0.33f), V(-0.02f, 0.33f), V(-0.2f, 0.56f), V(-0.23f, 0.55f) }, C("#9AA5B1"));
            pen.Shape(new[] { V(0.02f, 0.33f), V(0.05f, 0.33f), V(0.25f, 0.53f), V(0.22f, 0.55f) }, C("#9AA5B1"));
            // Set left of centre, the screen ends at x 0.23 and leaves the strip to its right for
            // the two knobs.
            pen.Box(V(-0.1f, 0f), V(0.66f, 0.52f), C("#72EFDD"), 0.15f, C("#277DA1"));
            pen.Shape(new[] { V(-0.38f, 0.2f), V(-0.2f, 0.2f), V(-0.34f, -0.1f), V(-0.42f, -0.1f) }, Shine);
            pen.Oval(V(0.36f, 0.12f), V(0.1f, 0.1f), C("#FFD166"));
            pen.Oval(V(0.36f, -0.08f), V(0.1f, 0.1f), C("#E4572E"));
            pen.Box(V(-0.33f, -0.38f), V(0.12f, 0.06f), C("#22243A"));
            pen.Box(V(0.33f, -0.38f), V(0.12f, 0.06f), C("#22243A"));
        }),
        new("Trophy", 1.4f, new[] { V(-0.25f, -0.45f), V(0.25f, -0.45f), V(0.3f, 0.4f), V(-0.3f, 0.4f) }, C("#FFD166"), (pen, outline) =>
        {
            // The cup and thin stem are drawn, while the collider is a plain four-sided shape from
            // foot to rim that also covers the empty space beside the stem.
            pen.Body(ShapeKind.Polygon, Vector2.One, C("#FFD166"), C("#C9952B"),
                points: new[] { V(-0.3f, 0.4f), V(0.3f, 0.4f), V(0.24f, 0.05f), V(0.06f, -0.08f), V(0.06f, -0.28f), V(-0.06f, -0.28f), V(-0.06f, -0.08f), V(-0.24f, 0.05f) });
            // The handles are centred near the cup's edge, so their inner halves lie over it and
            // their outer ones reach x 0.4, beyond the collider.
            pen.Ring(V(-0.3f, 0.22f), V(0.2f, 0.24f), C("#E0A526"), 0.05f);
            pen.Ring(V(0.3f, 0.22f), V(0.2f, 0.24f), C("#E0A526"), 0.05f);
            // Stem, plate and foot stack without a gap: the stem ends at -0.28, the plate runs
            // from there to -0.36, and the foot begins at that height.
            pen.Box(V(0f, -0.32f), V(0.3f, 0.08f), C("#E0A526"), 0.3f);
            pen.Box(V(0f, -0.41f), V(0.5f, 0.1f), C("#6D4C41"), 0.2f, C("#3E2723"));
            Star(pen, V(0f, 0.2f), 0.11f, C("#FFF3B0"));
            pen.Box(V(-0.16f, 0.22f), V(0.04f, 0.22f), Shine, 0.5f);
        }),
    };

    /// <summary>A faceted gem: a kite with a light upper half.</summary>
    public static void Gem(ArtPen pen, Vector2 c, float r, Color color)
    {
        pen.Shape(new[] { c + V(0f, -r), c + V(r, 0f), c + V(0f, r), c + V(-r, 0f) }, color);
        // The side points are the middles of the kite's two upper edges, so the light facet stays
        // inside the gem: with r 0.09 they lie 0.045 out and 0.045 up.
        pen.Shape(new[] { c + V(-r * 0.5f, r * 0.5f), c + V(0f, 0f), c + V(r * 0.5f, r * 0.5f), c + V(0f, r) }, Shine);
    }

    /// <summary>A five-pointed star around c.</summary>
    public static void Star(ArtPen pen, Vector2 c, float r, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, with even steps as tips and odd ones
            // as notches. With r 0.11, point 0 is 0.11 above c and point 1 lies at 126 degrees,
            // 0.0495 away.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        pen.Shape(points, color);
    }

    /// <summary>The diamond's outline: a flat table on top, a pointed pavilion below.</summary>
    public static readonly Vector2[] DiamondOutline = { V(-0.22f, 0.18f), V(0.22f, 0.18f), V(0.36f, 0.04f), V(0f, -0.36f), V(-0.36f, 0.04f) };
}
