using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game;

/// <summary>
/// Builds the game scene. Every value the game leaves to the scene lives here, named: the
/// layout of the belt and the piston, the block pool, the level tables and the HUD.
/// </summary>
public static partial class SceneBuilder
{
    // World layout, in world units. On a 9:16 screen the camera shows x from -3.375 to 3.375 and
    // y from -6.9 to 5.1; the belt runs on past both edges, so blocks drop in and wrap out of sight.
    public const float CameraSize = 6f;
    /// <summary>Half the visible width on the 9:16 screen the scene is designed on.</summary>
    public const float DesignHalfWidth = CameraSize * 9f / 16f;
    /// <summary>
    /// The screen adaptation's camera sizes keep the world's visible width the same on short and
    /// tall screens; this world is drawn this much larger than the unit they are given in.
    /// </summary>
    public const float CameraSizeScale = CameraSize / DeviceSupport.ShortCameraSize;
    /// <summary>Low enough that the belt rides above the raised upgrade panel of short screens.</summary>
    public static readonly Vector3 CameraPosition = new(0f, -0.9f, -10f);
    public const float BeltTopY = -2f;
    public const float BeltThickness = 0.6f;
    // The belt ends short of the stray limit (|x| 7.25) on the right, so that a block the wrap
    // lets go during a boss approach falls off its end into the disable zone.
    public const float BeltLeftEnd = -7.5f;
    public const float BeltRightEnd = 6.2f;
    public const float BeltLength = BeltRightEnd - BeltLeftEnd;
    public const float BorderY = 9f;
    public const float PistonRestY = 8.3f;
    public const float PistonMass = 5f;
    /// <summary>Smooth steel: a pile of blocks pushed against the press by the belt cannot hold it down.</summary>
    public const float PistonFriction = 0f;
    public const float PressBottomBelowPiston = 7.8f;
    /// <summary>
    /// The press's sides stand this high above its face's bottom: a pile the belt pushes against a
    /// lowered press leans on them instead of toppling onto the face, where it would ride the piston.
    /// </summary>
    public const float PressGuardHeight = 2.5f;
    public const float PressGuardWidth = 0.1f;
    public const float PressFaceThickness = 0.3f;
    public static readonly Vector2 DisableZoneCentre = new(BeltRightEnd + 0.75f, BeltTopY - 3f);
    public static readonly Vector2 DisableZoneSize = new(1.5f, 5.4f);

    // Blocks.
    public const int BlockCount = 32;
    /// <summary>Side of a block's sprite and collider before its scale (0.35 to 0.65 by value).</summary>
    public const float BlockSize = 1.6f;
    public const float PressWidth = 2.2f;
    public static readonly Vector3 BlockStartPosition = new(-4.2f, 0.5f, 0f);
    public const float BlockSpawnHeightOffset = 0.5f;
    // A block wraps 2.5 past the right edge and comes back 1.5 to 2.5 before the left one: the
    // random re-entry keeps the blocks from settling into step with the piston's strokes.
    public const float BlockWrapBuffer = 2.5f;
    public const float BlockLeftOffset = 0.1f;
    /// <summary>The 9:16 screen's half-width: wider screens wrap blocks there too, off their edge but before the belt ends.</summary>
    public const float BlockWrapEdgeLimit = DesignHalfWidth;
    public const float BlockFriction = 0.6f;
    public const int BlockHealthFontSize = 100;
    public const float BlockHealthCharacterSize = 0.008f;

    // Level tables.
    public static readonly float[] PointsList = { 1f };
    public static readonly float[] BossPointsList = { 40f };
    public static readonly float[] RequiredUpgradePointsList = { 40f };
    public static readonly Color[] BlockColors =
    {
        Color.FromHex("#F9C74F"), Color.FromHex("#F8961E"), Color.FromHex("#F94144"),
        Color.FromHex("#9B5DE5"), Color.FromHex("#277DA1"),
    };
    public static readonly Color TextColorBlack = Color.FromHex("#1D1D1D");
    public static readonly Color TextColorWhite = Color.White;

