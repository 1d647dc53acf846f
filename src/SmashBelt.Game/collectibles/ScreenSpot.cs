using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Collectibles;

/// <summary>Where a spot of the HUD lies in the world, through the main camera.</summary>
public static class ScreenSpot
{
    /// <summary>The world point (z 0) under the centre of a canvas rectangle.</summary>
    public static Vector3 WorldPoint(Scene scene, RectTransform spot)
    {
        var centre = spot.GetCanvasRect().Center;
        var reference = Canvas.ReferenceResolution;
        var screenSize = scene.ScreenSize;
        // The canvas counts from the top left, the screen from the bottom left.
        var screen = new Vector3(centre.X / reference.X * screenSize.X, (1f - centre.Y / reference.Y) * screenSize.Y, 0f);
        var world = scene.MainCamera!.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }
}
