using SmashBelt.Engine.Core;

// Components the scene carries for its structure; none of them has behaviour.

/// <summary>Marks the zone under the belt that parks whatever falls into it.</summary>
public class DisableCollider : Component { }

public class ItemsManager : Component
{
    public List<GameObject> itemsList = new();
    public bool deactivate;
}

public class GravityController : Component { }

public class PlayerInput : Component { }
