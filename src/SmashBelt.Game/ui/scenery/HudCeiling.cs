using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// Keeps the workshop's ceiling (the band the HUD's top rows sit on, with the press's cylinder
/// hanging from it) just under those rows, whatever the camera shows: its lower edge is
/// <see cref="HudDepth"/> canvas units below the top of the screen.
/// </summary>
public class HudCeiling : Component
{
    public float HudDepth = 320f;

    protected override void LateUpdate()
    {
        var camera = Scene.MainCamera;
        if (camera == null) return;
        var top = camera.Transform.Position.Y + camera.OrthographicSize;
        var unitsPerCanvas = 2f * camera.OrthographicSize / Canvas.ReferenceResolution.Y;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, top - HudDepth * unitsPerCanvas, p.Z);
    }
}
