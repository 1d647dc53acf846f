/*
 * Turns an achievement into the data of a badge picture: colours, a shape kind, polygon points, a
 * glyph size and a short text; nothing is drawn here. For settles what may be shown: a locked
 * secret gets a fixed look, and anything else goes through Drawn, which picks the look by icon,
 * before being greyed if still locked. Drawn reads the static outlines, the boss and item designs,
 * and the goal text made by Goal and Short. Static fields are filled from top to bottom, so one
 * built from others, as Together is from Cup and Full, must stay below them.
 */
using System.Globalization;
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.BossArt;
using SmashBelt.Game.Collectibles;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// An achievement's picture: a round badge, a glyph drawn on it (a shape of its own, a boss in its
/// colour, a special item in its outline) and a short mark over the glyph: the goal of a counted
/// one ("1K", "50", "2H"), or a sign of what it asks.
/// </summary>
public readonly record struct IconLook(Color Badge, ShapeKind Glyph, Vector2[] Points, Vector2 GlyphSize, Color GlyphColor, string Mark);

/// <summary>The pictures of the achievements, drawn from the game's shapes: polygons in the glyph's own fractions (0,0 top left).</summary>
public static class AchievementIcons
{
    public static readonly Color LockedBadge = Color.FromHex("#2E353F");
    public static readonly Color LockedGlyph = Color.FromHex("#56606C");
    public const string SecretMark = "?";

    private static readonly Vector2 Full = new(0.62f, 0.62f);
    private static Color C(string hex) => Color.FromHex(hex);
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The outlines list their points in order round the shape, with y growing downwards. Looks
    /// carry these very arrays, not copies, so writing to a look's Points would change later
    /// pictures too.
    /// </summary>
    private static readonly Vector2[] Arrow = [V(0.5f, 0.04f), V(0.96f, 0.5f), V(0.68f, 0.5f), V(0.68f, 0.96f), V(0.32f, 0.96f), V(0.32f, 0.5f), V(0.04f, 0.5f)];
    private static readonly Vector2[] Star = StarPoints(5, 0.5f, 0.21f);
    private static readonly Vector2[] Burst = StarPoints(10, 0.5f, 0.36f);
    private static readonly Vector2[] Cup =
    [
        V(0.12f, 0.08f), V(0.88f, 0.08f), V(0.8f, 0.42f), V(0.6f, 0.6f), V(0.6f, 0.76f), V(0.78f, 0.84f), V(0.78f, 0.96f),
        V(0.22f, 0.96f), V(0.22f, 0.84f), V(0.4f, 0.76f), V(0.4f, 0.6f), V(0.2f, 0.42f),
    ];
    /// <summary>The picture of several achievements told at once.</summary>
    public static readonly IconLook Together = new(C("#4A3A0E"), ShapeKind.Polygon, Cup, Full, C("#FFD166"), "+");
    private static readonly Vector2[] Shield = [V(0.1f, 0.1f), V(0.5f, 0.02f), V(0.9f, 0.1f), V(0.86f, 0.55f), V(0.5f, 0.98f), V(0.14f, 0.55f)];
    private static readonly Vector2[] Flame =
    [
        V(0.5f, 0.02f), V(0.66f, 0.28f), V(0.78f, 0.18f), V(0.9f, 0.52f), V(0.84f, 0.8f), V(0.64f, 0.96f), V(0.36f, 0.96f),
        V(0.16f, 0.8f), V(0.1f, 0.52f), V(0.24f, 0.3f), V(0.34f, 0.4f),
    ];
    private static readonly Vector2[] Gem = [V(0.22f, 0.1f), V(0.78f, 0.1f), V(0.98f, 0.38f), V(0.5f, 0.96f), V(0.02f, 0.38f)];
    private static readonly Vector2[] Lightning = [V(0.58f, 0.02f), V(0.16f, 0.56f), V(0.46f, 0.56f), V(0.34f, 0.98f), V(0.84f, 0.4f), V(0.54f, 0.4f), V(0.7f, 0.02f)];
    private static readonly Vector2[] Present =
    [
        V(0.08f, 0.32f), V(0.3f, 0.32f), V(0.2f, 0.1f), V(0.5f, 0.28f), V(0.8f, 0.1f), V(0.7f, 0.32f), V(0.92f, 0.32f),
        V(0.92f, 0.5f), V(0.86f, 0.5f), V(0.86f, 0.96f), V(0.14f, 0.96f), V(0.14f, 0.5f), V(0.08f, 0.5f),
    ];
    private static readonly Vector2[] Crescent = CrescentPoints();
    private static readonly Vector2[] Speaker = [V(0.06f, 0.36f), V(0.3f, 0.36f), V(0.62f, 0.06f), V(0.62f, 0.94f), V(0.3f, 0.64f), V(0.06f, 0.64f)];
    /// <summary>
    /// Shared by the bosses: the BossFace case takes only the colour from the boss's design.
    /// </summary>
    private static readonly Vector2[] Horned =
    [
        V(0.06f, 0.04f), V(0.3f, 0.3f), V(0.7f, 0.3f), V(0.94f, 0.04f), V(0.92f, 0.6f), V(0.74f, 0.94f), V(0.26f, 0.94f), V(0.08f, 0.6f),
    ];
    private static readonly Vector2[] Conveyor = [V(0.02f, 0.6f), V(0.98f, 0.6f), V(0.98f, 0.82f), V(0.02f, 0.82f)];

