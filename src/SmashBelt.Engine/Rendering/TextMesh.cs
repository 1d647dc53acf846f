using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text placed in the world, centred on its object. <see cref="FontSize"/> is in font units;
/// a line is <see cref="FontSize"/> × <see cref="CharacterSize"/> world units tall before the object's scale.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 50;
    public float CharacterSize { get; set; } = 0.01f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Outline drawn round the glyphs, for text over busy backgrounds.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public bool Bold { get; set; } = true;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public int SortingOrder { get; set; } = 100;
}
