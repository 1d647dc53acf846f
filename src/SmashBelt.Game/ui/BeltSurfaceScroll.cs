using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Game.Ui;

/// <summary>Moves the belt's surface marks at the drive's speed, so the belt is seen to run.</summary>
public class BeltSurfaceScroll : Component
{
    public SurfaceEffector2D drive = null!;
    /// <summary>The marks wrap round within this half-width of the belt.</summary>
    public float halfLength = 8f;

    protected override void Update()
    {
        if (!drive.Enabled) return;
        var step = drive.Speed * Scene.Time.DeltaTime;
        var span = 2f * halfLength;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var mark = Transform.GetChild(i);
            var p = mark.LocalPosition;
            var x = p.X + step;
            if (x > halfLength) x -= span;
            mark.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
