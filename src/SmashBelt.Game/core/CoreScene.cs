using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui;
using static SmashBelt.Game.Ui.Widgets;
using static SmashBelt.Game.Core.WorldLayout;

namespace SmashBelt.Game.Core;

/// <summary>The piston's parts other parts of the scene attach to.</summary>
internal sealed record PistonParts(PistonControllerNew Controller, BoxCollider2D Body, BoxCollider2D Press, Collider[] PressSides, GameObject Rod, GameObject Head, GameObject Face);

/// <summary>
/// The world's machinery: the belt with its drive and wheel row, the piston holder and the
/// piston. <paramref name="BeltLength"/> is the belt's, stretched to the screen's width.
/// </summary>
internal sealed record WorldParts(ConveyorController Belt, GameObject Ground, SurfaceEffector2D Drive, GameObject Wheels, GameObject PistonHolder, PistonParts Piston, float BeltLength);

/// <summary>The camera, the belt, the piston and the zone that parks what falls off the belt's end.</summary>
public static class CoreScene
{
    public static readonly Color Background = Color.FromHex("#20232A");
    public static readonly Color BeltColor = Color.FromHex("#3A3F4B");
    public static readonly Color BeltMarkColor = Color.FromHex("#565D6D");
    public static readonly Color SteelColor = Color.FromHex("#9AA5B1");
    public static readonly Color SteelDarkColor = Color.FromHex("#5C6773");
    public static readonly Color PressColor = Color.FromHex("#E4572E");
    /// <summary>The marks on the 9:16 belt; a stretched belt has as many more as its length adds.</summary>
    public const int BeltMarkCount = 24;

    internal static GameObject BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.Background = Background;
        return camera;
    }

    /// <summary>The belt, the piston holder, the piston and the disable zone, in that order.</summary>
    internal static WorldParts BuildWorld(Scene scene)
    {
        var stretch = WideStretch(scene);
        var length = BeltLength + 2f * stretch;
        var (belt, drive, wheels) = BuildBelt(scene, length);
        var holder = BuildPistonHolder(scene);
        var piston = BuildPiston(scene);
        BuildDisableZone(scene, stretch);
        return new WorldParts(belt, belt.GameObject, drive, wheels, holder, piston, length);
    }

    /// <summary>The belt keeps its centre: a wider screen stretches it at both ends alike.</summary>
    private static (ConveyorController Belt, SurfaceEffector2D Drive, GameObject Wheels) BuildBelt(Scene scene, float length)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3((BeltLeftEnd + BeltRightEnd) / 2f, BeltTopY - BeltThickness / 2f, 0f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(length, BeltThickness);
        box.Friction = 0.8f;
        var drive = ground.AddComponent<SurfaceEffector2D>();
        var sprite = ground.AddComponent<SpriteRenderer>();
        sprite.Shape = ShapeKind.RoundedRectangle;
        sprite.Roundness = 0.5f;
        sprite.Size = new Vector2(length, BeltThickness);
        sprite.Color = BeltColor;
        var conveyor = ground.AddComponent<ConveyorController>();

        var marks = scene.CreateObject("BeltMarks", ground);
        var scroll = marks.AddComponent<BeltSurfaceScroll>();
        scroll.drive = drive;
        scroll.halfLength = length / 2f;
        // As far apart on a stretched belt as on the 9:16 one.
        var markCount = (int)MathF.Round(BeltMarkCount * length / BeltLength);
        for (var i = 0; i < markCount; i++)
            Sprite(scene, $"BeltMark{i:00}", marks, new Vector3(-length / 2f + i * length / markCount, 0.12f, 0f), new Vector2(0.12f, 0.22f), BeltMarkColor, 1);

        // The row of wheels under the belt is generated at start-up by the scenery.
        var wheels = scene.CreateObject("Wheels", ground);
        wheels.Transform.LocalPosition = new Vector3(0f, ScreenScene.WheelRowY, 0f);
        return (conveyor, drive, wheels);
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

    private static PistonParts BuildPiston(Scene scene)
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
        var rod = Sprite(scene, "PistonRod", piston, new Vector3(0f, -rodLength / 2f, 0f), new Vector2(0.35f, rodLength), SteelColor, 9);
        // The head spans the press's sides, from the top of the face to the top of the sides.
        var headHeight = PressGuardHeight - PressFaceThickness;
        var head = Sprite(scene, "PistonHead", piston, new Vector3(0f, -PressBottomBelowPiston + PressFaceThickness + headHeight / 2f, 0f),
            new Vector2(PressWidth + 2f * PressGuardWidth, headHeight), SteelDarkColor, 10, ShapeKind.RoundedRectangle);

        var press = scene.CreateObject("PistonPress", piston);
        press.Tag = "PistonPress";
        press.Transform.LocalPosition = new Vector3(0f, -PressBottomBelowPiston + PressFaceThickness / 2f, 0f);
        var pressBox = press.AddComponent<BoxCollider2D>();
        pressBox.Size = new Vector2(PressWidth, PressFaceThickness);
        pressBox.Friction = PistonFriction;
        var face = Sprite(scene, "PressFace", press, Vector3.Zero, new Vector2(PressWidth + 2f * PressGuardWidth, PressFaceThickness), PressColor, 11, ShapeKind.RoundedRectangle);
        Collider[] sides =
        [
            EdgeCollider(scene, "PressLeftEdge", press, -(PressWidth + PressGuardWidth) / 2f),
            EdgeCollider(scene, "PressRightEdge", press, (PressWidth + PressGuardWidth) / 2f),
        ];

        var sensor = scene.CreateObject("BossSensor", piston);
        sensor.Transform.LocalPosition = new Vector3(0f, -PressBottomBelowPiston - 0.2f, 0f);
        var sensorBox = sensor.AddComponent<BoxCollider2D>();
        sensorBox.Size = new Vector2(PressWidth - 0.2f, 0.6f);
        sensorBox.IsTrigger = true;
        sensor.AddComponent<PistonColliderControl>();

        return new PistonParts(piston.AddComponent<PistonControllerNew>(), cap, pressBox, sides, rod, head, face);
    }

    private static BoxCollider2D EdgeCollider(Scene scene, string name, GameObject press, float x)
    {
        // The sides hold back what the belt pushes against a lowered press; only the face presses.
        var edge = scene.CreateObject(name, press);
        edge.Transform.LocalPosition = new Vector3(x, (PressGuardHeight - PressFaceThickness) / 2f, 0f);
        var box = edge.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(PressGuardWidth, PressGuardHeight);
        box.Friction = PistonFriction;
        return box;
    }

    private static void BuildDisableZone(Scene scene, float stretch)
    {
        var zone = scene.CreateObject("DisableZone");
        zone.Tag = "DisableCollider";
        zone.Transform.Position = new Vector3(DisableZoneCentre.X + stretch, DisableZoneCentre.Y, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = DisableZoneSize;
        box.IsTrigger = true;
        zone.AddComponent<DisableCollider>();
    }
}
