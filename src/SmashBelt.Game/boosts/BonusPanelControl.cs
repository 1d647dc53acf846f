using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

/// <summary>
/// The timed bonus: a button that pops up every minute of play for a few seconds, pulsing, with a
/// fill running down; a tap opens a popup with a dollar bonus to collect, or to double with a
/// rewarded ad. It sits on the button itself, whose scale is what pops in and out, and keeps
/// away during boss levels: a bonus that was up when one began comes back after the fight.
/// </summary>
public class BonusPanelControl : Component
{
    public const float PopSeconds = 0.25f;
    public const float PulsePauseSeconds = 1f;
    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.1f;
    public const float InterstitialDelayAfterCollect = 0.5f;
    public const string FocusAnimation = "FocusAnimation";

    public static BonusPanelControl? Instance;

    public Image fillSprite = null!;
    public bool activateBonus;
    /// <summary>Where what it pays is counted by source; none without it.</summary>
    public IncomeLedger? income;
    public float visibleTimer;
    public float maxVisibleTime;
    public bool activateAppearTimer;
    public bool calledToShow;
    public float appearTimer;
    public float MaxAppearTime;
    public bool deactivatedDuetoBoss;
    public float Bouns;
    public Text BonusText = null!;
    public GameObject BonusPanel = null!;
    public Button collect2XBonusButton = null!;
    public Image speed2Xpanel = null!;

    private IKeyValueStore Store => Scene.Store;

    protected override void OnEnable()
    {
        Instance = this;
        maxVisibleTime = Balance.BonusVisibleSeconds;
        activateAppearTimer = true;
        MaxAppearTime = Balance.BonusFirstAppearSeconds;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        collect2XBonusButton.Interactable = AppLovinAdManager.Instance?.IsRewardedAvailable() == true;
        var bossLevel = GameManager.Instance is { isBossLevel: true };
        if (bossLevel) speed2Xpanel.GameObject.SetActive(false);

        if (bossLevel && !deactivatedDuetoBoss && activateBonus)
        {
            deactivatedDuetoBoss = true;
            activateBonus = false;
            DeactivateBonusPanel();
        }
        else if (activateBonus)
        {
            visibleTimer -= Scene.Time.DeltaTime;
            fillSprite.FillAmount = visibleTimer / maxVisibleTime;
            if (visibleTimer <= 0f)
            {
                activateBonus = false;
                DeactivateBonusPanel();
                speed2Xpanel.GameObject.SetActive(true);
            }
        }

        if (activateAppearTimer && !bossLevel)
        {
            appearTimer += Scene.Time.DeltaTime;
            if (appearTimer >= MaxAppearTime)
            {
                activateAppearTimer = false;
                calledToShow = true;
                appearTimer = 0f;
                MaxAppearTime = Balance.BonusAppearEverySeconds;
            }
        }

        if (calledToShow && !bossLevel)
        {
            // The next countdown starts at this appearance, not when the button goes away.
            ActivateBonusPanel();
            activateAppearTimer = true;
            calledToShow = false;
        }
    }

    /// <summary>Pops the button in; its visible time and pulse start once it is fully in.</summary>
    public void ActivateBonusPanel()
    {
        fillSprite.FillAmount = 1f;
        StopPopping();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            activateBonus = true;
            visibleTimer = maxVisibleTime;
            StartPulse();
        });
    }

    /// <summary>Pops the button out.</summary>
    public void DeactivateBonusPanel()
    {
        StopPopping();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(0f, PopSeconds).SetEase(Ease.InBack);
    }

    /// <summary>The bonus button: the popup opens with the bonus of the level reached now.</summary>
    public void OnBonusClicked()
    {
        Bouns = CalculateBonus();
        BonusText.Value = AmountFormatting.Money(Bouns);
        PopupFade.Show(BonusPanel);
        activateBonus = false;
        StopPopping();
        Transform.LocalScale = Vector3.One;
        GameHaptics.Medium(Scene);
    }

    public void OnBonusCollect()
    {
        Pay(Bouns);
        ClosePopup();
        GameHaptics.Medium(Scene);
        AppLovinAdManager.Instance?.TryShowInterstitial(InterstitialDelayAfterCollect);
    }

    /// <summary>The doubled collect: the popup closes at once, the money comes only with the ad's reward.</summary>
    public void OnBonusCollect2X()
    {
        GameHaptics.Medium(Scene);
        var ads = AppLovinAdManager.Instance;
        if (ads != null)
        {
            ads.ShowRewarded();
            ads.give2XTimelyBonus = true;
        }
        ClosePopup();
    }

    /// <summary>The reward of the doubled collect, in the amount fixed at the tap.</summary>
    public void Give2XTimelyBonus(bool success) => Pay(success ? 2f * Bouns : Bouns);

    /// <summary>A boss fight is over: a bonus withdrawn for it comes back with its full time.</summary>
    public void activateAfterBossFight()
    {
        if (deactivatedDuetoBoss)
        {
            ActivateBonusPanel();
            deactivatedDuetoBoss = false;
        }
        else
        {
            speed2Xpanel.GameObject.SetActive(true);
        }
    }

    /// <summary>The bonus at the current level: the level's multiplier × 15 × the level, in whole dollars.</summary>
    public float CalculateBonus()
    {
        var level = Store.Read(PrefKeys.CurrentLevel);
        var multiplier = level <= 4 ? level : LevelMath.LevelFactor(level);
        return MathF.Floor(multiplier * Balance.BonusPerLevel * level);
    }

    private void StartPulse()
    {
        var pulse = Transform.TweenScale(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo);
        Scene.Tweens.Sequence().AppendInterval(PulsePauseSeconds).Append(pulse).SetLoops(-1, LoopType.Restart).SetId(FocusAnimation);
    }

    // A pop in or out replaces one still under way, so two never fight over the scale and a pop-in
    // cut short never brings the button up later.
    private void StopPopping()
    {
        Scene.Tweens.Kill(FocusAnimation);
        Scene.Tweens.KillTarget(Transform);
    }

    private void ClosePopup()
    {
        PopupFade.Hide(BonusPanel);
        DeactivateBonusPanel();
        speed2Xpanel.GameObject.SetActive(true);
    }

    private void Pay(float amount)
    {
        Payout.Pay(Store, amount, IncomeSource.TimedBonus, income);
        dollarText.Instance?.hugeScoreIncreaseAnimation();
    }
}
