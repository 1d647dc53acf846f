using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>The scene's 2D physics world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;

    public PhysicsWorld(Scene scene) => _scene = scene;

    public void Step(float dt) { }

    public void DispatchNotifications() { }

    public void Dispose() { }
}
