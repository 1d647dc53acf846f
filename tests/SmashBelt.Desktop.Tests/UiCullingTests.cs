using System.Numerics;
using SmashBelt.Desktop.Rendering;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using Color = SmashBelt.Engine.Rendering.Color;

namespace SmashBelt.Desktop.Tests;

/// <summary>What a mask hides whole sends nothing to the GPU; what shows of it, or of a text spilling into it, still draws.</summary>
public class UiCullingTests
{
    [Fact]
    public void An_element_scrolled_wholly_out_of_its_mask_costs_nothing_and_one_reaching_into_it_still_draws()
    {
        Image card = null!;
        Text label = null!;
        using var scene = new Scene(new SceneServices(new MemoryKeyValueStore(), NullLog.Instance, 1));
        scene.Load(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // A strip across the middle that shows what lies within it, as the upgrade panel does.
            var strip = Element(s, "Strip", canvas, Vector2.Zero, new Vector2(600f, 400f));
            strip.AddComponent<RectMask>();
            card = Element(s, "Card", strip, Vector2.Zero, new Vector2(200f, 200f)).AddComponent<Image>();
            card.Color = new Color(0.2f, 0.6f, 0.3f);
            label = Element(s, "Label", strip, new Vector2(0f, 150f), new Vector2(100f, 60f)).AddComponent<Text>();
            label.Value = "A WIDE LABEL";
            label.FontSize = 40;
        });
        var backend = new CountingBackend();
        using var renderer = new SceneRenderer(new FontLibrary(FontLibrary.BundledFontsDirectory, backend), backend);
        var box = Letterbox.Fit(540, 960, scene.ScreenSize);
        int Vertices()
        {
            renderer.Draw(scene, box);
            renderer.Draw(scene, box);
            return backend.Vertices;
        }

        var all = Vertices();
        var cardRect = card.GetComponent<RectTransform>()!;
        var labelRect = label.GetComponent<RectTransform>()!;
        cardRect.AnchoredPosition = new Vector2(900f, 0f);
        labelRect.AnchoredPosition = new Vector2(900f, 150f);
        var none = Vertices();
        // The card's own quad is gone, and the label's glyphs with it.
        Assert.True(all - none >= 4 + 4 * "AWIDELABEL".Length, $"{all} vertices with both shown, {none} with both out");

        // The label's box lies just past the strip's edge, but its text, wider than the box, reaches in.
        labelRect.AnchoredPosition = new Vector2(360f, 150f);
        Assert.True(Vertices() > none);
        // A card half out still draws.
        labelRect.AnchoredPosition = new Vector2(900f, 150f);
        cardRect.AnchoredPosition = new Vector2(350f, 0f);
        Assert.Equal(none + 4, Vertices());
    }

    private static GameObject Element(Scene scene, string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}
