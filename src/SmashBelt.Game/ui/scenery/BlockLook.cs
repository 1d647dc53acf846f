using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// A block's depth: its colour shades darker towards its foot, a highlight runs along its top
/// edge, and a soft shadow lies on the belt under it, fainter the higher it is. They follow the
/// block's sprite (shown, squashed, flashed) and never touch its body.
/// </summary>
public class BlockLook : Component
{
    public const float FootShade = 0.72f;
    public const float ShadowAlpha = 0.4f;
    /// <summary>Height above the belt (world units) at which the shadow has faded out.</summary>
    public const float ShadowFadeHeight = 2.5f;

    public SpriteRenderer highlight = null!;
    public SpriteRenderer shadow = null!;
    public float beltTopY;
    private SpriteRenderer sprite = null!;
    private Color shadedFor;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        var shown = sprite.Enabled && sprite.Color.A > 0f;
        highlight.Enabled = shown;
        shadow.Enabled = shown;
        if (!shown) return;
        if (sprite.Color != shadedFor)
        {
            shadedFor = sprite.Color;
            var c = sprite.Color;
            sprite.GradientBottom = new Color(c.R * FootShade, c.G * FootShade, c.B * FootShade, c.A);
        }
        highlight.DrawScale = sprite.DrawScale;
        highlight.Flash = sprite.Flash;

        var p = Transform.Position;
        var halfHeight = sprite.Size.Y * 0.5f * Transform.LossyScale.Y;
        var height = MathF.Max(0f, p.Y - halfHeight - beltTopY);
        var fade = Math.Clamp(1f - height / ShadowFadeHeight, 0f, 1f);
        shadow.Color = Color.Black.WithAlpha(ShadowAlpha * fade);
        shadow.Transform.Position = new Vector3(p.X, beltTopY + 0.04f, p.Z);
        shadow.Transform.Rotation = 0f;
    }
}
