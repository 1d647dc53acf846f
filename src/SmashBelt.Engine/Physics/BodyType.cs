namespace SmashBelt.Engine.Physics;

/// <summary>How a body moves: by forces, only by its velocity and transform, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
