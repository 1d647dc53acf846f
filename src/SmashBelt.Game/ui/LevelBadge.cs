using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Ui;

/// <summary>
/// The plate the level's name sits on: a dark enamel pill with a gold rim, a gloss along its
/// top and a gold stud at each end, and a gold halo that flares and fades behind it when the
/// level rises. Only the halo's alpha ever changes, so every piece is painted once. It lies
/// under the level's text and takes no press.
/// </summary>
public class LevelBadge : Component
{
    /// <summary>How much bigger than the text's box the plate, and the halo, are.</summary>
    public static readonly Vector2 PlateMargin = new(8f, 6f);
    public static readonly Vector2 HaloMargin = new(44f, 40f);
    public const float RimWidth = 4f;
    public const float GlossHeight = 20f;
    public const float StudSize = 14f;
    public static readonly Color PlateTop = Color.FromHex("#2E4660");
    public static readonly Color PlateBottom = Color.FromHex("#152130");
    public static readonly Color Rim = Color.FromHex("#E9B949");
    public static readonly Color Gloss = new(1f, 1f, 1f, 0.13f);
    public static readonly Color Stud = Color.FromHex("#FFD166");
    public static readonly Color HaloColor = Color.FromHex("#FFD166");
    public const float HaloAlpha = 0.85f;
    public const float FlareSeconds = 0.12f;
    public const float FadeSeconds = 0.9f;

    public Image halo = null!;

    /// <summary>The halo flares and fades; a glow during a glow starts again.</summary>
    public void Glow()
    {
        Scene.Tweens.KillTarget(halo);
        halo.Color = halo.Color.WithAlpha(0f);
        halo.GameObject.SetActive(true);
        Scene.Tweens.Sequence()
            .Append(halo.TweenFade(HaloAlpha, FlareSeconds))
            .Append(halo.TweenFade(0f, FadeSeconds).SetEase(Ease.OutCubic))
            .OnComplete(() => halo.GameObject.SetActive(false));
    }

    /// <summary>The badge behind a text of <paramref name="textSize"/> placed at <paramref name="position"/> from the canvas's top left.</summary>
    internal static LevelBadge Build(Scene scene, GameObject canvas, Vector2 position, Vector2 textSize)
    {
        var holder = UiElement(scene, "LevelBadge", canvas, TopLeft, TopLeft, position, textSize);
        var halo = Picture(scene, "LevelBadgeHalo", holder, Centre, Vector2.Zero, textSize + HaloMargin, HaloColor.WithAlpha(0f), 0.5f);
        halo.RaycastTarget = false;
        halo.GameObject.SetActive(false);

        var plateSize = textSize + PlateMargin;
        var plate = Picture(scene, "LevelBadgePlate", holder, Centre, Vector2.Zero, plateSize, PlateTop, 0.5f);
        plate.GradientBottom = PlateBottom;
        plate.OutlineColor = Rim;
        plate.OutlineWidth = RimWidth;
        plate.RaycastTarget = false;
        var gloss = Picture(scene, "LevelBadgeGloss", holder, Centre, new Vector2(0f, plateSize.Y / 2f - RimWidth - GlossHeight / 2f - 4f),
            new Vector2(plateSize.X - plateSize.Y, GlossHeight), Gloss, 0.5f);
        gloss.RaycastTarget = false;
        foreach (var side in new[] { -1f, 1f })
        {
            // Out at the rounded ends, clear of a three-figure level's name.
            var stud = Picture(scene, $"LevelBadgeStud{side}", holder, Centre, new Vector2(side * (plateSize.X / 2f - RimWidth - StudSize / 2f - 8f), 0f),
                new Vector2(StudSize, StudSize), Stud, 0f);
            stud.Shape = ShapeKind.Ellipse;
            stud.RaycastTarget = false;
        }

        var badge = holder.AddComponent<LevelBadge>();
        badge.halo = halo;
        return badge;
    }
}
