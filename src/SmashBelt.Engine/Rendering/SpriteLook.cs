using System.Numerics;

namespace SmashBelt.Engine.Rendering;

/// <summary>A drawn picture that can be handed to a sprite renderer, as a sprite asset would be.</summary>
public sealed record SpriteLook(ShapeKind Shape, Vector2 Size, Color Color, Color? GradientBottom = null, float Roundness = 0.25f)
{
    public void ApplyTo(SpriteRenderer renderer)
    {
        renderer.Shape = Shape;
        renderer.Size = Size;
        renderer.Color = Color;
        renderer.GradientBottom = GradientBottom;
        renderer.Roundness = Roundness;
    }
}
