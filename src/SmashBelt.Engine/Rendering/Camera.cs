using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Rendering;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world
/// units, centred on the object. Screen points are logical pixels with the origin at the
/// bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = Color.Black;

    /// <summary>
    /// World units the drawing is moved by (a screen shake). Only what is drawn moves: the
    /// camera's own position and its screen-to-world mapping, which the game reads, stay put.
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    protected internal override void Awake()
    {
        Scene.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    public float Aspect => Scene.ScreenSize.X / Scene.ScreenSize.Y;
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Scene.ScreenSize;
        var centre = Transform.Position;
        var x = centre.X + (screen.X / size.X - 0.5f) * 2f * HalfWidth;
        var y = centre.Y + (screen.Y / size.Y - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, centre.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Scene.ScreenSize;
        var centre = Transform.Position;
        var x = ((world.X - centre.X) / (2f * HalfWidth) + 0.5f) * size.X;
        var y = ((world.Y - centre.Y) / (2f * OrthographicSize) + 0.5f) * size.Y;
        return new Vector3(x, y, world.Z - centre.Z);
    }
}
