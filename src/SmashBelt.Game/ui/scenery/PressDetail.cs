using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Ui.Scenery.SceneryScene;
using static SmashBelt.Game.Core.WorldLayout;
using SmashBelt.Game.Core;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// The press made heavy machinery: a framed band of warning stripes across the foot of its
/// head, raised ribs on its sides, two ribbed hydraulic hoses running up from it into the
/// ceiling, and a face that glows hot on impact (<see cref="PressGlow"/>). All of it rides
/// with the piston, hit-stop included, and every piece keeps one size and colour (the glow
/// only fades), so each is painted once.
/// </summary>
public static class PressDetail
{
    public static readonly Color StripeYellow = Color.FromHex("#F2C12E");
    public static readonly Color StripeBlack = Color.FromHex("#1E2126");
    public static readonly Color TrimColor = Color.FromHex("#2B3139");
    public static readonly Color RibTop = Color.FromHex("#5E6875");
    public static readonly Color RibBottom = Color.FromHex("#3E4651");
    public static readonly Color HoseColor = Color.FromHex("#25282E");
    public static readonly Color HoseRing = Color.FromHex("#3B4049");
    public static readonly Color FittingTop = Color.FromHex("#8A96A3");
    public static readonly Color FittingBottom = Color.FromHex("#4B5563");
    public static readonly Color HotFace = Color.FromHex("#FFC93C");
    public static readonly Color HotLight = Color.FromHex("#FF9F2E");

    // In the head's own units: its centre is 0, its foot at -HalfHeight.
    public const float BandAboveFoot = 0.32f;
    public const float BandHeight = 0.3f;
    public const float BandHalfWidth = 0.95f;
    public const float StripeWidth = 0.12f;
    public const float StripePitch = 0.34f;
    public const int Stripes = 5;
    public const float TrimThickness = 0.07f;
    public const float RibX = 0.8f;
    public static readonly Vector2 RibSize = new(0.16f, 1.1f);
    public const float HoseX = 0.95f;
    public const float HoseWidth = 0.15f;
    /// <summary>Long enough to reach into the ceiling with the press at the belt.</summary>
    public const float HoseLength = 5.5f;
    public const int HoseRings = 7;
    public const float HoseRingPitch = 0.4f;
    public static readonly Vector2[] HotLightSizes = [new(3.2f, 0.9f), new(2.3f, 0.62f), new(1.5f, 0.38f)];
    // Over the blocks (5), under the block numbers and the effects.
    public const int HotLightOrder = 6;

    internal static void Build(Scene scene, PistonParts piston, HitStop pressHold)
    {
        var head = piston.Head;
        var headSprite = head.GetComponent<SpriteRenderer>()!;
        var half = headSprite.Size / 2f;
        const int order = 10;
        BuildRibs(scene, head, order);
        BuildStripes(scene, head, -half.Y + BandAboveFoot, order);
        BuildHoses(scene, head, half.Y, order);
        BuildGlow(scene, piston.Face.GetComponent<SpriteRenderer>()!, pressHold);
    }

    private static void BuildRibs(Scene scene, GameObject head, int order)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var rib = Sprite(scene, $"HeadRib{side}", head, new Vector3(side * RibX, 0.05f, 0f), RibSize, RibTop, order).GetComponent<SpriteRenderer>()!;
            rib.GradientBottom = RibBottom;
            Sprite(scene, $"HeadRibEdge{side}", head, new Vector3(side * RibX - RibSize.X * 0.4f, 0.05f, 0f), new Vector2(0.03f, RibSize.Y), Highlight, order);
        }
    }

    // Diagonal bars over a yellow band; their corners reach past it, under the trim laid over its edges.
    private static void BuildStripes(Scene scene, GameObject head, float y, int order)
    {
        Sprite(scene, "HazardBand", head, new Vector3(0f, y, 0f), new Vector2(2f * BandHalfWidth, BandHeight), StripeYellow, order);
        var length = (BandHeight + TrimThickness) * MathF.Sqrt(2f) - StripeWidth;
        for (var i = 0; i < Stripes; i++)
        {
            var x = (i - (Stripes - 1) / 2f) * StripePitch;
            Sprite(scene, $"HazardStripe{i}", head, new Vector3(x, y, 0f), new Vector2(StripeWidth, length), StripeBlack, order).Transform.Rotation = -45f;
        }
        foreach (var edge in new[] { -1f, 1f })
        {
            Sprite(scene, $"HazardTrim{edge}", head, new Vector3(0f, y + edge * BandHeight / 2f, 0f), new Vector2(2f * BandHalfWidth + TrimThickness, TrimThickness), TrimColor, order);
            Sprite(scene, $"HazardCap{edge}", head, new Vector3(edge * BandHalfWidth, y, 0f), new Vector2(TrimThickness, BandHeight + TrimThickness), TrimColor, order);
        }
    }

    // Behind the head (one order under it), so they come out of its top.
    private static void BuildHoses(Scene scene, GameObject head, float top, int order)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * HoseX;
            var hose = Sprite(scene, $"Hose{side}", head, new Vector3(x, top + HoseLength / 2f, 0f), new Vector2(HoseWidth, HoseLength), HoseColor, order - 1, ShapeKind.RoundedRectangle).GetComponent<SpriteRenderer>()!;
            hose.Roundness = 0.5f;
            Sprite(scene, $"HoseShine{side}", hose.GameObject, new Vector3(-HoseWidth * 0.22f, 0f, 0f), new Vector2(0.025f, HoseLength), Highlight, order - 1);
            for (var ring = 1; ring <= HoseRings; ring++)
                Sprite(scene, $"HoseRing{side}{ring}", head, new Vector3(x, top + ring * HoseRingPitch, 0f), new Vector2(HoseWidth + 0.02f, 0.035f), HoseRing, order - 1);
            var fitting = Sprite(scene, $"HoseFitting{side}", head, new Vector3(x, top + 0.04f, 0f), new Vector2(0.27f, 0.16f), FittingTop, order, ShapeKind.RoundedRectangle).GetComponent<SpriteRenderer>()!;
            fitting.GradientBottom = FittingBottom;
        }
    }

    private static void BuildGlow(Scene scene, SpriteRenderer face, HitStop press)
    {
        var hot = Sprite(scene, "PressFaceHot", face.GameObject, Vector3.Zero, face.Size, HotFace, face.SortingOrder, face.Shape).GetComponent<SpriteRenderer>()!;
        hot.Roundness = face.Roundness;
        var lights = HotLightSizes.Select((size, i) =>
            Sprite(scene, $"PressHotLight{i}", face.GameObject, new Vector3(0f, -size.Y * 0.4f, 0f), size, HotLight, HotLightOrder, ShapeKind.Ellipse).GetComponent<SpriteRenderer>()!).ToArray();
        var glow = hot.GameObject.AddComponent<PressGlow>();
        glow.press = press;
        glow.face = hot;
        glow.lights = lights;
    }
}
