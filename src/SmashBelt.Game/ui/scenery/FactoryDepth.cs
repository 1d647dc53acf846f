using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Ui.Scenery.SceneryScene;
using static SmashBelt.Game.Core.WorldLayout;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// The workshop's depth, in layers that part when the picture shakes (<see cref="Parallax"/>):
/// tall night windows and a roof truss on the far wall behind the shelves, lamps hanging on the
/// right (the left of the screen is the HUD's) in halos of their own light, pools of light on
/// the belt under them and under the press, and a shadow under the belt.
/// Every piece is a plain shape of one fixed size, so each is painted once and then costs a quad.
/// </summary>
public static class FactoryDepth
{
    public const float FarDepth = 0.35f;
    public const float WallDepth = 0.7f;
    public const float LampDepth = 0.85f;

    // Between the wall and the shelves; the lamps before the shelves; the pools on the belt under the blocks' shadows.
    public const int FarOrder = BackdropOrder + 1;
    public const int LampOrder = BackdropOrder + 3;
    public const int PoolOrder = 3;

    public static readonly Color GlassTop = Color.FromHex("#4A586E");
    public static readonly Color GlassBottom = Color.FromHex("#2B3441");
    public static readonly Color Reflection = new(1f, 1f, 1f, 0.07f);
    public static readonly Color FrameColor = Color.FromHex("#181B21");
    public static readonly Color TrussColor = Color.FromHex("#272B33");
    public static readonly Color ShadeColor = Color.FromHex("#2E333C");
    public static readonly Color BulbColor = Color.FromHex("#FFE6AE");
    public static readonly Color HaloColor = new(1f, 0.86f, 0.6f, 0.045f);
    public static readonly Color PoolColor = new(1f, 0.84f, 0.55f, 0.1f);
    public static readonly Color UnderBeltShadow = new(0f, 0f, 0f, 0.5f);

    public static readonly float[] WindowX = [-2.4f, -1.2f, 1.2f, 2.4f];
    public const float WindowY = 1.25f;
    public static readonly Vector2 WindowSize = new(0.9f, 1.8f);
    public const float TrussY = 2.75f;
    public const float TrussHeight = 0.5f;
    public const float TrussBay = 0.75f;
    /// <summary>Where each lamp hangs (x, y): one near the press, one further back and higher.</summary>
    public static readonly Vector2[] Lamps = [new(1.75f, 2.3f), new(2.85f, 2.65f)];
    public static readonly float[] HaloSizes = [1.9f, 1.2f, 0.65f];
    public static readonly Vector2 PoolSize = new(1.5f, 0.22f);
    /// <summary>The press's own working light, wider than the lamps'.</summary>
    public static readonly Vector2 PressPoolSize = new(2.8f, 0.3f);
    public const float UnderBeltDepth = 0.9f;
    /// <summary>How far under the belt's top edge a pool lies: mostly on the belt's face, only its rim above.</summary>
    public const float PoolDrop = 0.05f;

    internal static void Build(Scene scene, GameObject backdrop, GameObject ground)
    {
        backdrop.AddComponent<Parallax>().Depth = WallDepth;
        BuildFarWall(scene);
        BuildLamps(scene, ground);
        // Under the belt, where the lamps' light does not reach.
        var shadow = Sprite(scene, "UnderBeltShadow", ground, new Vector3(0f, -BeltThickness / 2f - UnderBeltDepth / 2f, 0f),
            new Vector2(2f * BackdropHalfWidth, UnderBeltDepth), UnderBeltShadow, BackdropOrder + 5).GetComponent<SpriteRenderer>()!;
        shadow.GradientBottom = Color.Clear;
    }