    /// <summary>The picture of an achievement, earned or not; a secret one not yet earned shows only a question mark.</summary>
    public static IconLook For(Achievement achievement, bool earned)
    {
        // Returns before Drawn runs, so neither the icon's shape nor its goal can show through.
        if (achievement.Secret && !earned) return new IconLook(LockedBadge, ShapeKind.Ellipse, [], V(0.5f, 0.5f), LockedGlyph, SecretMark);
        var look = Drawn(achievement);
        // Only the two colours are replaced, so a locked achievement that is not secret keeps its
        // glyph and its mark, goal included.
        return earned ? look : look with { Badge = LockedBadge, GlyphColor = LockedGlyph };
    }

    private static IconLook Drawn(Achievement a)
    {
        // Empty, not null, when the goal is 1 or less. The two helpers below fall back to it only
        // when no sign is given; a count of 1000 gives "1K" and 7200 seconds gives "2H".
        var mark = a.Counted ? Goal(a) : "";
        IconLook Polygon(string badge, Vector2[] points, string glyph, string? sign = null) =>
            new(C(badge), ShapeKind.Polygon, points, Full, C(glyph), sign ?? mark);
        IconLook Round(string badge, Vector2 size, string glyph, string? sign = null, ShapeKind shape = ShapeKind.Ellipse) =>
            new(C(badge), shape, [], size, C(glyph), sign ?? mark);

        switch (a.Icon)
        {
            case AchievementIcon.Block: return Round("#3A3F4B", V(0.56f, 0.56f), "#F9C74F", shape: ShapeKind.RoundedRectangle);
            case AchievementIcon.Upgrade: return Polygon("#1F5130", Arrow, "#43B05C");
            case AchievementIcon.Star: return Polygon("#3D3470", Star, "#FFD166");
            // The dollar sign stands in only when there is no goal to print; Jackpot below shows
            // it even when counted.
            case AchievementIcon.Coin: return Round("#5C4A12", V(0.6f, 0.6f), "#FFD166", a.Counted ? mark : "$");
            case AchievementIcon.Jackpot: return Polygon("#6B2D00", Burst, "#FFB703", "$");
            case AchievementIcon.Trophy: return Polygon("#4A3A0E", Cup, "#FFD166");
            case AchievementIcon.Fights: return Polygon("#37474F", Shield, "#90A4AE", a.Counted ? mark : "VS");
            case AchievementIcon.Streak: return Polygon("#5A2A0C", Flame, "#F8961E");
            // A secret one gets this far only once earned, as For has already answered for the
            // locked case. The goal is not shown either way.
            case AchievementIcon.Stopwatch: return Round("#263238", V(0.58f, 0.58f), "#ECEFF1", a.Secret ? "!" : "1/2");
            case AchievementIcon.Diamond: return Polygon("#123E52", Gem, "#4CC9F0");
            // Borrows the outline of the last item design. The "8" is fixed text and does not
            // follow the length of the list.
            case AchievementIcon.Collection: return ItemLook(OtherItemDesigns.All.Length - 1, "8");
            case AchievementIcon.Bolt: return Polygon("#5C4A12", Lightning, "#FFD166");
            case AchievementIcon.BigBolt: return Polygon("#6B2D00", Lightning, "#FF9F1C", "x3");
            case AchievementIcon.Gift: return Polygon("#1F5130", Present, "#7BD389");
            case AchievementIcon.Clock: return Round("#2B3A55", V(0.6f, 0.6f), "#CBD2D9");
            case AchievementIcon.Moon: return Polygon("#1B2340", Crescent, "#F1E9B8");
            case AchievementIcon.Night: return Polygon("#0D1020", Crescent, "#9FA8DA", "Zz");
            case AchievementIcon.Mute: return Polygon("#3A3F4B", Speaker, "#CBD2D9", "x");
            // Fixed text, equal to SceneBuilder.BlockCount but not read from it: a change there
            // must be repeated here.
            case AchievementIcon.Belt: return Polygon("#3A3F4B", Conveyor, "#9AA5B1", "32");
            case AchievementIcon.BossFace:
                // An Art outside the list takes the nearest end: with 5 designs, 9 gives index 4
                // and -1 gives 0. The list must not be empty, since Clamp throws when its maximum
                // is below its minimum.
                var design = BossDesigns.All[Math.Clamp(a.Art, 0, BossDesigns.All.Count - 1)];
                return new IconLook(C("#1B1B24"), ShapeKind.Polygon, Horned, Full, design.Color, mark);
            // Item is the one icon that lands here by design; a new enum member without its own
            // case would also be drawn as a special item, without an error.
            default: return ItemLook(a.Art, mark);
        }
    }

