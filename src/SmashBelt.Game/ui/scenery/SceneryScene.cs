using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Core.WorldLayout;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// The look of the workshop, all drawn from shapes and none of it part of the game's rules: a
/// backdrop with depth (a wall lit from above, shelves and pipes in the distance, a floor in
/// shadow), the conveyor's tread and rails, the hydraulic press (a ceiling the HUD sits on, the
/// cylinder hanging from it, a chrome rod, a heavy head) and the blocks' shading and shadows.
/// </summary>
public static class SceneryScene
{
    // Sorting orders: the backdrop behind everything; the cylinder over the rod (it is built after
    // the piston, so at the rod's order it draws over it) and under the head, which rises in
    // front of it; the ceiling over the head, which slides up into it, but under the boss
    // overlays, effects and the HUD.
    public const int BackdropOrder = -20;
    public const int ShadowOrder = 4;
    public const int CeilingOrder = 12;
    public const int CylinderOrder = 9;

    public const float BackdropHalfWidth = 9f;
    public static readonly Color WallTop = Color.FromHex("#363C48");
    public static readonly Color WallBottom = Color.FromHex("#1C1F26");
    public static readonly Color LampGlow = new(1f, 0.93f, 0.78f, 0.035f);
    public const int LampRings = 3;
    public static readonly Color DistantColor = Color.FromHex("#2A2F39");
    public static readonly Color DistantEdge = Color.FromHex("#323846");
    public static readonly Color FloorTop = Color.FromHex("#191B21");
    public static readonly Color FloorBottom = Color.FromHex("#0E0F13");
    public static readonly Color CeilingTop = Color.FromHex("#1A1D23");
    public static readonly Color CeilingBottom = Color.FromHex("#23272F");
    public static readonly Color CeilingEdge = Color.FromHex("#4A5260");
    public static readonly Color CylinderLight = Color.FromHex("#8A96A3");
    public static readonly Color CylinderDark = Color.FromHex("#3A414C");
    public static readonly Color Chrome = new(1f, 1f, 1f, 0.55f);
    public static readonly Color ChromeShade = new(0f, 0f, 0f, 0.28f);
    public static readonly Color HeadShade = Color.FromHex("#3A424D");
    public static readonly Color PressFaceShade = Color.FromHex("#A8361A");
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.28f);
    public static readonly Color RailColor = Color.FromHex("#7B8794");
    public static readonly Color RailShade = Color.FromHex("#4B5563");
    public static readonly Color TreadColor = new(0f, 0f, 0f, 0.28f);
    public static readonly Color BoltColor = Color.FromHex("#5C6773");

    /// <summary>How far down from the screen's top (canvas units) the HUD's top rows reach: the ceiling ends there.</summary>
    public const float HudRowsDepth = 315f;
    public const float CeilingHeight = 4f;
    public const float CylinderWidth = 1.15f;
    public const float CylinderLength = 1.1f;
    public const int TreadSlats = 24;
    // Few sides: every point is drawing work each frame, and these are small, faint or soft.
    public const int LampSides = 24;
    public const int BoltSides = 6;
    public const int ShadowSides = 8;

    internal static void Build(Scene scene, WorldParts world, BlockParts blocks, HitStop pressHold)
    {
        var backdrop = BuildBackdrop(scene);
        BuildConveyorLook(scene, world);
        BuildPressLook(scene, world.Piston);
        FactoryDepth.Build(scene, backdrop, world.Ground);
        PressDetail.Build(scene, world.Piston, pressHold);
        foreach (var block in blocks.Blocks) BuildBlockLook(scene, block);
    }

    private static GameObject BuildBackdrop(Scene scene)
    {
        var backdrop = scene.CreateObject("Backdrop");
        var wall = Sprite(scene, "Wall", backdrop, new Vector3(0f, 1f, 0f), new Vector2(2f * BackdropHalfWidth, 16f), WallTop, BackdropOrder);
        wall.GetComponent<SpriteRenderer>()!.GradientBottom = WallBottom;
        // A lamp above the press: soft rings of light, widest faintest.
        for (var i = 0; i < LampRings; i++)
            Disc(scene, $"LampGlow{i}", backdrop, new Vector3(0f, 3.2f, 0f), new Vector2(9f - 2.2f * i, 6.4f - 1.5f * i), LampGlow, BackdropOrder + 1, LampSides);

        // Shelves with crates on either side, far back.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var shelf = 0; shelf < 2; shelf++)
            {
                var y = 2.4f - 1.7f * shelf;
                Sprite(scene, $"Shelf{side}{shelf}", backdrop, new Vector3(side * 2.6f, y, 0f), new Vector2(2.2f, 0.09f), DistantEdge, BackdropOrder + 2);
                for (var crate = 0; crate < 3; crate++)
                {
                    var width = 0.42f + 0.12f * ((crate + shelf) % 2);
                    var height = 0.38f + 0.1f * ((crate + 2 * shelf) % 3);
                    Sprite(scene, $"Crate{side}{shelf}{crate}", backdrop, new Vector3(side * (1.85f + 0.62f * crate), y + 0.045f + height / 2f, 0f), new Vector2(width, height), DistantColor, BackdropOrder + 2);
                }
            }
            // A pipe down the wall.
            var pipe = Sprite(scene, $"Pipe{side}", backdrop, new Vector3(side * 3.05f, 1f, 0f), new Vector2(0.2f, 10f), DistantEdge, BackdropOrder + 3).GetComponent<SpriteRenderer>()!;
            pipe.GradientBottom = DistantColor;
        }

        // The floor under the belt, in the belt's shadow.
        var floor = Sprite(scene, "Floor", backdrop, new Vector3(0f, BeltTopY - 3.6f, 0f), new Vector2(2f * BackdropHalfWidth, 6f), FloorTop, BackdropOrder + 4).GetComponent<SpriteRenderer>()!;
        floor.GradientBottom = FloorBottom;
        Sprite(scene, "BeltShadow", backdrop, new Vector3(0f, BeltTopY - 0.95f, 0f), new Vector2(2f * BackdropHalfWidth, 0.7f), new Color(0f, 0f, 0f, 0.35f), BackdropOrder + 5);
        return backdrop;
    }

    private static void BuildConveyorLook(Scene scene, WorldParts world)
    {
        var ground = world.Ground;
        // Tread slats that run with the belt, as its marks do.
        var tread = scene.CreateObject("BeltTread", ground);
        var scroll = tread.AddComponent<BeltSurfaceScroll>();
        scroll.drive = world.Drive;
        var length = world.BeltLength;
        scroll.halfLength = length / 2f;
        var slats = (int)MathF.Round(TreadSlats * length / BeltLength);
        for (var i = 0; i < slats; i++)
            Sprite(scene, $"Slat{i:00}", tread, new Vector3(-length / 2f + i * length / slats, -0.05f, 0f), new Vector2(0.1f, BeltThickness * 0.62f), TreadColor, 1);
        // Side rails along the top and bottom edges, lit from above.
        var rail = Sprite(scene, "BeltRailTop", ground, new Vector3(0f, BeltThickness / 2f - 0.04f, 0f), new Vector2(length + 0.2f, 0.1f), RailColor, 2).GetComponent<SpriteRenderer>()!;
        rail.GradientBottom = RailShade;
        Sprite(scene, "BeltRailBottom", ground, new Vector3(0f, -BeltThickness / 2f + 0.03f, 0f), new Vector2(length + 0.2f, 0.08f), RailShade, 2);
    }

    private static void BuildPressLook(Scene scene, PistonParts piston)
    {
        // The ceiling the HUD's top rows sit on; the cylinder hangs from its lower edge.
        var ceiling = scene.CreateObject("Ceiling");
        ceiling.AddComponent<HudCeiling>().HudDepth = HudRowsDepth;
        var band = Sprite(scene, "CeilingBand", ceiling, new Vector3(0f, CeilingHeight / 2f, 0f), new Vector2(2f * BackdropHalfWidth, CeilingHeight), CeilingTop, CeilingOrder).GetComponent<SpriteRenderer>()!;
        band.GradientBottom = CeilingBottom;
        Sprite(scene, "CeilingEdge", ceiling, new Vector3(0f, 0.03f, 0f), new Vector2(2f * BackdropHalfWidth, 0.06f), CeilingEdge, CeilingOrder);

        var cylinder = Sprite(scene, "Cylinder", ceiling, new Vector3(0f, -CylinderLength / 2f, 0f), new Vector2(CylinderWidth, CylinderLength), CylinderLight, CylinderOrder, ShapeKind.RoundedRectangle).GetComponent<SpriteRenderer>()!;
        cylinder.Roundness = 0.12f;
        cylinder.GradientBottom = CylinderDark;
        Sprite(scene, "CylinderShine", ceiling, new Vector3(-CylinderWidth * 0.25f, -CylinderLength / 2f, 0f), new Vector2(0.1f, CylinderLength * 0.86f), Highlight, CylinderOrder);
        Sprite(scene, "CylinderShade", ceiling, new Vector3(CylinderWidth * 0.32f, -CylinderLength / 2f, 0f), new Vector2(0.16f, CylinderLength * 0.9f), ChromeShade, CylinderOrder);
        foreach (var (name, y) in new[] { ("FlangeTop", -0.1f), ("FlangeBottom", -CylinderLength + 0.05f) })
        {
            Sprite(scene, name, ceiling, new Vector3(0f, y, 0f), new Vector2(CylinderWidth + 0.36f, 0.2f), CylinderDark, CylinderOrder);
            foreach (var side in new[] { -1f, 1f })
                Disc(scene, $"{name}Bolt{side}", ceiling, new Vector3(side * (CylinderWidth / 2f + 0.06f), y, 0f), new Vector2(0.09f, 0.09f), BoltColor, CylinderOrder, BoltSides);
        }

        // The rod in chrome: a bright streak and a shaded edge along it.
        var rod = piston.Rod;
        var rodSize = rod.GetComponent<SpriteRenderer>()!.Size;
        Sprite(scene, "RodShine", rod, new Vector3(-rodSize.X * 0.22f, 0f, 0f), new Vector2(0.06f, rodSize.Y), Chrome, 9);
        Sprite(scene, "RodShade", rod, new Vector3(rodSize.X * 0.3f, 0f, 0f), new Vector2(0.09f, rodSize.Y), ChromeShade, 9);

        // A heavy head: shaded steel with a lit top edge and bolts, over the red press face.
        var head = piston.Head;
        var headSprite = head.GetComponent<SpriteRenderer>()!;
        headSprite.GradientBottom = HeadShade;
        headSprite.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        headSprite.OutlineWidth = 0.03f;
        var headSize = headSprite.Size;
        Sprite(scene, "HeadHighlight", head, new Vector3(0f, headSize.Y * 0.34f, 0f), new Vector2(headSize.X * 0.9f, 0.07f), Highlight, 10);
        for (var i = 0; i < 4; i++)
            Disc(scene, $"HeadBolt{i}", head, new Vector3((i - 1.5f) * headSize.X * 0.28f, -headSize.Y * 0.05f, 0f), new Vector2(0.11f, 0.11f), BoltColor, 10, BoltSides);
        piston.Face.GetComponent<SpriteRenderer>()!.GradientBottom = PressFaceShade;
    }

    private static void BuildBlockLook(Scene scene, ItemController block)
    {
        var look = block.GameObject.AddComponent<BlockLook>();
        look.beltTopY = BeltTopY;
        look.highlight = Sprite(scene, "BlockHighlight", block.GameObject, new Vector3(0f, BlocksScene.BlockSize * 0.33f, 0f), new Vector2(BlocksScene.BlockSize * 0.72f, BlocksScene.BlockSize * 0.08f), Highlight, 5).GetComponent<SpriteRenderer>()!;
        look.shadow = Disc(scene, "BlockShadow", block.GameObject, Vector3.Zero, new Vector2(BlocksScene.BlockSize * 1.1f, BlocksScene.BlockSize * 0.22f), Color.Clear, ShadowOrder, ShadowSides);
        block.healthText.GameObject.AddComponent<UprightText>();
    }

    /// <summary>An ellipse of <paramref name="sides"/> sides, cheaper to draw than a smooth one.</summary>
    private static SpriteRenderer Disc(Scene scene, string name, GameObject parent, Vector3 localPosition, Vector2 size, Color color, int order, int sides)
    {
        var sprite = Sprite(scene, name, parent, localPosition, size, color, order, ShapeKind.Polygon).GetComponent<SpriteRenderer>()!;
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / sides);
            points[i] = new Vector2(cos * size.X / 2f, sin * size.Y / 2f);
        }
        sprite.Points = points;
        return sprite;
    }
}
