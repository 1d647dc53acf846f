using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui.Feel;

namespace SmashBelt.Game.Ui.Scenery;

/// <summary>
/// The press face glowing hot on impact: each time the press's hit-stop begins, a bright
/// overlay on the face and a warm light on what lies under it (rings, widest faintest, for a
/// soft edge) flare up, then cool off over <see cref="CoolSeconds"/>. Only their alpha changes,
/// so their pictures are painted once.
/// </summary>
public class PressGlow : Component
{
    public const float CoolSeconds = 0.3f;
    public const float FaceAlpha = 0.85f;
    /// <summary>Each ring of the light; where they all overlap, about three times this.</summary>
    public const float LightAlpha = 0.09f;

    public HitStop press = null!;
    public SpriteRenderer face = null!;
    public SpriteRenderer[] lights = [];
    private bool wasHolding;
    private float heat;

    protected override void Start() => Show();

    protected override void Update()
    {
        var holding = press.Holding;
        if (holding && !wasHolding) heat = 1f;
        wasHolding = holding;
        if (heat <= 0f) return;
        heat = MathF.Max(0f, heat - Scene.Time.DeltaTime / CoolSeconds);
        Show();
    }

    private void Show()
    {
        // Hot fast, then a slower cooling: the square keeps the first frames bright.
        var glow = heat * heat;
        face.Color = face.Color.WithAlpha(FaceAlpha * glow);
        face.Enabled = glow > 0f;
        foreach (var light in lights)
        {
            light.Color = light.Color.WithAlpha(LightAlpha * glow);
            light.Enabled = glow > 0f;
        }
    }
}
