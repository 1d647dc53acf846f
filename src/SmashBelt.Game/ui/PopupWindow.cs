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

    private static void SetPopupOnScreen(bool shown)
    {
        if (AppLovinAdManager.Instance is { } ads) ads.popupOnScreen = shown;
    }
}
