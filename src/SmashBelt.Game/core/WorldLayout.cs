using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Core;

/// <summary>
/// Where things stand in the world, in world units: the camera, the belt, the piston and the
/// zone under the belt's end. On a 9:16 screen the camera shows x from -3.375 to 3.375 and y
/// from -6.9 to 5.1; the belt runs on past both edges, so blocks drop in and wrap out of sight.
/// </summary>
public static class WorldLayout
{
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
    public const float PressWidth = 2.2f;
    public static readonly Vector2 DisableZoneCentre = new(BeltRightEnd + 0.75f, BeltTopY - 3f);
    public static readonly Vector2 DisableZoneSize = new(1.5f, 5.4f);
    /// <summary>Piston travel with volume: the holder rises over this range as blocks are bought.</summary>
    public const float PistonMinPositionY = 0f;
    public const float PistonMaxPositionY = 2.6f;
    /// <summary>The 9:16 screen's half-width, where blocks wrap; a wider screen moves it out by its <see cref="WideStretch(float)"/>.</summary>
    public const float BlockWrapEdgeLimit = DesignHalfWidth;
    /// <summary>A screen less than this much wider than 9:16 in world units keeps the 9:16 world.</summary>
    public const float MinWideStretch = 0.01f;

    /// <summary>
    /// How far a screen wider than 9:16 (height over width <paramref name="aspect"/>) shows past
    /// the 9:16 edges on each side. The belt's ends, the zone past its right end, the stray and
    /// wrap limits and the strips blocks drop in at all move out by it, so that the belt still
    /// runs past both edges and blocks enter and leave out of sight.
    /// </summary>
    public static float WideStretch(float aspect)
    {
        var cameraSize = aspect >= Ui.ScreenShape.TallAspect ? DeviceGenerationSupport.TallCameraSize : CameraSize;
        var extra = cameraSize / aspect - DesignHalfWidth;
        return extra >= MinWideStretch ? extra : 0f;
    }

    /// <summary>The <see cref="WideStretch(float)"/> of the screen the scene started on.</summary>
    public static float WideStretch(Scene scene) => WideStretch(Ui.ScreenShape.Aspect(scene));
}