    // Piston travel with volume and the rest of the game manager's tuning.
    public const float PistonMinPositionY = 0f;
    public const float PistonMaxPositionY = 2.6f;
    public const float BossSpawnDelay = 2f;
    public const float RequiredBossUnlockPoints = 100f;

    public static readonly Color Background = Color.FromHex("#20232A");
    public static readonly Color BeltColor = Color.FromHex("#3A3F4B");
    public static readonly Color BeltMarkColor = Color.FromHex("#565D6D");
    public static readonly Color SteelColor = Color.FromHex("#9AA5B1");
    public static readonly Color SteelDarkColor = Color.FromHex("#5C6773");
    public static readonly Color PressColor = Color.FromHex("#E4572E");

    public static void Build(Scene scene)
    {
        var upgradeManager = scene.CreateObject("UpgradeManager").AddComponent<UpgradeManager>();
        var itemUpgradeManager = scene.CreateObject("ItemUpgradeManager").AddComponent<ItemUpgradeManager>();
        var gameManager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        scene.CreateObject("BoosterManager").AddComponent<BoosterManger>();
        var bossManager = scene.CreateObject("BossManager").AddComponent<BossManager>();
        scene.CreateObject("AppLovinAdManager").AddComponent<AppLovinAdManager>();
        scene.CreateObject("SDKManager").AddComponent<SDKManager>();
        scene.CreateObject("PlayStats").AddComponent<PlayStats>();

        BuildCamera(scene);
        BuildBossOverlays(scene, scene.Find("Main Camera")!);
        var belt = BuildBelt(scene);
        var holder = BuildPistonHolder(scene);
        var piston = BuildPiston(scene);
        BuildDisableZone(scene);
        var templates = new Templates();
        var items = BuildBlocks(scene, piston, templates);
        var boss = BuildBoss(scene);

        var hud = BuildHud(scene, upgradeManager, itemUpgradeManager);
        BuildAds(scene, upgradeManager);
        var collectibles = BuildCollectibles(scene, piston);
        BuildServices(scene);
        BuildScreenAdaptation(scene);
        BuildWheels(scene);
        BuildFeel(scene, items);
        BuildScenery(scene, items);
        BuildSettings(scene);

        FillLevelTables(itemUpgradeManager);

        upgradeManager.pistonHolder = holder;
        upgradeManager.Piston = piston.GameObject;
        upgradeManager.minPositionY = PistonMinPositionY;
        upgradeManager.maxPositionY = PistonMaxPositionY;
        upgradeManager.Items = items;

        gameManager.gameCanvasManager = hud.CanvasManager;
        gameManager.conveyorController = belt;
        gameManager.bossManager = bossManager;
        gameManager.items = items;
        gameManager.boss = boss.Controller.GameObject;
        gameManager.otherItems = collectibles.OtherItems;
        gameManager.diamond = collectibles.Diamond;
        gameManager.bossSpawnDelay = BossSpawnDelay;
        gameManager.requiredBossUnlockPoints = RequiredBossUnlockPoints;

        bossManager.SetFrequency(BossMinFrequency, BossMaxFrequency);
        hud.CanvasManager.bossDefeatText = boss.DefeatText;
        boss.Controller.playArea = scene.Find("PlayArea")!.GetComponent<TapDetector>()!;

        piston.SmokeParticle = templates.Smoke;
        piston.TapTapPanel = hud.TapTapPanel;
        piston.Speed2XPanel = hud.Speed2XPanel;
        piston.Speed2XFillImage = hud.Speed2XFill;
        BuildBoosterLooks(scene, piston.GameObject, hud);
        BuildStats(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.Background = Background;
    }

    private static ConveyorController BuildBelt(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3((BeltLeftEnd + BeltRightEnd) / 2f, BeltTopY - BeltThickness / 2f, 0f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(BeltLength, BeltThickness);
        box.Friction = 0.8f;
        var drive = ground.AddComponent<SurfaceEffector2D>();
        var sprite = ground.AddComponent<SpriteRenderer>();
        sprite.Shape = ShapeKind.RoundedRectangle;
        sprite.Roundness = 0.5f;
        sprite.Size = new Vector2(BeltLength, BeltThickness);
        sprite.Color = BeltColor;
        var conveyor = ground.AddComponent<ConveyorController>();

        var marks = scene.CreateObject("BeltMarks", ground);
        var scroll = marks.AddComponent<BeltSurfaceScroll>();
        scroll.drive = drive;
        scroll.halfLength = BeltLength / 2f;
        const int markCount = 24;
        for (var i = 0; i < markCount; i++)
            Sprite(scene, $"BeltMark{i:00}", marks, new Vector3(-BeltLength / 2f + i * BeltLength / markCount, 0.12f, 0f), new Vector2(0.12f, 0.22f), BeltMarkColor, 1);

        // The row of wheels under the belt is generated at start-up by the scenery.
        scene.CreateObject("Wheels", ground).Transform.LocalPosition = new Vector3(0f, WheelRowY, 0f);
        return conveyor;
    }

    private static GameObject BuildPistonHolder(Scene scene)
    {
        var holder = scene.CreateObject("PistonHolder");
        var border = scene.CreateObject("Border", holder);
        border.Tag = "Border";
        border.Transform.Position = new Vector3(0f, BorderY, 0f);
        border.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.4f);
        var sprite = border.AddComponent<SpriteRenderer>();
        sprite.Shape = ShapeKind.RoundedRectangle;
        sprite.Size = new Vector2(3f, 0.4f);
        sprite.Color = SteelDarkColor;
        sprite.SortingOrder = 11;
        return holder;
    }

    private static PistonControllerNew BuildPiston(Scene scene)
    {
        var piston = scene.CreateObject("Piston");
        piston.Transform.Position = new Vector3(0f, PistonRestY, 0f);
        var body = piston.AddComponent<Rigidbody2D>();
        body.Mass = PistonMass;
        body.GravityScale = 0f;
        body.SleepingAllowed = false;
        body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        var cap = piston.AddComponent<BoxCollider2D>();
        cap.Size = new Vector2(1.2f, 0.5f);
        cap.Offset = new Vector2(0f, 0.25f);
        cap.Friction = PistonFriction;
        var capSprite = piston.AddComponent<SpriteRenderer>();
        capSprite.Shape = ShapeKind.RoundedRectangle;
        capSprite.Size = new Vector2(1.2f, 0.9f);
        capSprite.Color = SteelDarkColor;
        capSprite.SortingOrder = 10;

        var rodLength = PressBottomBelowPiston - 0.4f;
        Sprite(scene, "PistonRod", piston, new Vector3(0f, -rodLength / 2f, 0f), new Vector2(0.35f, rodLength), SteelColor, 9);
        // The head spans the press's sides, from the top of the face to the top of the sides.
        var headHeight = PressGuardHeight - PressFaceThickness;
        Sprite(scene, "PistonHead", piston, new Vector3(0f, -PressBottomBelowPiston + PressFaceThickness + headHeight / 2f, 0f),
            new Vector2(PressWidth + 2f * PressGuardWidth, headHeight), SteelDarkColor, 10, ShapeKind.RoundedRectangle);

        var press = scene.CreateObject("PistonPress", piston);
        press.Tag = "PistonPress";
        press.Transform.LocalPosition = new Vector3(0f, -PressBottomBelowPiston + PressFaceThickness / 2f, 0f);
        var pressBox = press.AddComponent<BoxCollider2D>();
        pressBox.Size = new Vector2(PressWidth, PressFaceThickness);
        pressBox.Friction = PistonFriction;
        Sprite(scene, "PressFace", press, Vector3.Zero, new Vector2(PressWidth + 2f * PressGuardWidth, PressFaceThickness), PressColor, 11, ShapeKind.RoundedRectangle);
        EdgeCollider(scene, "PressLeftEdge", press, -(PressWidth + PressGuardWidth) / 2f);
        EdgeCollider(scene, "PressRightEdge", press, (PressWidth + PressGuardWidth) / 2f);

        var sensor = scene.CreateObject("BossSensor", piston);
        sensor.Transform.LocalPosition = new Vector3(0f, -PressBottomBelowPiston - 0.2f, 0f);
        var sensorBox = sensor.AddComponent<BoxCollider2D>();
        sensorBox.Size = new Vector2(PressWidth - 0.2f, 0.6f);
        sensorBox.IsTrigger = true;
        sensor.AddComponent<PistonColliderControl>();

        return piston.AddComponent<PistonControllerNew>();
    }

    private static void EdgeCollider(Scene scene, string name, GameObject press, float x)
    {
        // The sides hold back what the belt pushes against a lowered press; only the face presses.
        var edge = scene.CreateObject(name, press);
        edge.Transform.LocalPosition = new Vector3(x, (PressGuardHeight - PressFaceThickness) / 2f, 0f);
        var box = edge.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(PressGuardWidth, PressGuardHeight);
        box.Friction = PistonFriction;
    }

    private static void BuildDisableZone(Scene scene)
    {
        var zone = scene.CreateObject("DisableZone");
        zone.Tag = "DisableCollider";
        zone.Transform.Position = new Vector3(DisableZoneCentre, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = DisableZoneSize;
        box.IsTrigger = true;
        zone.AddComponent<DisableCollider>();
    }

    private static GameObject BuildBlocks(Scene scene, PistonControllerNew piston, Templates templates)
    {
        var items = scene.CreateObject("Items");
        items.AddComponent<ItemsManager>();
        var pistonCollider = piston.GameObject.GetComponent<BoxCollider2D>()!;
        var press = piston.Transform.Find("PistonPress")!.GameObject.GetComponent<BoxCollider2D>()!;
        for (var i = 1; i <= BlockCount; i++)
        {
            var block = scene.CreateObject($"Block{i:00}", items);
            block.Tag = "Item";
            block.Transform.Position = BlockStartPosition;
            block.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
            var sprite = block.AddComponent<SpriteRenderer>();
            sprite.Shape = ShapeKind.RoundedRectangle;
            sprite.Roundness = 0.18f;
            sprite.Size = new Vector2(BlockSize, BlockSize);
            sprite.Color = BlockColors[0];
            sprite.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
            sprite.OutlineWidth = 0.04f;
            sprite.SortingOrder = 5;
            block.AddComponent<Rigidbody2D>();
            var box = block.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(BlockSize, BlockSize);
            box.Friction = BlockFriction;

            var text = scene.CreateObject("HealthText", block);
            var mesh = text.AddComponent<TextMesh>();
            mesh.FontSize = BlockHealthFontSize;
            mesh.CharacterSize = BlockHealthCharacterSize;
            mesh.Color = TextColorBlack;

            var item = block.AddComponent<ItemController>();
            item.shapeType = ItemController.ShapeType.Small;
            item.healthText = mesh;
            item.spawnHeightOffset = BlockSpawnHeightOffset;
            item.buffer = BlockWrapBuffer;
            item.leftConstarintOffset = BlockLeftOffset;
            item.wrapScreen = true;
            item.destroyParticle = templates.BlockBurst;
            item.DestroyObject = templates.BreakGhost;
            item.pistonnew = pistonCollider;
            item.pistonPressNew = press;
            block.SetActive(false);
        }
        return items;
    }

    private static void FillLevelTables(ItemUpgradeManager tables)
    {
        tables.upgradeLevel = 0;
        tables.maxUpgradeLevel = PointsList.Length - 1;
        tables.pointsList.AddRange(PointsList);
        tables.bossPointsList.AddRange(BossPointsList);
        tables.requiredUpgradePointsList.AddRange(RequiredUpgradePointsList);
        tables.colorList.AddRange(BlockColors);
        tables.textColorBlack = TextColorBlack;
        tables.textColorWhite = TextColorWhite;
    }

    internal static GameObject Sprite(Scene scene, string name, GameObject parent, Vector3 localPosition, Vector2 size, Color color, int order, ShapeKind shape = ShapeKind.Rectangle)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var s = go.AddComponent<SpriteRenderer>();
        s.Shape = shape;
        s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        return go;
    }
}
