/*
 * Builds the gear button and the settings popup, and wires both to a SettingsPopup component on
 * the HUD canvas. Build creates that component first, because the buttons take its methods as
 * click handlers, then hands it the panel, texts and images that its Refresh writes to. VolumeRow
 * and ToggleRow each lay out one row on the card and return the parts whose look follows a
 * setting. No setting is read or stored here: a press changes the scene's player settings through
 * the component, which then redraws the rows. The popup is left hidden.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>The gear button at the top right, under the statistics button, and the player's settings popup it opens.</summary>
public static class SettingsScene
{
    // Under the statistics button, right of the speed meter, above the ceiling's lower edge.
    public const float GearButtonX = -80f;
    public const float GearButtonY = -268f;
    public static readonly Vector2 GearButtonSize = new(84f, 84f);
    public static readonly Color GearColor = Color.FromHex("#CBD2D9");
    public static readonly Color GearBackColor = Color.FromHex("#3A3F4B");
    public static readonly Vector2 SettingsCardSize = new(820f, 960f);
    public const float SettingsTitleY = -85f;
    public const float SettingsFirstRowY = -215f;
    /// <summary>
    /// Five rows and the close button share this step, so a larger step or another row needs a
    /// taller SettingsCardSize.
    /// </summary>
    public const float SettingsRowStep = 125f;
    /// <summary>
    /// Row positions are centres measured from the card's top centre. The 420-wide caption spans
    /// -380 to 40, clear of the minus button, which starts at 45.
    /// </summary>
    public const float SettingsLabelX = -170f;
    public static readonly Vector2 SettingsLabelSize = new(420f, 90f);
    public const float SettingsControlX = 210f;
    public static readonly Vector2 SettingsStepButtonSize = new(90f, 90f);
    /// <summary>
    /// With 90-wide buttons centred at 90 and 330, the gap runs from 135 to 285, which leaves 5
    /// units on each side of the 140-wide value text.
    /// </summary>
    public const float SettingsStepButtonOffset = 120f;
    public static readonly Vector2 SettingsToggleSize = new(220f, 90f);
    public static readonly Vector2 SettingsCloseSize = new(420f, 110f);
    public const int SettingsRowFontSize = 44;

    /// <returns>The gear button, which the tall layout moves.</returns>
    internal static RectTransform Build(Scene scene, HudParts hud)
    {
        var canvas = hud.Canvas;
        // Kept on the canvas rather than on the panel, which is switched off below, because this
        // component also watches the keys while the popup is closed.
        var popup = canvas.AddComponent<SettingsPopup>();
        // The popup compares the topmost element with this one to tell whether something else
        // covers the play area before Escape may open it.
        popup.playArea = hud.PlayArea;

        var gear = ButtonElement(scene, "settingsButton", canvas, TopRight, new Vector2(GearButtonX, GearButtonY), GearButtonSize, GearBackColor, popup.Open);
        gear.GetComponent<Image>()!.Roundness = 0.5f;
        // Stretched over the button and 24 units smaller each way, so the gear is 60 units across
        // on the 84-unit button.
        var teeth = UiElement(scene, "GearIcon", gear.GameObject, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24f, -24f)).AddComponent<Image>();
        teeth.Shape = ShapeKind.Polygon;
        teeth.Points = GearOutline(8, 0.5f, 0.37f);
        teeth.Color = GearColor;
        teeth.RaycastTarget = false;
        // Not a real hole: a disc in the button's own back colour, so the two colours must stay
        // equal.
        var hole = Picture(scene, "GearHole", gear.GameObject, Centre, Vector2.Zero, new Vector2(26f, 26f), GearBackColor, 0.5f);
        hole.Shape = ShapeKind.Ellipse;
        hole.RaycastTarget = false;

        // On the popup layer, so it covers the whole HUD, gear included.
        var overlay = PopupLayer(scene, "settingsPanel", canvas);
        popup.panel = overlay;
        var dim = overlay.AddComponent<Image>();
        dim.Color = OverlayColor;
        dim.Roundness = 0f;
        var card = Picture(scene, "SettingsCard", overlay, Centre, Vector2.Zero, SettingsCardSize, CardColor, 0.06f);
        card.OutlineColor = CardOutlineColor;
        card.OutlineWidth = 6f;
        Label(scene, "SettingsTitle", card.GameObject, "SETTINGS", 68, TopCentre, new Vector2(0f, SettingsTitleY), new Vector2(720f, 100f));

        var row = 0;
        // Each call moves on to the next row, so the order of the calls below is the order on the
        // card: -215, -340, -465, -590, -715.
        float RowY() => SettingsFirstRowY - SettingsRowStep * row++;
        popup.soundValue = VolumeRow(scene, card.GameObject, "Sound", "SOUND", RowY(), popup.SoundDown, popup.SoundUp);
        popup.musicValue = VolumeRow(scene, card.GameObject, "Music", "MUSIC", RowY(), popup.MusicDown, popup.MusicUp);
        (popup.muteButton, popup.muteLabel) = ToggleRow(scene, card.GameObject, "mute", "MUTE  (M)", RowY(), popup.ToggleMute);
        (popup.fullscreenButton, popup.fullscreenLabel) = ToggleRow(scene, card.GameObject, "fullscreen", "FULLSCREEN  (F11)", RowY(), popup.ToggleFullscreen);
        (popup.reducedMotionButton, popup.reducedMotionLabel) = ToggleRow(scene, card.GameObject, "reducedMotion", "REDUCED MOTION", RowY(), popup.ToggleReducedMotion);

        // Takes the sixth row, -840, and drops 20 more to -860. At 110 high its lower edge is at
        // -915, 45 above the card's bottom.
        var close = ButtonElement(scene, "settingsCloseButton", card.GameObject, TopCentre, new Vector2(0f, RowY() - 20f), SettingsCloseSize, CollectButtonColor, popup.Close);
        close.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, "SettingsCloseLabel", close.GameObject, "CLOSE", 48);
        overlay.SetActive(false);
        return gear.GetComponent<RectTransform>()!;
    }

    private static void RowLabel(Scene scene, GameObject card, string name, string caption, float y)
    {
        var label = Label(scene, name, card, caption, SettingsRowFontSize, TopCentre, new Vector2(SettingsLabelX, y), SettingsLabelSize);
        label.Alignment = TextAlignment.Left;
    }

    private static Text VolumeRow(Scene scene, GameObject card, string name, string caption, float y, Action down, Action up)
    {
        RowLabel(scene, card, $"{name}Caption", caption, y);
        // The first letter is lowered for buttons and the value text only: "Sound" gives
        // "soundDownButton" but "SoundCaption". The name must not be empty.
        var minus = ButtonElement(scene, $"{char.ToLowerInvariant(name[0])}{name[1..]}DownButton", card, TopCentre, new Vector2(SettingsControlX - SettingsStepButtonOffset, y), SettingsStepButtonSize, SettingsOffColor, down);
        minus.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, $"{name}DownLabel", minus.GameObject, "-", 56);
        var plus = ButtonElement(scene, $"{char.ToLowerInvariant(name[0])}{name[1..]}UpButton", card, TopCentre, new Vector2(SettingsControlX + SettingsStepButtonOffset, y), SettingsStepButtonSize, SettingsOffColor, up);
        plus.GetComponent<Image>()!.Roundness = 0.5f;
        Label(scene, $"{name}UpLabel", plus.GameObject, "+", 56);
        // Built empty, since the popup's Refresh fills in the percentage.
        return Label(scene, $"{char.ToLowerInvariant(name[0])}{name[1..]}VolumeText", card, "", SettingsRowFontSize, TopCentre, new Vector2(SettingsControlX, y), new Vector2(140f, 90f));
    }

    private static (Image Button, Text Label) ToggleRow(Scene scene, GameObject card, string name, string caption, float y, Action toggle)
    {
        RowLabel(scene, card, $"{name}Caption", caption, y);
        // Colour and "OFF" are only a starting look; Refresh sets both from the setting.
        var button = ButtonElement(scene, $"{name}Button", card, TopCentre, new Vector2(SettingsControlX, y), SettingsToggleSize, SettingsOffColor, toggle);
        var image = button.GetComponent<Image>()!;
        image.Roundness = 0.5f;
        return (image, Label(scene, $"{name}Label", button.GameObject, "OFF", SettingsRowFontSize));
    }

    private static Color SettingsOffColor => SettingsPopup.OffColor;

    /// <summary>A gear of <paramref name="teeth"/> square teeth, in fractions of its rectangle.</summary>
    private static Vector2[] GearOutline(int teeth, float outer, float inner)
    {
        // Four corners a tooth: root, tip, tip, root. Angles only grow, so the outline runs round
        // once without crossing itself.
        var points = new Vector2[teeth * 4];
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            // A quarter of the angle between teeth. For 8 teeth that is 11.25 degrees, so a tooth
            // spans about 14.1 degrees either side of its middle at the root and 8.4 at the tip.
            var half = MathF.PI / teeth * 0.5f;
            // Centred on 0.5, so an outer radius of 0.5 just reaches the rectangle's edges and a
            // larger one would leave it.
            Vector2 At(float angle, float r) => new(0.5f + r * MathF.Cos(angle), 0.5f + r * MathF.Sin(angle));
            points[4 * i] = At(a - half * 1.25f, inner);
            points[4 * i + 1] = At(a - half * 0.75f, outer);
            points[4 * i + 2] = At(a + half * 0.75f, outer);
            points[4 * i + 3] = At(a + half * 1.25f, inner);
        }
        return points;
    }
}
