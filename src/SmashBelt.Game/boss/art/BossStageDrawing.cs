/*
 * Builds the drawings that show a boss at each level of damage. BuildGroup makes one group under
 * the boss and has BuildStage fill it with a complete picture per stage, so changing the look
 * means switching which stage root is active, not editing sprites. Each picture is the design's
 * parts that show in that stage plus the damage marks, which add up from stage to stage. In places
 * the marks on the body region, and parts and marks alike end in Draw, which makes one object with
 * one sprite.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.BossArt;

/// <summary>
/// Turns a boss design into its stage group: four stage graphics, each a full drawing of the
/// boss at one level of damage. Stage 1 adds a crack; stage 2 a second crack, a hole and the
/// first lost pieces; stage 3 a third crack, another hole, more lost pieces, sparks and smoke.
/// </summary>
internal static class BossStageDrawing
{
    /// <summary>
    /// A part's layer, 0 to 3, is added to this, giving orders 5 to 8. DamageOrder is 9, so the
    /// marks stay on top only while no layer goes above 3.
    /// </summary>
    public const int BodyOrder = 5;
    public const int DamageOrder = 9;
    public const float CrackWidth = 0.03f;
    private static readonly Color SparkColor = Color.FromHex("#FFE066");
    private static readonly Color SparkCore = Color.FromHex("#FFF8E1");
    private static readonly Color SmokeColor = new(0.55f, 0.55f, 0.58f, 0.5f);

    // Cracks, holes and sparks sit at fixed places of the body region, in its own units (−1..1).
    private static readonly Vector2[][] Cracks =
    [
        [new(-0.55f, 0.7f), new(-0.32f, 0.32f), new(-0.46f, 0.02f), new(-0.18f, -0.28f)],
        [new(0.62f, -0.72f), new(0.4f, -0.36f), new(0.56f, -0.06f), new(0.32f, 0.26f)],
        [new(-0.08f, 0.78f), new(0.06f, 0.46f), new(-0.06f, 0.18f), new(0.12f, -0.08f)],
    ];
    private static readonly Vector2[] Holes = [new(0.48f, 0.46f), new(-0.52f, -0.52f)];
    private static readonly Vector2[] Sparks = [new(0.78f, 0.82f), new(-0.8f, 0.35f), new(0.25f, -0.3f)];
    /// <summary>
    /// A y of 1.05 lies just past the region's top edge at 1, so the smoke is centred slightly
    /// above the body.
    /// </summary>
    private static readonly Vector2 Smoke = new(-0.3f, 1.05f);

    /// <summary>
    /// Both the group and its stages come back inactive. To show a drawing, the caller has to
    /// activate the group and one stage in it.
    /// </summary>
    public static GameObject BuildGroup(Scene scene, GameObject boss, BossDesign design)
    {
        var group = scene.CreateObject(design.Name, boss);
        for (var stage = 0; stage < BossController.StageCount; stage++)
            BuildStage(scene, group, design, stage).SetActive(false);
        group.SetActive(false);
        return group;
    }

    private static GameObject BuildStage(Scene scene, GameObject group, BossDesign design, int stage)
    {
        var root = scene.CreateObject($"Stage{stage}", group);
        var n = 0;
        // The number rises only for parts that are drawn, so names run without gaps in a stage,
        // but one part may carry different numbers in different stages.
        foreach (var part in design.Parts)
            if (part.ShowsIn(stage)) Draw(scene, root, $"Part{n++:00}", part, BodyOrder + part.Layer);

        // Damage shows in a deep shade of the boss's own colour, as if looking into it.
        var crackColor = Shade(design.Color, 0.25f, 0.9f);
        var holeColor = Shade(design.Color, 0.18f, 0.85f);
        // The stage number is also the number of cracks: none at 0, one at 1, three at 3. The
        // second limit keeps the index inside the table if more stages are added.
        for (var c = 0; c < stage && c < Cracks.Length; c++) DrawCrack(scene, root, design, Cracks[c], c, crackColor);
        // Holes lag one stage behind the cracks: stage 2 draws one and stage 3 draws two.
        if (stage >= 2)
            for (var h = 0; h < stage - 1 && h < Holes.Length; h++) DrawHole(scene, root, In(design, Holes[h]), h, holeColor);
        if (stage == BossController.StageCount - 1)
        {
            for (var s = 0; s < Sparks.Length; s++) DrawSpark(scene, root, In(design, Sparks[s]), s);
            Draw(scene, root, "Smoke", BossPart.Oval(0f, 0f, 0.34f, 0.26f, SmokeColor) with { Position = In(design, Smoke) }, DamageOrder);
        }
        return root;
    }

    /// <summary>
    /// Multiplies per axis, so marks follow the body's proportions. With centre (0, 0.1) and half
    /// size (0.5, 0.4), the unit point (-0.5, 0.5) lands at (-0.25, 0.3).
    /// </summary>
    private static Vector2 In(BossDesign design, Vector2 unit) => design.BodyCentre + unit * design.BodyHalfSize;

    /// <summary>
    /// Alpha is replaced by the given value, not scaled, so a translucent boss colour does not make
    /// the marks fainter.
    /// </summary>
    private static Color Shade(Color c, float brightness, float alpha) => new(c.R * brightness, c.G * brightness, c.B * brightness, alpha);

    private static void DrawCrack(Scene scene, GameObject root, BossDesign design, Vector2[] path, int index, Color color)
    {
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = In(design, path[i]);
            var b = In(design, path[i + 1]);
            var d = b - a;
            // Atan2 gives radians, while a part's rotation is in degrees.
            var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // A little longer than the segment, so the joints close.
            var segment = BossPart.Rect(0f, 0f, d.Length() + CrackWidth, CrackWidth, color) with { Position = (a + b) / 2f };
            Draw(scene, root, $"Crack{index}{i}", segment.Turned(angle), DamageOrder);
        }
    }

    /// <summary>
    /// Draws an uneven seven-sided polygon around the given point. The radii are in boss units, so
    /// unlike its position the hole's size does not follow the body region.
    /// </summary>
    private static void DrawHole(Scene scene, GameObject root, Vector2 at, int index, Color color)
    {
        var radii = new[] { 0.15f, 0.11f, 0.14f, 0.09f, 0.13f, 0.1f, 0.15f };
        var points = new Vector2[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            // The index turns the second hole by one radian, about 57 degrees, so that the two do
            // not look like copies.
            var a = 2f * MathF.PI / radii.Length * i + index;
            points[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii[i];
        }
        Draw(scene, root, $"Hole{index}", BossPart.Poly(color, points).Outlined(Shade(color, 0.5f, 0.9f), 0.02f), DamageOrder);
    }

    /// <summary>
    /// Eight points, 45 degrees apart, alternate between the full radius and 0.3 of it, which gives
    /// a four-pointed star: 0.15 and 0.045 for the first spark.
    /// </summary>
    private static void DrawSpark(Scene scene, GameObject root, Vector2 at, int index)
    {
        var size = index == 0 ? 0.15f : 0.11f;
        var points = new Vector2[8];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI / 4f * i + 0.3f * index;
            var r = i % 2 == 0 ? size : size * 0.3f;
            points[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Draw(scene, root, $"Spark{index}", BossPart.Poly(SparkColor, points), DamageOrder);
        Draw(scene, root, $"SparkCore{index}", BossPart.Oval(at.X, at.Y, size * 0.4f, size * 0.4f, SparkCore), DamageOrder);
    }

    private static void Draw(Scene scene, GameObject parent, string name, BossPart part, int order)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(part.Position, 0f);
        go.Transform.LocalRotation = part.Rotation;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = part.Shape;
        sprite.Size = part.Size;
        sprite.Color = part.Color;
        sprite.GradientBottom = part.GradientBottom;
        sprite.OutlineColor = part.OutlineColor;
        sprite.OutlineWidth = part.OutlineWidth;
        sprite.Roundness = part.Roundness;
        sprite.Points = part.Points;
        sprite.SortingOrder = order;
    }
}
