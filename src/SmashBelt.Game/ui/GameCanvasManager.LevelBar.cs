using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

/// <summary>
/// The level bar and the level-up button with their two looks (not full; full: lit, pulsing,
/// with a halo), and the level-up bonus panel it opens.
/// </summary>
public partial class GameCanvasManager
{
    public const string UpdateButtonAnimation = "UpdateButtonAnimation";
    public const string ButtonFocusAnimation = "ButtonFocusAnimation";
    public const float StartFillSeconds = 0.5f;
    public const float ButtonPulseScale = 1.15f;
    public const float ButtonPulseSeconds = 0.2f;
    public const float HaloScale = 1.5f;
    public const float HaloSeconds = 0.5f;
    public const float InterstitialDelayAfterCollect = 0.5f;

    private Image upgradeButtonImage = null!;
    private Text upgradeButtonLabel = null!;
    private Vector3 upgradeButtonUnitScale;

    private void CacheLevelButtonParts()
    {
        upgradeButtonImage = upgradeButton.GetComponent<Image>()!;
        upgradeButtonLabel = upgradeButton.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        upgradeButtonUnitScale = upgradeButton.Transform.LocalScale;
    }

    /// <summary>The level bar's fill for the current points; a level that needs no points is full.</summary>
    private float CurrentLevelFill()
    {
        var required = Store.Read(PrefKeys.BlocksForLevelUp);
        return required > 0 ? GameManager.Instance!.levelUpgradePoints / required : 1f;
    }

    /// <summary>Refreshes the level bar and lights the level-up button once it is full.</summary>
    public void UpdateUpgradeFillBar()
    {
        upgradeFillBar.FillAmount = CurrentLevelFill();
        if (upgradeFillBar.FillAmount < 1f || upgradeButton.Interactable) return;

        upgradeButton.Interactable = true;
        upgradeButtonImage.Color = upgradeButtonColor[1];
        upgradeButtonLabel.Color = Color.Black;
        upgradeButton.Transform.TweenScale(upgradeButtonUnitScale * ButtonPulseScale, ButtonPulseSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(UpdateButtonAnimation);

        AnimationImage.Color = upgradeButtonImage.Color;
        Scene.Tweens.Sequence()
            .Append(AnimationImage.Transform.TweenScale(HaloScale, HaloSeconds))
            .Join(AnimationImage.TweenFade(0f, HaloSeconds))
            .SetLoops(-1, LoopType.Restart)
            .SetId(ButtonFocusAnimation);
        AnimationImage.GameObject.SetActive(true);
    }

    /// <summary>Returns the bar and the level-up button to their not-full look.</summary>
    public void ResetLevelUpgradeBar(float levelUpgradePoints)
    {
        Scene.Tweens.Kill(ButtonFocusAnimation);
        Scene.Tweens.Kill(UpdateButtonAnimation);
        AnimationImage.GameObject.SetActive(false);
        AnimationImage.Transform.LocalScale = Vector3.One;
        AnimationImage.Color = AnimationImage.Color.WithAlpha(1f);
        upgradeButton.Transform.LocalScale = upgradeButtonUnitScale;
        upgradeButtonLabel.Color = Color.White;
        upgradeFillBar.FillAmount = levelUpgradePoints / GameManager.Instance!.requiredUpgradePoints;
        if (!upgradeButton.Interactable) return;
        upgradeButton.Interactable = false;
        upgradeButtonImage.Color = upgradeButtonColor[0];
    }

    /// <summary>Kept for the earnings bookkeeping; it shows nothing.</summary>
    public void UpdateAvailableEarningsBar(float points) { }

    /// <summary>The level-up bonus of the level being completed.</summary>
    public float CalculateLevelUpBonus() => LevelProgression.LevelUpBonus(Store.Read(PrefKeys.CurrentLevel));

    /// <summary>The lit level-up button: shows the bonus of the level being completed.</summary>
    public void OnLevelUpButtonClicked()
    {
        Store.Write(PrefKeys.FirstLevelUpTaken, 1);
        levelUpTutorial.SetActive(false);
        levelUpBouns = CalculateLevelUpBonus();
        levelUpBonusText.Value = AmountFormatting.Money(levelUpBouns);
        PopupFade.Show(levelUpBonusPanel);
        GameHaptics.Medium(Scene);
    }

    public void OnLevelUpBonusCollect()
    {
        PayLevelUpBonus(levelUpBouns);
        PopupFade.Hide(levelUpBonusPanel);
        AppLovinAdManager.Instance?.TryShowInterstitial(InterstitialDelayAfterCollect);
        ItemUpgradeManager.Instance!.UpgradeLevel();
    }

    /// <summary>The doubled collect: the level rises at once, the money comes only with the ad's reward.</summary>
    public void OnLevelUpBonus2XCollect()
    {
        GameHaptics.Medium(Scene);
        var ads = AppLovinAdManager.Instance;
        if (ads != null)
        {
            ads.ShowRewarded();
            ads.give2XLevelUpBonus = true;
        }
        PopupFade.Hide(levelUpBonusPanel);
        ItemUpgradeManager.Instance!.UpgradeLevel();
    }

    /// <summary>The reward of the doubled collect.</summary>
    public void Give2XlevelUpBonus(bool success) => PayLevelUpBonus(success ? 2f * levelUpBouns : levelUpBouns);

    private void PayLevelUpBonus(float amount)
    {
        Payout.Pay(Store, amount, IncomeSource.LevelUpBonus, income);
        dollarText.Instance?.hugeScoreIncreaseAnimation();
    }
}
