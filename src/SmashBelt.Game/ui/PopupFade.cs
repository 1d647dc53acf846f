using SmashBelt.Engine.Core;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;

/// <summary>
/// A popup's way in and out: the popup, dim and card together, fades in when it is shown and
/// out when it is closed, over <see cref="Seconds"/> of unscaled time (the UI answers at full
/// speed whatever slows the game), at once with reduced motion. A closing popup takes no
/// presses, so what it covered answers at once, and is put away when its fade ends; shown again
/// meanwhile, it comes back from where it was. Popups open and close through <see cref="Show"/>
/// and <see cref="Hide"/>.
/// </summary>
public sealed class PopupFade : Component
{
    public const float Seconds = 0.2f;

    private CanvasGroup group = null!;
    private Tween? fade;

    /// <summary>Fading out: still drawn, no longer open.</summary>
    public bool IsClosing { get; private set; }

    protected override void Awake() => group = GetComponent<CanvasGroup>()!;

    // However it was shown (a test or the debug panel may activate it directly), it eases in.
    protected override void OnEnable()
    {
        group.Alpha = 0f;
        FadeTo(1f);
    }

    protected override void OnDisable()
    {
        fade?.Kill();
        IsClosing = false;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
    }

    public static void Show(GameObject panel)
    {
        if (panel.GetComponent<PopupFade>() is { IsClosing: true } closing && panel.ActiveSelf)
        {
            closing.IsClosing = false;
            closing.group.BlocksRaycasts = true;
            closing.GetComponent<PopupWindow>()?.Reopened();
            closing.FadeTo(1f);
            return;
        }
        panel.SetActive(true);
    }

    public static void Hide(GameObject panel)
    {
        if (panel.GetComponent<PopupFade>() is not { } popup || !panel.ActiveInHierarchy || popup.Scene.Player.ReducedMotion)
        {
            panel.SetActive(false);
            return;
        }
        if (popup.IsClosing) return;
        popup.IsClosing = true;
        popup.group.BlocksRaycasts = false;
        popup.GetComponent<PopupWindow>()?.Closing();
        if (popup.FadeTo(0f) is { } fading) fading.OnComplete(() => panel.SetActive(false));
        else panel.SetActive(false);
    }

    /// <summary>Shown and not on its way out.</summary>
    public static bool IsOpen(GameObject panel) => panel.ActiveSelf && panel.GetComponent<PopupFade>() is not { IsClosing: true };

    private Tween? FadeTo(float alpha)
    {
        fade?.Kill();
        fade = null;
        if (Scene.Player.ReducedMotion)
        {
            group.Alpha = alpha;
            return null;
        }
        fade = group.TweenAlpha(alpha, Seconds * MathF.Abs(alpha - group.Alpha)).SetEase(Ease.OutCubic).SetUnscaled();
        return fade;
    }
}