    /// <summary>A special item in its own outline and colour.</summary>
    private static IconLook ItemLook(int item, string mark)
    {
        var design = OtherItemDesigns.All[Math.Clamp(item, 0, OtherItemDesigns.All.Length - 1)];
        // Fractions builds a new array on each call, so two looks of the same item do not compare
        // equal, because arrays compare by reference.
        return new IconLook(C("#26323D"), ShapeKind.Polygon, Fractions(design.Outline), Full, design.ParticleColor, mark);
    }

    /// <summary>A goal in a few characters: "100", "1K", "$1M", "2H".</summary>
    public static string Goal(Achievement a) => a.Unit switch
    {
        ProgressUnit.Seconds => a.Goal >= 3600 ? $"{a.Goal / 3600:0}H" : $"{a.Goal / 60:0}M",
        _ => Short(a.Goal),
    };

    /// <summary>
    /// Goal uses this for counts and money alike, and no currency sign is added: 1500 gives "1.5K"
    /// and 1000000 gives "1M".
    /// </summary>
    public static string Short(double n)
    {
        (double Size, string Letter)[] bands = [(1e12, "T"), (1e9, "B"), (1e6, "M"), (1e3, "K")];
        // The first band that fits wins, so the bands must run from largest to smallest; with "K"
        // first, a million would read "1000K".
        foreach (var (size, letter) in bands)
            if (n >= size) return (n / size).ToString("0.#", CultureInfo.InvariantCulture) + letter;
        return n.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>A world outline (y up, centred) as fractions of its bounding square (y down).</summary>
    private static Vector2[] Fractions(Vector2[] outline)
    {
        // The farthest reach from the origin on either axis; using it for both keeps the
        // proportions. With half = 2, the point (1, 2) becomes (0.75, 0). The outline needs at
        // least one point away from the origin: Max throws on an empty one, and a half of 0 would
        // divide by zero.
        var half = outline.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        return outline.Select(p => V(0.5f + p.X / (2f * half), 0.5f - p.Y / (2f * half))).ToArray();
    }

    private static Vector2[] StarPoints(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up, as y grows downwards, and moves half a tip at a time: 36 degrees
            // for 5 tips. Even points are tips and odd ones notches.
            var angle = -MathF.PI / 2f + i * MathF.PI / tips;
            var r = i % 2 == 0 ? outer : inner;
            // The centre sits at 0.52, a little low, so the five-pointed star runs from 0.02 at
            // the top to about 0.92 at its lower tips.
            points[i] = V(0.5f + r * MathF.Cos(angle), 0.52f + r * MathF.Sin(angle));
        }
        return points;
    }

    // A thin moon: an outer arc and an inner one, both round the left.
    private static Vector2[] CrescentPoints()
    {
        const int steps = 12;
        var points = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            // Outer arc: 270 degrees, from 45 to 315, passing through 180 and so leaving the right
            // side open. The inclusive loop gives 13 points for 12 steps.
            var a = MathF.PI * 0.25f + i * MathF.PI * 1.5f / steps;
            points.Add(V(0.5f + 0.46f * MathF.Cos(a), 0.5f + 0.46f * MathF.Sin(a)));
        }
        // Runs backwards so that the inner arc begins near where the outer one ended and the
        // outline closes round the crescent; forwards, the edge would cut across the shape.
        for (var i = steps; i >= 0; i--)
        {
            // Its centre lies further right and its radius is smaller, which makes the moon thick
            // on the left and thin towards the horns.
            var a = MathF.PI * 0.32f + i * MathF.PI * 1.36f / steps;
            points.Add(V(0.66f + 0.36f * MathF.Cos(a), 0.46f + 0.36f * MathF.Sin(a)));
        }
        return points.ToArray();
    }
}
