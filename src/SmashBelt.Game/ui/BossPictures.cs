using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui;

/// <summary>
/// The pictures of the boss-unlock button, one group of images each: shows one of them,
/// dimmed or at full strength, and touches the images only when that changes.
/// </summary>
public class BossPictures : Component
{
    public List<GameObject> pictures = new();

    private List<(Image Image, SmashBelt.Engine.Rendering.Color Color)[]>? parts;
    private int shown = -1;
    private float alpha = -1f;

    public int Shown => shown;
    public float Alpha => alpha;

    public void Show(int index, float pictureAlpha)
    {
        if (index == shown && pictureAlpha == alpha) return;
        parts ??= pictures.Select(p => p.GetComponentsInChildren<Image>(includeInactive: true).Select(i => (i, i.Color)).ToArray()).ToList();
        var clamped = Math.Clamp(index, 0, pictures.Count - 1);
        for (var i = 0; i < pictures.Count; i++) pictures[i].SetActive(i == clamped);
        foreach (var (image, color) in parts[clamped]) image.Color = color.WithAlpha(color.A * pictureAlpha);
        shown = index;
        alpha = pictureAlpha;
    }
}
