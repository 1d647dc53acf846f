using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// Hands a notification to every active, enabled component of each side's object, and of the
/// object owning that side's body when it is another one, that handles it. Components are checked
/// one by one as delivery goes, so a handler that deactivates an object stops delivery to it there.
/// </summary>
internal static class NotificationDelivery
{
    public static void Deliver(in PhysicsNotification notification)
    {
        var pair = notification.Pair;
        DeliverToSide(notification.Phase, pair.IsTrigger, pair.A, pair.B, pair.ForA);
        DeliverToSide(notification.Phase, pair.IsTrigger, pair.B, pair.A, pair.ForB);
    }

    private static void DeliverToSide(ContactPhase phase, bool trigger, Collider own, Collider other, Collision? collision)
    {
        var ownObject = own.GameObject;
        DeliverToObject(ownObject, phase, trigger, other, collision);
        var bodyObject = own.Link?.AttachedTo?.GameObject;
        if (bodyObject != null && bodyObject != ownObject) DeliverToObject(bodyObject, phase, trigger, other, collision);
    }

    private static void DeliverToObject(GameObject target, ContactPhase phase, bool trigger, Collider other, Collision? collision)
    {
        var hook = HookFor(phase, trigger);
        if ((target.Hooks & hook) == 0) return;
        // Components join at the end and never leave the list: those added meanwhile hear from the next notification.
        var handlers = target.ContactHandlers!;
        var count = handlers.Count;
        for (var i = 0; i < count; i++)
        {
            var component = handlers[i];
            if ((component.Hooks & hook) == 0 || !component.IsActiveAndEnabled) continue;
            if (trigger) DeliverTrigger(component, phase, other);
            else DeliverCollision(component, phase, collision!);
        }
    }

    private static Hooks HookFor(ContactPhase phase, bool trigger) => phase switch
    {
        ContactPhase.Enter => trigger ? Hooks.TriggerEnter : Hooks.CollisionEnter,
        ContactPhase.Stay => trigger ? Hooks.TriggerStay : Hooks.CollisionStay,
        _ => trigger ? Hooks.TriggerExit : Hooks.CollisionExit,
    };

    /// <summary>Whether any component of the collider's object, or of its body's object, handles collisions.</summary>
    public static bool ListensForCollisions(Collider collider) => Handles(collider, Hooks.Collision);

    /// <summary>Whether a component of the collider's object, or of its body's object, has that hook.</summary>
    public static bool Handles(Collider collider, Hooks hook) =>
        (collider.GameObject.Hooks & hook) != 0 || collider.Link?.AttachedTo?.GameObject is { } body && (body.Hooks & hook) != 0;

    private static void DeliverTrigger(Component component, ContactPhase phase, Collider other)
    {
        switch (phase)
        {
            case ContactPhase.Enter: component.OnTriggerEnter(other); break;
            case ContactPhase.Stay: component.OnTriggerStay(other); break;
            case ContactPhase.Exit: component.OnTriggerExit(other); break;
        }
    }

    private static void DeliverCollision(Component component, ContactPhase phase, Collision collision)
    {
        switch (phase)
        {
            case ContactPhase.Enter: component.OnCollisionEnter(collision); break;
            case ContactPhase.Stay: component.OnCollisionStay(collision); break;
            case ContactPhase.Exit: component.OnCollisionExit(collision); break;
        }
    }
}
