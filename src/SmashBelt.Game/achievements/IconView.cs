using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Achievements;

/// <summary>The three elements that show an achievement's picture (<see cref="IconLook"/>): its badge, its glyph and its mark.</summary>
public sealed class IconView(Image badge, Image glyph, Text mark)
{
    public GameObject GameObject => badge.GameObject;

    public void Show(IconLook look)
    {
        badge.Color = look.Badge;
        var hasGlyph = look.Glyph != Engine.Rendering.ShapeKind.Polygon || look.Points.Length > 0;
        glyph.GameObject.SetActive(hasGlyph && look.Mark != AchievementIcons.SecretMark);
        glyph.Shape = look.Glyph;
        glyph.Points = look.Points;
        glyph.Color = look.GlyphColor;
        var size = badge.Rect.SizeDelta;
        glyph.Rect.SizeDelta = new System.Numerics.Vector2(size.X * look.GlyphSize.X, size.Y * look.GlyphSize.Y);
        mark.Value = look.Mark;
    }
}