    private static void BuildFarWall(Scene scene)
    {
        var far = scene.CreateObject("FarWall");
        far.AddComponent<Parallax>().Depth = FarDepth;
        foreach (var x in WindowX)
        {
            var glass = Sprite(scene, $"Window{x}", far, new Vector3(x, WindowY, 0f), WindowSize, GlassTop, FarOrder, ShapeKind.RoundedRectangle).GetComponent<SpriteRenderer>()!;
            glass.GradientBottom = GlassBottom;
            glass.Roundness = 0.08f;
            glass.OutlineColor = FrameColor;
            glass.OutlineWidth = 0.07f;
            var streak = Sprite(scene, $"WindowShine{x}", far, new Vector3(x - 0.12f, WindowY + 0.1f, 0f), new Vector2(0.16f, WindowSize.Y * 0.8f), Reflection, FarOrder);
            streak.Transform.Rotation = -14f;
            Sprite(scene, $"Mullion{x}", far, new Vector3(x, WindowY, 0f), new Vector2(0.06f, WindowSize.Y), FrameColor, FarOrder);
            for (var bar = -1; bar <= 1; bar += 2)
                Sprite(scene, $"Transom{x}{bar}", far, new Vector3(x, WindowY + bar * WindowSize.Y / 6f, 0f), new Vector2(WindowSize.X, 0.05f), FrameColor, FarOrder);
        }
        // A roof truss under the ceiling: two chords and braces zig-zagging between them.
        foreach (var y in new[] { TrussY + TrussHeight / 2f, TrussY - TrussHeight / 2f })
            Sprite(scene, $"Chord{y}", far, new Vector3(0f, y, 0f), new Vector2(2f * BackdropHalfWidth, 0.09f), TrussColor, FarOrder);
        var brace = MathF.Sqrt(TrussBay * TrussBay + TrussHeight * TrussHeight);
        var degrees = MathF.Atan2(TrussHeight, TrussBay) * 180f / MathF.PI;
        for (var i = -6; i < 6; i++)
        {
            var go = Sprite(scene, $"Brace{i}", far, new Vector3((i + 0.5f) * TrussBay, TrussY, 0f), new Vector2(brace, 0.06f), TrussColor, FarOrder);
            go.Transform.Rotation = i % 2 == 0 ? degrees : -degrees;
        }
    }

    private static void BuildLamps(Scene scene, GameObject ground)
    {
        var lamps = scene.CreateObject("Lamps");
        lamps.AddComponent<Parallax>().Depth = LampDepth;
        foreach (var at in Lamps)
        {
            var (x, y) = (at.X, at.Y);
            Sprite(scene, $"LampCord{x}", lamps, new Vector3(x, y + 1.5f, 0f), new Vector2(0.04f, 3f), FrameColor, LampOrder);
            // Soft rings of light round the bulb, widest faintest.
            foreach (var size in HaloSizes)
                Sprite(scene, $"LampHalo{x}{size}", lamps, new Vector3(x, y - 0.15f, 0f), new Vector2(size, size * 0.8f), HaloColor, LampOrder, ShapeKind.Ellipse);
            Sprite(scene, $"LampBulb{x}", lamps, new Vector3(x, y - 0.11f, 0f), new Vector2(0.26f, 0.14f), BulbColor, LampOrder, ShapeKind.Ellipse);
            var shade = Sprite(scene, $"LampShade{x}", lamps, new Vector3(x, y, 0f), new Vector2(0.62f, 0.22f), ShadeColor, LampOrder, ShapeKind.RoundedRectangle).GetComponent<SpriteRenderer>()!;
            shade.Roundness = 0.45f;
            shade.GradientBottom = FrameColor;
            Pool(scene, ground, $"LightPool{x}", x, PoolSize);
        }
        Pool(scene, ground, "PressLightPool", 0f, PressPoolSize);
    }

    // Light lying on the belt, under the blocks' shadows.
    private static void Pool(Scene scene, GameObject ground, string name, float x, Vector2 size) =>
        Sprite(scene, name, ground, Vector3.Zero, size, PoolColor, PoolOrder, ShapeKind.Ellipse).Transform.Position = new Vector3(x, BeltTopY - PoolDrop, 0f);
}
