namespace SmashBelt.Engine.Physics;

/// <summary>Degrees of freedom a dynamic body gives up; positions stay fixed in world space.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezeAll = FreezePositionX | FreezePositionY | FreezeRotation,
}
