using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// A layer of the workshop at a depth: when the camera's drawing moves (a shake), a far layer
/// moves only <see cref="Depth"/> of the way, so the wall and what stands before it part a
/// little, as they would to an eye that moved.
/// </summary>
public class Parallax : Component
{
    /// <summary>How much of the camera's drawing offset the layer follows: 1 as near as the belt, 0 infinitely far.</summary>
    public float Depth = 1f;

    private DrawShift shift = null!;

    protected override void Awake() => shift = GameObject.GetComponent<DrawShift>() ?? GameObject.AddComponent<DrawShift>();

    protected override void LateUpdate()
    {
        if (Scene.MainCamera is not { } camera) return;
        shift.Offset = -(1f - Depth) * camera.DrawOffset;
    }
}
