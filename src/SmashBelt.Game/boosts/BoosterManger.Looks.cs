/*
 * Sets colours, icons and time labels from the BigBooster and SmallBooster flags and from ad
 * availability, and changes no booster state itself. Update calls checkConditions as its last step
 * in each frame, after the clock has run, so a booster that ends is restyled in that same frame.
 * Both flags stay set during a boss fight, which keeps the running look while the time label reads
 * paused.
 */
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

/// <summary>The looks of the two booster buttons, their panels and state labels.</summary>
public partial class BoosterManger
{
    public const string SmallIndicatorText = "x2";
    public const string BigIndicatorText = "x3";

    /// <summary>Restyles both buttons for the running booster and the ads available now.</summary>
    public void checkConditions()
    {
        var ads = AppLovinAdManager.Instance;
        if (BigBooster)
        {
            ShowRunning(button3X, Panel3X, stateImage3X, stateText3X);
            // Passed as unavailable whatever the ads say, because OnActivatePowerUpClicked refuses
            // both boosters while x3 runs.
            ShowByAvailability(button2X, Panel2X, stateImage2X, stateText2x, available: false);
            boostIndicatorText.Value = BigIndicatorText;
        }
        else if (SmallBooster)
        {
            // The x3 button stays on offer during x2, since ActivateBooster lets it replace the
            // running one.
            ShowByAvailability(button3X, Panel3X, stateImage3X, stateText3X, ads?.IsRewardedAvailable() == true);
            ShowRunning(button2X, Panel2X, stateImage2X, stateText2x);
            boostIndicatorText.Value = SmallIndicatorText;
        }
        else
        {
            // With no ad manager the comparison is null == true, which is false, so both buttons
            // turn black.
            ShowByAvailability(button3X, Panel3X, stateImage3X, stateText3X, ads?.IsRewardedAvailable() == true);
            ShowByAvailability(button2X, Panel2X, stateImage2X, stateText2x, ads?.IsInterstitialAvailable() == true);
        }
    }

    private void ShowRunning(Image button, Image panel, Image stateImage, Text stateText)
    {
        button.Color = blackColor;
        SetIcon(button, shown: false, blackColor);
        Time(button).SetActive(true);
        panel.Color = yellowColor;
        stateImage.Color = blackColor;
        stateText.Color = stateTextColorBoost;
    }

    /// <summary>Yellow with a black icon when its ad can be shown, black with a white icon when not.</summary>
    private void ShowByAvailability(Image button, Image panel, Image stateImage, Text stateText, bool available)
    {
        button.Color = available ? yellowColor : blackColor;
        SetIcon(button, shown: true, available ? blackColor : Color.White);
        Time(button).SetActive(false);
        panel.Color = mainPanelBgColor;
        stateImage.Color = Color.White;
        stateText.Color = stateTextColorNormal;
    }

    private static void SetIcon(Image button, bool shown, Color color)
    {
        var icon = button.Transform.GetChild(0).GameObject;
        icon.SetActive(shown);
        icon.GetComponent<Image>()!.Color = color;
    }

    /// <summary>
    /// Child 1 must hold the Text that TimeText writes to, and child 0 the icon; reordering them
    /// breaks both.
    /// </summary>
    private static GameObject Time(Image button) => button.Transform.GetChild(1).GameObject;
}
