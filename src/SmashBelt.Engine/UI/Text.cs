using SmashBelt.Engine.Rendering;

namespace SmashBelt.Engine.UI;

/// <summary>
/// A line (or lines) of text in a UI rectangle, aligned horizontally by <see cref="Alignment"/>
/// and centred vertically; <see cref="FontSize"/> is in reference units. The renderer measures
/// the glyphs, so nothing here lays text out. Not a raycast target unless asked.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 48;
    public bool Bold { get; set; } = true;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Outline drawn round the glyphs, for text over busy backgrounds.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    // The outline fades with the text's own colour, so a clear text shows nothing.
    internal override bool ShowsAnything(float alpha) => alpha > 0f && DisplayColor.A > 0f && !string.IsNullOrWhiteSpace(Value);
}
