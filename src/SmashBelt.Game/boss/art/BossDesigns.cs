/*
 * Builds each boss as a list of simple shapes plus a name, a colour and two vectors, all once,
 * when the static list is first initialised. Coordinates are centre-based with y pointing up, and
 * shapes that overlap depend on their layer first and on their order in the list within a layer.
 * Damage is part of the same data: a shape marked Lost disappears at that stage, and one marked
 * From appears at it, so a design holds its whole and its broken looks together. The bosses share
 * the small colour and vector helpers, and several take their faces from Eyes.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;
using static SmashBelt.Game.BossArt.BossPart;

namespace SmashBelt.Game.BossArt;

/// <summary>
/// The nine bosses, in type order, drawn from shapes. Each fits the boss's box (x −0.9..0.9,
/// y −0.8..0.8, the bottom on the belt). Parts that break off say at which stage they are lost.
/// </summary>
internal static class BossDesigns
{
    /// <summary>
    /// The position in this list is the boss type, so a new boss belongs at the end; inserting or
    /// reordering entries would give existing types another boss's look.
    /// </summary>
    public static readonly IReadOnlyList<BossDesign> All =
    [
        SpikyCrate(), RollingGear(), Slime(), RockGolem(), Robot(), Cactus(), Pumpkin(), Octopus(), CrownedKing(),
    ];

    // Properties, not fields: All above is built first and must not see them unset.
    private static Color White => Color.White;
    private static Color Ink => Color.FromHex("#1B1B24");

    /// <summary>
    /// Reads the colour from its text when called, so a mistyped colour in any design surfaces
    /// while the list of all bosses is being built.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Two eyes with pupils and, when tilted, angry brows.</summary>
    private static IEnumerable<BossPart> Eyes(float y, float spacing, float w, float h, float pupil, float browTilt = 0f, Color? iris = null)
    {
        // The left eye comes first, then the right. Multiplying by the side mirrors positions: a
        // spacing of 0.3 puts the centres at -0.3 and 0.3.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * spacing;
            // The white sits on layer 2 and everything after it on layer 3, so the caller's body
            // and mouth shapes need lower layers or places clear of the eyes.
            yield return Oval(x, y, w, h, White).Outlined(Ink, 0.025f).OnLayer(2);
            // The iris comes before the pupil because they share a layer and a centre. It is 1.7
            // times as wide, so a pupil of 0.12 leaves a ring of about 0.04 on each side.
            if (iris is { } c) yield return Oval(x - side * 0.02f, y - 0.02f, pupil * 1.7f, pupil * 1.7f, c).OnLayer(3);
            // Subtracting side times 0.02 moves both pupils towards the nose: eyes at -0.3 and 0.3
            // get pupils at -0.28 and 0.28.
            yield return Oval(x - side * 0.02f, y - 0.02f, pupil, pupil * 1.15f, Ink).OnLayer(3);
            // The highlight's extra 0.03 is not multiplied by the side, so both eyes catch the
            // light on the same, right-hand side instead of mirroring it.
            yield return Oval(x - side * 0.02f + 0.03f, y + 0.03f, pupil * 0.35f, pupil * 0.35f, White).OnLayer(3);
            if (browTilt != 0f)
                yield return Round(x, y + h * 0.62f, w * 1.15f, 0.075f, Ink, 0.5f).Turned(-side * browTilt).OnLayer(3);
        }
    }

    private static BossDesign SpikyCrate()
    {
        var wood = Hex("#B5793C");
        var woodDark = Hex("#7A4E24");
        var steel = Hex("#C9D1D9");
        var steelDark = Hex("#5C6773");
        // The spikes' bases at y 0.45 lie inside the crate, whose top edge is at 0.5, so the crate
        // on layer 1 hides the joint. Spikes must stay on a lower layer for that. The long board
        // is turned 36 degrees, which brings its 1.85 length to about 1.59 across, just within the
        // crate's 1.6.
        var parts = new List<BossPart>
        {
            Triangle(steel, -0.62f, 0.45f, -0.5f, 0.8f, -0.38f, 0.45f).Outlined(steelDark).Lost(2),
            Triangle(steel, -0.12f, 0.45f, 0f, 0.8f, 0.12f, 0.45f).Outlined(steelDark),
            Triangle(steel, 0.38f, 0.45f, 0.5f, 0.8f, 0.62f, 0.45f).Outlined(steelDark),
            Triangle(steel, -0.75f, 0.05f, -0.9f, -0.1f, -0.75f, -0.25f).Outlined(steelDark),
            Triangle(steel, 0.75f, 0.05f, 0.9f, -0.1f, 0.75f, -0.25f).Outlined(steelDark).Lost(3),
            Round(0f, -0.15f, 1.6f, 1.3f, wood, 0.12f).Shaded(Hex("#8A5A2B")).Outlined(Hex("#5A3A1C"), 0.045f).OnLayer(1),
            Rect(0f, 0.12f, 1.5f, 0.05f, woodDark).OnLayer(1),
            Rect(0f, -0.45f, 1.5f, 0.05f, woodDark).OnLayer(1),
            Round(0f, -0.15f, 1.85f, 0.16f, Hex("#9C6631"), 0.3f).Turned(36f).Outlined(woodDark, 0.025f).OnLayer(1).Lost(3),
        };
        // The corner plates are centred 0.08 in from the crate's edges, which run from -0.8 to 0.8
        // across and from -0.8 to 0.5 in height. Resizing the crate means moving these too.
        foreach (var (x, y) in new[] { (-0.72f, 0.42f), (0.72f, 0.42f), (-0.72f, -0.72f), (0.72f, -0.72f) })
            parts.Add(Round(x, y, 0.18f, 0.18f, Hex("#8D99A6"), 0.2f).Outlined(steelDark, 0.02f).OnLayer(2));
        parts.AddRange(Eyes(-0.02f, 0.3f, 0.3f, 0.34f, 0.13f, browTilt: 22f));
        parts.Add(Round(0f, -0.47f, 0.62f, 0.2f, Ink, 0.4f).OnLayer(2));
        for (var i = 0; i < 4; i++)
        {
            // The teeth stand at -0.22, -0.075, 0.07 and 0.215. Each is 0.12 wide, so the step of
            // 0.145 leaves gaps of 0.025, and the row stays inside the 0.62 wide mouth.
            var x = -0.22f + i * 0.145f;
            parts.Add(Triangle(White, x - 0.06f, -0.38f, x, -0.5f, x + 0.06f, -0.38f).OnLayer(3));
        }
        // The first vector is the crate's centre and the second is half its 1.6 by 1.3 size, so
        // they need to change with the body shape.
        return new BossDesign("SpikyCrate", Hex("#C68642"), V(0f, -0.15f), V(0.8f, 0.65f), parts);
    }

    private static BossDesign RollingGear()
    {
        var steel = Hex("#6C8EBF");
        var outline = Hex("#22344D");
        // Three versions of the same gear take turns: whole until stage 2, one tooth short until
        // stage 3, then three teeth short. The Lost stage of one has to equal the From stage of
        // the next, or two gears would overlap or none would show. Tooth 2 stays in the last list
        // so that it does not grow back.
        var parts = new List<BossPart>
        {
            Gear(steel, outline).Lost(2),
            Gear(steel, outline, 2).From(2).Lost(3),
            Gear(steel, outline, 2, 5, 9).From(3),
            Oval(0f, 0f, 1.12f, 1.12f, Hex("#8FB0D9")).Outlined(outline, 0.03f).OnLayer(1),
            Oval(0f, 0f, 0.78f, 0.78f, Hex("#2E4766")).OnLayer(1),
        };
        for (var i = 0; i < 6; i++)
        {
            // The holes sit at 30, 90, 150, 210, 270 and 330 degrees. At radius 0.47 they fall on
            // the light ring between the dark disc's edge at 0.39 and the outer disc's at 0.56.
            var a = MathF.PI / 3f * i + MathF.PI / 6f;
            parts.Add(Oval(MathF.Cos(a) * 0.47f, MathF.Sin(a) * 0.47f, 0.1f, 0.1f, Hex("#2E4766")).OnLayer(2));
        }
        // This boss has a single eye in the middle, so it is assembled here instead of by Eyes,
        // which yields pairs. The red iris, pupil and highlight share layer 3 and must be added in
        // that order.
        parts.Add(Oval(0f, 0f, 0.52f, 0.52f, White).Outlined(Ink, 0.025f).OnLayer(2));
        parts.Add(Oval(0f, -0.02f, 0.28f, 0.28f, Hex("#E63946")).OnLayer(3));
        parts.Add(Oval(0f, -0.02f, 0.13f, 0.13f, Ink).OnLayer(3));
        parts.Add(Oval(0.05f, 0.04f, 0.05f, 0.05f, White).OnLayer(3));
        parts.Add(Round(0f, 0.27f, 0.5f, 0.08f, Ink, 0.5f).Turned(-12f).OnLayer(3));
        return new BossDesign("RollingGear", steel, Vector2.Zero, V(0.62f, 0.62f), parts);
    }

    /// <summary>A twelve-toothed gear of radius 0.8 about the origin, with the given teeth broken off.</summary>
    private static BossPart Gear(Color color, Color outline, params int[] missingTeeth)
    {
        const int teeth = 12;
        const float outer = 0.8f;
        const float inner = 0.66f;
        var points = new List<Vector2>();
        // Tooth 0 points right and the numbers run anticlockwise in steps of 30 degrees, so tooth
        // 2 is at 60, tooth 5 at 150 and tooth 9 straight down. A missing number outside 0 to 11
        // matches no tooth and changes nothing.
        for (var k = 0; k < teeth; k++)
        {
            var a = 2f * MathF.PI / teeth * k;
            // A broken tooth keeps its four points but pulls the outer two in to the inner radius,
            // which flattens it into the rim.
            var r = missingTeeth.Contains(k) ? inner : outer;
            // The offsets are radians from the tooth's middle and must rise, to keep the outline
            // going one way round. They must also stay below half a step, about 0.26, or
            // neighbouring teeth would cross; 0.19 leaves a gap of about 0.14 between teeth.
            foreach (var (offset, radius) in new[] { (-0.19f, inner), (-0.1f, r), (0.1f, r), (0.19f, inner) })
                points.Add(new Vector2(MathF.Cos(a + offset), MathF.Sin(a + offset)) * radius);
        }
        return Poly(color, points.ToArray()).Shaded(Hex("#3E5C82")).Outlined(outline, 0.04f);
    }

    private static BossDesign Slime()
    {
        var green = Hex("#7BD389");
        var dark = Hex("#2B6E37");
        var dome = new List<Vector2>();
        // The loop includes 16 so that both base corners are present. The points run from (0.9,
        // -0.8) over the top at (0, 0.55) to (-0.9, -0.8), and closing the polygon draws the flat
        // bottom.
        for (var i = 0; i <= 16; i++)
        {
            var a = MathF.PI / 16f * i;
            dome.Add(new Vector2(MathF.Cos(a) * 0.9f, -0.8f + MathF.Sin(a) * 1.35f));
        }
        var parts = new List<BossPart>
        {
            Oval(0.08f, 0.62f, 0.2f, 0.26f, green).Outlined(dark, 0.025f).Lost(2),
            Poly(green, dome.ToArray()).Shaded(Hex("#3E9E4F")).Outlined(dark, 0.045f).OnLayer(1),
            Oval(-0.62f, -0.74f, 0.34f, 0.18f, Hex("#5DBB6C")).OnLayer(1),
            Oval(0.55f, -0.76f, 0.3f, 0.15f, Hex("#5DBB6C")).OnLayer(1).Lost(3),
            Oval(-0.45f, 0.22f, 0.36f, 0.18f, White.WithAlpha(0.45f)).Turned(30f).OnLayer(2),
            Oval(0.5f, -0.3f, 0.12f, 0.12f, Hex("#A8E6B0")).OnLayer(1),
            Oval(-0.55f, -0.45f, 0.09f, 0.09f, Hex("#A8E6B0")).OnLayer(1),
            Oval(0f, -0.38f, 0.36f, 0.16f, Hex("#1E4D27")).OnLayer(2),
            Oval(0f, -0.43f, 0.16f, 0.06f, Hex("#E5707E")).OnLayer(3),
        };
        // No tilt is passed, so the default of zero leaves this face without brows.
        parts.AddRange(Eyes(0.02f, 0.3f, 0.34f, 0.4f, 0.15f));
        return new BossDesign("Slime", Hex("#6BCB77"), V(0f, -0.25f), V(0.75f, 0.55f), parts);
    }

    private static BossDesign RockGolem()
    {
        var stone = Hex("#9A9CA3");
        var edge = Hex("#3C3E44");
        // The shoulder rocks reach inside the body outline and lie behind it, so losing the left
        // one at stage 3 leaves no hole. The two teeth hang from the mouth's upper edge at -0.3,
        // and the body polygon has its flat base at -0.8.
        var parts = new List<BossPart>
        {
            Poly(Hex("#85878E"), V(-0.9f, 0.05f), V(-0.85f, 0.45f), V(-0.5f, 0.62f), V(-0.35f, 0.3f)).Outlined(edge).Lost(3),
            Poly(Hex("#85878E"), V(0.9f, 0.1f), V(0.82f, 0.5f), V(0.5f, 0.6f), V(0.38f, 0.3f)).Outlined(edge),
            Poly(stone, V(-0.85f, -0.8f), V(0.85f, -0.8f), V(0.88f, -0.1f), V(0.66f, 0.45f), V(0.18f, 0.64f), V(-0.42f, 0.56f), V(-0.86f, 0.08f))
                .Shaded(Hex("#5F6168")).Outlined(edge, 0.045f).OnLayer(1),
            Poly(Hex("#B4B6BC"), V(-0.5f, 0.4f), V(-0.1f, 0.52f), V(-0.25f, 0.2f)).OnLayer(1),
            Poly(Hex("#7E8087"), V(0.3f, -0.6f), V(0.7f, -0.55f), V(0.6f, -0.2f)).OnLayer(1),
            Oval(-0.3f, 0.5f, 0.34f, 0.12f, Hex("#6A994E")).OnLayer(2).Lost(2),
            Oval(0.45f, 0.44f, 0.22f, 0.09f, Hex("#6A994E")).OnLayer(2),
            Round(-0.28f, 0.12f, 0.32f, 0.13f, Hex("#FFB703"), 0.5f).Turned(-12f).Outlined(Hex("#FB8500"), 0.03f).OnLayer(2),
            Round(0.28f, 0.12f, 0.32f, 0.13f, Hex("#FFB703"), 0.5f).Turned(12f).Outlined(Hex("#FB8500"), 0.03f).OnLayer(2),
            Round(0f, 0.3f, 0.8f, 0.09f, edge, 0.5f).OnLayer(2),
            Poly(Hex("#2A2B30"), V(-0.35f, -0.3f), V(0.35f, -0.3f), V(0.25f, -0.45f), V(-0.25f, -0.45f)).OnLayer(2),
            Rect(-0.12f, -0.33f, 0.08f, 0.06f, Hex("#D9D9D9")).OnLayer(3),
            Rect(0.12f, -0.33f, 0.08f, 0.06f, Hex("#D9D9D9")).OnLayer(3).Lost(3),
        };
        return new BossDesign("RockGolem", stone, V(0f, -0.1f), V(0.72f, 0.6f), parts);
    }

    private static BossDesign Robot()
    {
        var metal = Hex("#C0C8D2");
        var metalDark = Hex("#6B7785");
        var glow = Hex("#3FF0E8");
        // The antenna's rod and ball are separate parts and must share a stage, or the ball would
        // float. The right eye is lost at stage 3 over the dark visor, which stays and makes the
        // eye look switched off.
        var parts = new List<BossPart>
        {
            Round(-0.81f, -0.35f, 0.18f, 0.62f, metalDark, 0.5f).Lost(3),
            Round(0.81f, -0.35f, 0.18f, 0.62f, metalDark, 0.5f),
            Rect(0f, 0.72f, 0.05f, 0.1f, metalDark).Lost(2),
            Oval(0f, 0.76f, 0.1f, 0.1f, Hex("#E63946")).Outlined(Ink, 0.02f).Lost(2),
            Round(0f, -0.35f, 1.5f, 0.9f, metal, 0.15f).Shaded(Hex("#8E99A6")).Outlined(Hex("#3D4652"), 0.04f).OnLayer(1),
            Round(0f, 0.4f, 1.2f, 0.58f, metal, 0.2f).Shaded(Hex("#9AA5B1")).Outlined(Hex("#3D4652"), 0.04f).OnLayer(1),
            Round(-0.64f, 0.4f, 0.08f, 0.22f, metalDark, 0.4f).OnLayer(1),
            Round(0.64f, 0.4f, 0.08f, 0.22f, metalDark, 0.4f).OnLayer(1),
            Round(0f, 0.4f, 0.96f, 0.4f, Hex("#0F3B47"), 0.3f).OnLayer(2),
            Round(-0.22f, 0.45f, 0.18f, 0.12f, glow, 0.3f).OnLayer(3),
            Round(0.22f, 0.45f, 0.18f, 0.12f, glow, 0.3f).OnLayer(3).Lost(3),
            Rect(0f, 0.3f, 0.36f, 0.04f, glow).OnLayer(3),
            Round(0f, -0.3f, 0.9f, 0.36f, Hex("#4A5563"), 0.25f).OnLayer(2),
            Oval(-0.26f, -0.3f, 0.14f, 0.14f, Hex("#E63946")).OnLayer(3),
            Oval(0f, -0.3f, 0.14f, 0.14f, Hex("#FFD166")).OnLayer(3),
            Oval(0.26f, -0.3f, 0.14f, 0.14f, Hex("#06D6A0")).OnLayer(3).Lost(2),
        };
        // The two loops pair up into four rivets, one near each corner of the torso, which spans
        // -0.75 to 0.75 across and -0.8 to 0.1 in height.
        foreach (var x in new[] { -0.62f, 0.62f })
        foreach (var y in new[] { -0.05f, -0.66f })
            parts.Add(Oval(x, y, 0.07f, 0.07f, metalDark).OnLayer(2));
        return new BossDesign("Robot", Hex("#00C2C7"), V(0f, -0.2f), V(0.7f, 0.55f), parts);
    }

    private static BossDesign Cactus()
    {
        var green = Hex("#2D9C5A");
        var dark = Hex("#1B5E37");
        var spine = Hex("#E9F5DB");
        // Pieces that form one thing carry the same stage: the flower's three ovals go at 2 and
        // both halves of the right arm at 3. The pot is on layer 2 to cover the stem's rounded
        // foot, which ends at -0.63, below the pot's top at -0.45.
        var parts = new List<BossPart>
        {
            Round(-0.46f, -0.02f, 0.36f, 0.2f, green, 0.5f).Outlined(dark, 0.03f),
            Round(-0.6f, 0.17f, 0.2f, 0.5f, green, 0.5f).Outlined(dark, 0.03f),
            Round(0.46f, -0.2f, 0.36f, 0.2f, green, 0.5f).Outlined(dark, 0.03f).Lost(3),
            Round(0.6f, -0.04f, 0.2f, 0.42f, green, 0.5f).Outlined(dark, 0.03f).Lost(3),
            Round(0f, 0.05f, 0.72f, 1.36f, green, 0.5f).Shaded(Hex("#1F7A45")).Outlined(dark, 0.04f).OnLayer(1),
            Rect(-0.17f, 0.05f, 0.035f, 1.0f, dark).OnLayer(1),
            Rect(0.17f, 0.05f, 0.035f, 1.0f, dark).OnLayer(1),
            Poly(Hex("#C8553D"), V(-0.5f, -0.8f), V(0.5f, -0.8f), V(0.6f, -0.45f), V(-0.6f, -0.45f)).Shaded(Hex("#9C3D2A")).Outlined(Hex("#6B2A1D"), 0.035f).OnLayer(2),
            Round(0f, -0.45f, 1.34f, 0.14f, Hex("#D8704F"), 0.4f).Outlined(Hex("#6B2A1D"), 0.03f).OnLayer(2),
            Oval(-0.1f, 0.74f, 0.16f, 0.12f, Hex("#FF70A6")).OnLayer(2).Lost(2),
            Oval(0.1f, 0.74f, 0.16f, 0.12f, Hex("#FF70A6")).OnLayer(2).Lost(2),
            Oval(0f, 0.77f, 0.1f, 0.1f, Hex("#FFD166")).OnLayer(3).Lost(2),
            Round(0f, -0.16f, 0.26f, 0.07f, Ink, 0.5f).OnLayer(3),
        };
        // These spines stand on the stem and the left arm, which remain at every stage, so none of
        // them is marked as lost. The sign of x picks the turn, so the two sides lean opposite
        // ways.
        foreach (var (x, y) in new[] { (-0.36f, 0.45f), (0.36f, 0.35f), (-0.36f, -0.2f), (0.36f, -0.3f), (-0.7f, 0.3f) })
            parts.Add(Rect(x, y, 0.1f, 0.025f, spine).Turned(x < 0 ? 20f : -20f).OnLayer(2));
        // This spine sits on the right arm and is kept out of the loop because it has to vanish
        // with that arm at stage 3; otherwise it would hang in the air.
        parts.Add(Rect(0.7f, 0.05f, 0.1f, 0.025f, spine).Turned(-20f).OnLayer(2).Lost(3));
        parts.AddRange(Eyes(0.16f, 0.14f, 0.2f, 0.24f, 0.09f, browTilt: 25f));
        return new BossDesign("Cactus", green, V(0f, 0.05f), V(0.3f, 0.6f), parts);
    }

    private static BossDesign Pumpkin()
    {
        var orange = Hex("#F77F00");
        var deep = Hex("#C44D00");
        var glow = Hex("#FFD166");
        // The middle lobe follows the side lobes on the same layer, so it covers their inner
        // edges. The teeth are squares in the body's orange laid over the glowing mouth, so the
        // one lost at stage 2 widens the glow there.
        var parts = new List<BossPart>
        {
            Round(0.04f, 0.64f, 0.14f, 0.3f, Hex("#6B4226"), 0.4f).Turned(-10f).Outlined(Hex("#3E2614"), 0.025f).Lost(3),
            Oval(0.26f, 0.6f, 0.32f, 0.14f, Hex("#55A630")).Turned(-25f).Outlined(Hex("#2B5A17"), 0.02f).Lost(2),
            Oval(-0.46f, -0.14f, 0.86f, 1.3f, Hex("#E36414")).Outlined(deep, 0.04f).OnLayer(1),
            Oval(0.46f, -0.14f, 0.86f, 1.3f, Hex("#E36414")).Outlined(deep, 0.04f).OnLayer(1),
            Oval(0f, -0.12f, 0.96f, 1.36f, orange).Shaded(Hex("#E36414")).Outlined(deep, 0.04f).OnLayer(1),
            Triangle(glow, -0.42f, 0.05f, -0.2f, 0.05f, -0.3f, 0.28f).OnLayer(2),
            Triangle(glow, 0.2f, 0.05f, 0.42f, 0.05f, 0.3f, 0.28f).OnLayer(2),
            Triangle(glow, -0.07f, -0.12f, 0.07f, -0.12f, 0f, 0.02f).OnLayer(2).Lost(3),
            Poly(glow, V(-0.48f, -0.3f), V(0.48f, -0.3f), V(0.32f, -0.56f), V(-0.32f, -0.56f)).OnLayer(2),
            Rect(-0.16f, -0.34f, 0.12f, 0.09f, orange).OnLayer(3),
            Rect(0.16f, -0.34f, 0.12f, 0.09f, orange).OnLayer(3).Lost(2),
            Rect(0f, -0.52f, 0.12f, 0.09f, orange).OnLayer(3),
        };
        return new BossDesign("Pumpkin", orange, V(0f, -0.12f), V(0.7f, 0.55f), parts);
    }

    private static BossDesign Octopus()
    {
        var purple = Hex("#9D4EDD");
        var dark = Hex("#5A189A");
        var sucker = Hex("#F3C4FB");
        var parts = new List<BossPart>();
        var xs = new[] { -0.64f, -0.32f, 0f, 0.32f, 0.64f };
        for (var i = 0; i < xs.Length; i++)
        {
            // The middle tentacle, at index 2, hangs straight; the tilts run 18, 9, 0, -9 and -18
            // degrees, so the pairs mirror each other.
            var tilt = (i - 2) * -9f;
            var tentacle = Round(xs[i], -0.5f, 0.24f, 0.6f, purple, 0.5f).Turned(tilt).Shaded(dark).Outlined(dark, 0.03f);
            // The sucker shifts outwards with its tentacle's lean: the outer ones move by 0.06, to
            // -0.7 and 0.7, and the middle one stays at 0.
            var suckerPart = Oval(xs[i] + (i - 2) * 0.03f, -0.6f, 0.09f, 0.09f, sucker).OnLayer(1);
            // The result of Lost is assigned back because that is the part added below. A sucker
            // takes the same stage as its tentacle, or it would be left behind when the tentacle
            // goes.
            if (i == 1) { tentacle = tentacle.Lost(2); suckerPart = suckerPart.Lost(2); }
            if (i == 4) { tentacle = tentacle.Lost(3); suckerPart = suckerPart.Lost(3); }
            parts.Add(tentacle);
            parts.Add(suckerPart);
        }
        // The head's lower edge is at -0.44 and the tentacles start at about -0.2, so the head on
        // layer 1 hides their upper ends.
        parts.Add(Oval(0f, 0.14f, 1.42f, 1.16f, purple).Shaded(Hex("#7B2CBF")).Outlined(dark, 0.045f).OnLayer(1));
        parts.Add(Oval(-0.4f, 0.48f, 0.16f, 0.12f, Hex("#C77DFF")).OnLayer(2));
        parts.Add(Oval(0.36f, 0.52f, 0.12f, 0.1f, Hex("#C77DFF")).OnLayer(2));
        parts.Add(Oval(0.1f, 0.6f, 0.09f, 0.08f, Hex("#C77DFF")).OnLayer(2).Lost(3));
        parts.AddRange(Eyes(0.14f, 0.28f, 0.34f, 0.3f, 0.12f, browTilt: 15f));
        parts.Add(Oval(0f, -0.2f, 0.22f, 0.12f, Hex("#3C096C")).OnLayer(2));
        return new BossDesign("Octopus", purple, V(0f, 0.14f), V(0.62f, 0.45f), parts);
    }

    private static BossDesign CrownedKing()
    {
        var gold = Hex("#FFD23F");
        var goldDark = Hex("#B8860B");
        // The crown's points start at 0.38, behind the band that covers 0.24 to 0.42 on layer 2,
        // so a lost point leaves a clean band. The middle point and the red jewel on it have no
        // stage and stay together. The fangs hang from the mouth's upper edge, and the right one
        // goes at stage 2.
        var parts = new List<BossPart>
        {
            Triangle(gold, -0.6f, 0.38f, -0.52f, 0.78f, -0.3f, 0.38f).Outlined(goldDark, 0.025f).Lost(3),
            Triangle(gold, -0.2f, 0.38f, 0f, 0.8f, 0.2f, 0.38f).Outlined(goldDark, 0.025f),
            Triangle(gold, 0.3f, 0.38f, 0.52f, 0.78f, 0.6f, 0.38f).Outlined(goldDark, 0.025f).Lost(2),
            Oval(0f, 0.72f, 0.09f, 0.09f, Hex("#E63946")),
            Round(0f, -0.25f, 1.62f, 1.1f, Hex("#3D405B"), 0.18f).Shaded(Hex("#1F2133")).Outlined(Hex("#0D0E16"), 0.045f).OnLayer(1),
            Round(0f, 0.33f, 1.26f, 0.18f, gold, 0.3f).Outlined(goldDark, 0.03f).OnLayer(2),
            Oval(-0.36f, 0.33f, 0.1f, 0.1f, Hex("#4361EE")).OnLayer(3),
            Oval(0f, 0.33f, 0.12f, 0.12f, Hex("#E63946")).OnLayer(3),
            Oval(0.36f, 0.33f, 0.1f, 0.1f, Hex("#06D6A0")).OnLayer(3).Lost(3),
            Round(0f, -0.72f, 1.5f, 0.1f, goldDark, 0.4f).OnLayer(2),
            Oval(-0.3f, -0.05f, 0.32f, 0.2f, Hex("#FF4D4D")).Turned(-14f).OnLayer(2),
            Oval(0.3f, -0.05f, 0.32f, 0.2f, Hex("#FF4D4D")).Turned(14f).OnLayer(2),
            Round(-0.3f, -0.05f, 0.06f, 0.16f, Ink, 0.5f).OnLayer(3),
            Round(0.3f, -0.05f, 0.06f, 0.16f, Ink, 0.5f).OnLayer(3),
            Round(0f, -0.4f, 0.7f, 0.16f, Hex("#0D0E16"), 0.4f).OnLayer(2),
            Triangle(White, -0.25f, -0.33f, -0.17f, -0.48f, -0.09f, -0.33f).OnLayer(3),
            Triangle(White, 0.09f, -0.33f, 0.17f, -0.48f, 0.25f, -0.33f).OnLayer(3).Lost(2),
        };
        // The second vector is a little smaller than half the body's 1.62 by 1.1 size, while the
        // first is exactly its centre.
        return new BossDesign("CrownedKing", gold, V(0f, -0.25f), V(0.75f, 0.48f), parts);
    }
}
