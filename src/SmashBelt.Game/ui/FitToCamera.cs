using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Ui;

/// <summary>
/// Stretches a camera-fixed overlay drawn for the design view (a 9:16 screen) to the view the
/// camera has after the screen adaptation, so its edges stay on the screen's edges.
/// </summary>
public class FitToCamera : Component
{
    public float designHalfWidth = 1f;
    public float designHalfHeight = 1f;

    protected override void OnEnable()
    {
        var camera = Scene.MainCamera!;
        Transform.LocalScale = new Vector3(camera.HalfWidth / designHalfWidth, camera.OrthographicSize / designHalfHeight, 1f);
    }
}
