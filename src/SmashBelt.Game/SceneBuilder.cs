using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game;

/// <summary>
/// Builds the game scene. Every value the game leaves to the scene lives here, named.
/// </summary>
public static class SceneBuilder
{
    public const float CameraSize = 8f;

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = CameraSize;

        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        var sprite = ground.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(12f, 0.6f);
        sprite.Color = Color.FromHex("#3A3F4B");
        ground.Transform.Position = new Vector3(0, -1f, 0);
    }
}
