using Marrowfen;
using SmashBelt.Engine.Core;

/// <summary>
/// Put on a popup panel that pauses the gameplay counter: while the panel is shown the ad
/// manager knows a popup is on screen. One flag serves all popups, so closing one of two open
/// popups clears it.
/// </summary>
public class PopupWindow : Component
{
    protected override void OnEnable() => SetPopupOnScreen(true);
    protected override void OnDisable() => SetPopupOnScreen(false);

    /// <summary>A popup stops counting as shown when it starts to close, not when its fade-out ends.</summary>
    public void Closing() => SetPopupOnScreen(false);

    /// <summary>Shown again while it was fading out.</summary>
    public void Reopened() => SetPopupOnScreen(true);

    private static void SetPopupOnScreen(bool shown)
    {
        if (AppLovinAdManager.Instance is { } ads) ads.popupOnScreen = shown;
    }
}
