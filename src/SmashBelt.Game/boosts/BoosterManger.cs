using System.Globalization;
using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;

/// <summary>
/// The x2 and x3 boosters: 1 none, 2 the x2 booster, 3 the x3 booster. Owns the booster's type
/// and clock (both kept in the store, so a booster survives a restart), the clock's pause during
/// a boss fight, the running booster's looks and the two buttons that buy one with an ad.
/// </summary>
public partial class BoosterManger : Component
{
    public const int NoBooster = 1;
    public const int SmallBoosterType = 2;
    public const int BigBoosterType = 3;
    public const float IndicatorPulseScale = 1.1f;
    public const float IndicatorPulseSeconds = 0.15f;
    public const string IndicatorAnimation = "indicatorAnimation";
    public const string PausedText = "paused";

    public static BoosterManger? Instance;

    public float boosterTimer;
    public int currentBooster = NoBooster;
    private float minutes;
    private float seconds;
    public bool BigBooster;
    public bool SmallBooster;
    public Color yellowColor;
    public Color blackColor;
    public Color mainPanelBgColor;
    public Image button3X = null!;
    public Image button2X = null!;
    public Image Panel3X = null!;
    public Image Panel2X = null!;
    public Image stateImage3X = null!;
    public Image stateImage2X = null!;
    public Text stateText3X = null!;
    public Text stateText2x = null!;
    public Color stateTextColorNormal;
    public Color stateTextColorBoost;
    public Color pistonNormalColor;
    public Color pistonBoosterColor;
    public Text boostIndicatorText = null!;
    public GameObject RedHotPiston = null!;
    public GameObject overlay = null!;

    // The time text changes once a second; the string is built only then.
    private Text? shownOn;
    private int shownMinutes;
    private int shownSeconds;

    private IKeyValueStore Store => Scene.Store;

    protected override void OnEnable()
    {
        Instance = this;
        currentBooster = Store.Read(PrefKeys.CurrentBoosterType);
        if (currentBooster == 0)
        {
            currentBooster = NoBooster;
            Store.Write(PrefKeys.CurrentBoosterType, NoBooster);
        }
        boosterTimer = Store.Read(PrefKeys.CurrentBoosterTimer);
        BigBooster = currentBooster == BigBoosterType;
        SmallBooster = !BigBooster && currentBooster == SmallBoosterType;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A booster button: asks for the ad that pays for the booster, unless that booster (or the x3 one) runs.</summary>
    public void OnActivatePowerUpClicked(int boosterType)
    {
        if (BigBooster || (boosterType == SmallBoosterType && SmallBooster)) return;
        var ads = AppLovinAdManager.Instance;
        if (ads == null) return;
        if (boosterType == BigBoosterType)
        {
            if (!ads.IsRewardedAvailable()) return;
            ads.ShowRewarded();
            ads.give3XBooster = true;
        }
        else if (boosterType == SmallBoosterType)
        {
            if (!ads.IsInterstitialAvailable()) return;
            ads.ShowInterstitial(true);
            ads.give2XBooster = true;
        }
        else
        {
            return;
        }
        GameHaptics.Medium(Scene);
    }

    /// <summary>The ad has paid: starts the booster, or replaces the running one with its full time.</summary>
    public void ActivateBooster(int boosterType)
    {
        currentBooster = boosterType;
        BigBooster = boosterType == BigBoosterType;
        SmallBooster = !BigBooster;
        boosterTimer = BigBooster ? Balance.BigBoosterSeconds : Balance.SmallBoosterSeconds;
        Store.Write(PrefKeys.CurrentBoosterType, boosterType);
        Store.Write(PrefKeys.CurrentBoosterTimer, boosterTimer);
    }

    protected override void Update()
    {
        var fightOn = GameManager.Instance is { bossSpawned: true };
        if (currentBooster == NoBooster || fightOn)
        {
            ShowResting();
            if (fightOn)
            {
                SetTimeText(button3X, PausedText);
                SetTimeText(button2X, PausedText);
            }
            else
            {
                boostIndicatorText.GameObject.SetActive(false);
            }
        }
        else
        {
            RunClock();
        }
        checkConditions();
    }

    private void ShowResting()
    {
        RedHotPiston.SetActive(false);
        overlay.SetActive(false);
        Scene.Tweens.Kill(IndicatorAnimation);
        boostIndicatorText.Transform.LocalScale = Vector3.One;
        boostIndicatorText.Color = pistonNormalColor;
    }

    private void RunClock()
    {
        RedHotPiston.SetActive(true);
        overlay.SetActive(true);
        var indicator = boostIndicatorText.Transform;
        if (!Scene.Tweens.IsTweening(indicator))
        {
            boostIndicatorText.Color = pistonBoosterColor;
            indicator.TweenScale(IndicatorPulseScale, IndicatorPulseSeconds).SetLoops(-1, LoopType.Yoyo).SetId(IndicatorAnimation);
            boostIndicatorText.GameObject.SetActive(true);
        }

        boosterTimer -= Scene.Time.DeltaTime;
        // The frame that runs it out goes below zero; the store keeps what a time left can be.
        Store.Write(PrefKeys.CurrentBoosterTimer, MathF.Max(0f, boosterTimer));
        minutes = MathF.Floor(boosterTimer / 60f);
        seconds = MathF.Min(boosterTimer % 60f, 59f);
        if (minutes < 0f)
        {
            // The stored type keeps its value: the next start restores it and ends it at once.
            currentBooster = NoBooster;
            BigBooster = false;
            SmallBooster = false;
            minutes = 0f;
            seconds = 0f;
            Scene.Tweens.Kill(IndicatorAnimation);
            indicator.LocalScale = Vector3.One;
            boostIndicatorText.GameObject.SetActive(false);
        }

        if (BigBooster) ShowTimeLeft(button3X);
        else if (SmallBooster) ShowTimeLeft(button2X);
    }

    private void ShowTimeLeft(Image button)
    {
        var m = (int)minutes;
        var s = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        var text = TimeText(button);
        if (text == shownOn && m == shownMinutes && s == shownSeconds) return;
        shownOn = text;
        shownMinutes = m;
        shownSeconds = s;
        text.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
    }

    private void SetTimeText(Image button, string value)
    {
        var text = TimeText(button);
        if (text == shownOn) shownOn = null;
        if (text.Value != value) text.Value = value;
    }

    private static Text TimeText(Image button) => button.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
}
