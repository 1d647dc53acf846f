using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Collectibles;

/// <summary>The outline of a special item in a unit box (0,0 top left), for the unlock panel's preview of it.</summary>
public class OtherItemLook : Component
{
    public Vector2[] Silhouette = Array.Empty<Vector2>();

    /// <summary>World-unit outline points, y up, fitted into a unit box with y down.</summary>
    public static Vector2[] Fit(Vector2[] outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var side = MathF.Max(size.X, size.Y);
        // Centred in a square, so a flat thing stays flat.
        var pad = (new Vector2(side) - size) / 2f;
        return Array.ConvertAll(outline, p => new Vector2((p.X - min.X + pad.X) / side, 1f - (p.Y - min.Y + pad.Y) / side));
    }
}
