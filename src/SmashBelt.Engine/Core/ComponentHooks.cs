/*
 * Works out by reflection which of Component's virtual hooks a type overrides, and keeps the
 * answer as a bit mask. Component's constructor asks Of for its runtime type; a type not seen
 * before goes through Find, which tests hook after hook with Overrides. A new hook needs both a
 * flag here and a line in Find, or its overrides go unreported.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SmashBelt.Engine.Core;

/// <summary>The per-frame and physics hooks a component type overrides.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    FixedUpdate = 1 << 0,
    Update = 1 << 1,
    LateUpdate = 1 << 2,
    CollisionEnter = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionExit = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerExit = 1 << 8,
    /// <summary>
    /// Three bits together (8 + 16 + 32 = 56): a nonzero AND means at least one collision hook,
    /// while HasFlag would demand all three.
    /// </summary>
    Collision = CollisionEnter | CollisionStay | CollisionExit,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>
/// Finds, once per component type, which hooks it overrides, so the frame and the physics
/// notifications only visit the components that do something there.
/// </summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, Hooks> ByType = new();

    /// <summary>
    /// Threads meeting a new type together may both run Find; the masks are equal, so either may be
    /// kept.
    /// </summary>
    public static Hooks Of(Type type) => ByType.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Physics.Collision))) hooks |= Hooks.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Physics.Collision))) hooks |= Hooks.CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Physics.Collision))) hooks |= Hooks.CollisionExit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Physics.Collider))) hooks |= Hooks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Physics.Collider))) hooks |= Hooks.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Physics.Collider))) hooks |= Hooks.TriggerExit;
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Matches exact parameter types, so an overload such as Update(int) is passed over.
        // NonPublic is needed because the hooks are protected internal.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override inherited from an intermediate class counts, while a method that hides the
        // hook with "new" is its own base definition and does not.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
