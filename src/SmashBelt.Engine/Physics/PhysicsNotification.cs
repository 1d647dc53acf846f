namespace SmashBelt.Engine.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>One notification waiting for delivery after the step, to both sides of the pair.</summary>
internal readonly record struct PhysicsNotification(ContactPhase Phase, ContactPair Pair);
