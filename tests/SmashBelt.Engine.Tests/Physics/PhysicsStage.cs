using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Physics;

namespace SmashBelt.Engine.Tests.Physics;

/// <summary>A headless scene with helpers to put grounds, boxes and belts in it and run it.</summary>
internal sealed class PhysicsStage : IDisposable
{
    public PhysicsStage()
    {
        Scene = new Scene(SceneServices.ForTests());
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    /// <summary>A static slab whose top surface is at <paramref name="top"/>.</summary>
    public BoxCollider2D Ground(string name = "ground", float top = 0f, float width = 40f, float x = 0f)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(x, top - 0.5f, 0f);
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(width, 1f);
        return collider;
    }

    /// <summary>A belt: a ground slab with a drive.</summary>
    public SurfaceEffector2D Belt(float speed, string name = "belt", float top = 0f)
    {
        var effector = Ground(name, top).GameObject.AddComponent<SurfaceEffector2D>();
        effector.Speed = speed;
        return effector;
    }

    public Rigidbody2D Box(string name, Vector2 position, float size = 1f, BodyType type = BodyType.Dynamic, bool trigger = false)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(size, size);
        collider.IsTrigger = trigger;
        return body;
    }

    /// <summary>A collider with no body: static at its transform.</summary>
    public BoxCollider2D StaticBox(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);
    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>Two 1/60 s frames: whatever the fixed-step accumulator held, at least one 0.02 s step runs.</summary>
    public void RunAtLeastOneStep() => Host.RunFrames(2);

    public void Dispose() => Scene.Dispose();
}

internal static class StageExtensions
{
    public static Vector2 Position2(this Component component)
    {
        var p = component.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static T With<T>(this Component component) where T : Component, new() => component.GameObject.AddComponent<T>();
}
