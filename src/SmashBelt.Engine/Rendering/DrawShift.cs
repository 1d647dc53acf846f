using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Rendering;

/// <summary>
/// Moves where its object and everything under it are drawn, by <see cref="Offset"/> world
/// units, without moving them: the bodies, colliders and transforms the game reads stay put.
/// Shifts of nested objects add up.
/// </summary>
public sealed class DrawShift : Component
{
    public Vector2 Offset { get; set; }
}
