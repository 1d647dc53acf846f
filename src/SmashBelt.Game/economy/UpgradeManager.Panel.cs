/*
 * Keeps the upgrade panel in step with the player's progress and answers taps on the info buttons.
 * Update runs each frame and first calls UpdateProperties, which renews the cached dollars and
 * passes the tracks through RefreshTrack or RefreshOfflineTrack; both end in ShowAffordability
 * while a track can still be bought. The first-upgrade hint comes last, because it compares that
 * same dollars value with the power price. The purchase code tests dollars too, so what can be
 * bought follows what the panel last showed. The widgets are used without null checks and must be
 * assigned before the first Update.
 */
using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Ui;

/// <summary>
/// The upgrade panel: every frame each track button shows its value, its price and whether it
/// can be bought, straight from the store; plus the info pop-up and the first-upgrade hint.
/// </summary>
public sealed partial class UpgradeManager
{
    /// <summary>
    /// Levels 6, 12 and 18 can offer the ad upgrade; level 7 cannot.
    /// </summary>
    public const int FreeUpgradeLevelInterval = 6;
    public const float FirstUpgradeScrollDelay = 0.25f;
    public const float HintHandBounceY = -15f;
    public const float HintHandBounceSeconds = 0.25f;
    /// <summary>
    /// The pop-up's base line subtracts this height again, so changing it alone leaves the pop-up
    /// where it is; IndicatorY moves pop-up and indicator together.
    /// </summary>
    public const float InfoPanelY = 215f;
    public const float IndicatorY = -440f;
    public const float ReferenceWidth = 1080f;

    public Color NormalColor;
    public Color UpdateColor;
    public Color MaxColor;

    public Image autoUpdateButton = null!;
    public Text autoDisplayText = null!;
    public Text autoUpgradeText = null!;
    public GameObject autoFreeUpgradeButton = null!;
    public Image powerUpdateButton = null!;
    public Text powerDisplayText = null!;
    public Text powerUpgradeText = null!;
    public GameObject powerFreeUpgradeButton = null!;
    public Image speedUpdateButton = null!;
    public Text speedDisplayText = null!;
    public Text speedUpgradeText = null!;
    public GameObject speedFreeUpgradeButton = null!;
    public Image volumeUpdateButton = null!;
    public Text volumeDisplayText = null!;
    public Text volumeUpgradeText = null!;
    public GameObject volumeFreeUpgradeButton = null!;
    public Image gravityUpdateButton = null!;
    public Text gravityDisplayText = null!;
    public Text gravityUpgradeText = null!;
    public GameObject gravityFreeUpgradeButton = null!;
    public Image offlineUpdateButton = null!;
    public Text offlineDisplayText = null!;
    public Text offlineUpgradeText = null!;
    public GameObject offlineFreeUpgradeButton = null!;

    // The boss-unlock button at the right end of the panel.
    public Image bossImage = null!;
    public Image bossUnlockButton = null!;
    public Text bossUnlockText = null!;
    /// <summary>Required level of each boss, in unlocking order.</summary>
    public int[] bossLevel = [.. Balance.BossUnlockLevels];

    public Image buttonInfoPanel = null!;
    public Text buttonInfoText = null!;
    public Image Indicator = null!;
    /// <summary>
    /// Furthest the pop-up's centre may stand from the middle; a negative value would make
    /// Math.Clamp throw.
    /// </summary>
    public float OffsetForInfoButton;
    public bool dontShowIndicator;
    /// <summary>The offline panel's double-collect button.</summary>
    public Button collect2XOfflineBonusButton = null!;

    /// <summary>
    /// Reference units per screen pixel: a screen 540 wide gives 1080 / 540 = 2.
    /// </summary>
    private float multiplier = 1f;

    private static readonly Func<float, string> PriceLine = static p => "$" + AmountFormatting.Price(p);
    private readonly NumberLabel autoPriceLabel = new(PriceLine);
    private readonly NumberLabel powerPriceLabel = new(PriceLine);
    private readonly NumberLabel speedPriceLabel = new(PriceLine);
    private readonly NumberLabel volumePriceLabel = new(PriceLine);
    private readonly NumberLabel gravityPriceLabel = new(PriceLine);
    private readonly NumberLabel offlinePriceLabel = new(PriceLine);
    /// <summary>
    /// From 1000 up the damage is divided down to thousands, so 2500 is formatted as 2.5 with two
    /// decimals and a K.
    /// </summary>
    private readonly NumberLabel powerValueLabel = new(static p => p < 1000f
        ? AmountFormatting.Price(p) + " DMG"
        : AmountFormatting.Fixed(p / 1000f, 2) + "K DMG");
    private readonly NumberLabel speedValueLabel = new(static s => AmountFormatting.Fixed(s, 2) + " m/s");
    /// <summary>
    /// The stored gravity is a multiple of 9.8 m/s2: a scale of 2 shows as 19.6.
    /// </summary>
    private readonly NumberLabel gravityValueLabel = new(static g => AmountFormatting.Fixed(g * 9.8f, 2) + " m/s2");
    private readonly NumberLabel volumeValueLabel = new(static v => v.ToString(AmountFormatting.NumberCulture) + " Blocks");
    private readonly NumberLabel autoValueLabel = new(static a => "LEVEL " + a.ToString(AmountFormatting.NumberCulture));
    private readonly NumberLabel offlineValueLabel = new(static b => OfflinePercent(b) + "% INCREASE");
    /// <summary>
    /// Writes the same text as offlineValueLabel, so whichever of the two is shown, the other has
    /// to forget its number.
    /// </summary>
    private readonly NumberLabel offlineCappedValueLabel = new(static b => OfflinePercent(b) + "% ");

    protected override void Update()
    {
        // Must come before the hint below, which would otherwise judge the price by the previous
        // frame's money.
        UpdateProperties();
        multiplier = ReferenceWidth / Scene.ScreenSize.X;
        bossUnlockMechanism();
        collect2XOfflineBonusButton.Interactable = RewardedAdReady;
        ShowFirstUpgradeHintOnce();
    }

    /// <summary>
    /// Comparing with true makes a missing ad manager count as no ad ready.
    /// </summary>
    private static bool RewardedAdReady => AppLovinAdManager.Instance?.IsRewardedAvailable() == true;

    /// <summary>Refreshes all six track buttons from the store.</summary>
    public void UpdateProperties()
    {
        // Rounded down, so the panel's money does not exceed the stored amount: 99.9 counts as 99
        // and a price of 99.5 stays out of reach.
        dollars = MathF.Floor(Store.Read(PrefKeys.Dollar));
        var powerPrice = nextPowerUpMoney();
        powerPriceLabel.Show(powerUpgradeText, powerPrice);

        var volume = Store.Read(PrefKeys.Volume);
        // Power, speed and gravity come from fields, which OnEnable loads and the purchases renew;
        // a store write made elsewhere would not show here.
        powerValueLabel.Show(powerDisplayText, powerAmount);
        speedValueLabel.Show(speedDisplayText, speedAmount);
        gravityValueLabel.Show(gravityDisplayText, gravityScale);
        volumeValueLabel.Show(volumeDisplayText, volume);
        autoValueLabel.Show(autoDisplayText, Store.Read(PrefKeys.AutoDisplaySpeed));

        RefreshTrack(autoSpeed < Balance.AutoCap, nextAutoUpMoney(), Store.Read(PrefKeys.AutoLevel, 1),
            autoUpdateButton, autoUpgradeText, autoFreeUpgradeButton, autoPriceLabel, "MAX");
        // Power has no cap: its track is open at any level, and UpdatePowerLevel tests none
        // either.
        RefreshTrack(true, powerPrice, Store.Read(PrefKeys.PowerLevel, 1),
            powerUpdateButton, powerUpgradeText, powerFreeUpgradeButton, null, "MAX");
        RefreshTrack(speedAmount < Balance.SpeedCap, nextSpeedUpMoney(), Store.Read(PrefKeys.SpeedLevel, 1),
            speedUpdateButton, speedUpgradeText, speedFreeUpgradeButton, speedPriceLabel, "Max");
        RefreshTrack(volume < Balance.VolumeCap, nextVolumeUpMoney(), Store.Read(PrefKeys.VolumeLevel, 1),
            volumeUpdateButton, volumeUpgradeText, volumeFreeUpgradeButton, volumePriceLabel, "Max");
        RefreshTrack(gravityScale < Balance.GravityCap, nextGravityUpMoney(), Store.Read(PrefKeys.GravityLevel, 1),
            gravityUpdateButton, gravityUpgradeText, gravityFreeUpgradeButton, gravityPriceLabel, "Max");
        RefreshOfflineTrack();
    }

    /// <summary>
    /// One track button. An open track shows its price, coloured by affordability, and offers
    /// its free upgrade every few levels while the price is out of reach; a capped one shows the
    /// cap text. Power's price line is written before, so it passes no label.
    /// </summary>
    private void RefreshTrack(bool open, float price, int level, Image button, Text priceText, GameObject freeButton, NumberLabel? priceLabel, string capText)
    {
        if (!open)
        {
            button.Color = MaxColor;
            priceText.Value = capText;
            // The cap text was written past the label, so the label must not go on assuming that
            // its last price is still displayed.
            priceLabel?.Forget();
            return;
        }
        // Exactly the price is enough, as in CanAfford.
        ShowAffordability(dollars >= price, level, button, priceText, freeButton);
        priceLabel?.Show(priceText, price);
    }

    /// <summary>
    /// Kept apart from RefreshTrack because reaching the end of this track also changes the wording
    /// of its value line.
    /// </summary>
    private void RefreshOfflineTrack()
    {
        var level = Store.Read(PrefKeys.OfflineLevel);
        var bonus = Store.Read(PrefKeys.OfflineUpBonus);
        // The same test by which UpdateOfflineLevel refuses a purchase, so button and purchase
        // close at the same level.
        if (level > Balance.OfflineLastBuyableLevel)
        {
            offlineCappedValueLabel.Show(offlineDisplayText, bonus);
            offlineValueLabel.Forget();
            offlineUpgradeText.Value = "MAX";
            offlinePriceLabel.Forget();
            offlineUpdateButton.Color = MaxColor;
            offlineUpgradeText.Color = Color.White;
            return;
        }
        offlineValueLabel.Show(offlineDisplayText, bonus);
        offlineCappedValueLabel.Forget();
        var price = nextOfflineUpMoney();
        offlinePriceLabel.Show(offlineUpgradeText, price);
        // The level falls back to 1, which is no multiple of the free-upgrade interval, so a
        // missing level offers no free upgrade.
        ShowAffordability(dollars >= price, Store.Read(PrefKeys.OfflineLevel, 1), offlineUpdateButton, offlineUpgradeText, offlineFreeUpgradeButton);
    }

    /// <summary>
    /// Sets both colours and the free button in either case, so nothing is left over from the frame
    /// before.
    /// </summary>
    private void ShowAffordability(bool affordable, int level, Image button, Text priceText, GameObject freeButton)
    {
        if (affordable)
        {
            button.Color = UpdateColor;
            priceText.Color = Color.Black;
            freeButton.SetActive(false);
            return;
        }
        button.Color = NormalColor;
        priceText.Color = Color.White;
        // Reached only while the price is too high; as soon as the money suffices, the branch
        // above hides the offer again.
        freeButton.SetActive(level % FreeUpgradeLevelInterval == 0);
    }

    /// <summary>
    /// The bonus is a fraction: 0.25 becomes 25.
    /// </summary>
    private static string OfflinePercent(float bonus) => AmountFormatting.Fixed(bonus * 100f, 0);

    /// <summary>
    /// The first time a power upgrade is affordable after the opening tutorial, the panel scrolls
    /// to the tracks and a hand points at the power button (any purchase hides it).
    /// </summary>
    private void ShowFirstUpgradeHintOnce()
    {
        // The stored flag ends the hint for later runs as well; while the money is short nothing
        // is written, so the test repeats next frame.
        if (Store.Read(PrefKeys.FirstMoneySeen) != 0 || dollars < nextPowerUpMoney()) return;
        if (Store.Read(PrefKeys.FirstTapTapPanel) != 1 || Store.Read(PrefKeys.DiamondUnlocked) != 1) return;
        // BeginPurchase sets this flag for free upgrades too, so a player who has already upgraded
        // gets no hint.
        if (Store.Read(PrefKeys.AnyUpgradeTaken) != 0) return;
        // Written before the hint starts; otherwise the next frame would scroll the panel and
        // start the tween again.
        Store.Write(PrefKeys.FirstMoneySeen, 1);
        GameCanvasManager.Instance?.ScrollToGivenPosition(GameCanvasManager.DefaultPanelPosition, FirstUpgradeScrollDelay);
        // The pointer inside the holder is moved, not the holder, so the hint keeps its place on
        // the button.
        var hand = powerUpdgardeHand.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        hand.TweenAnchorPosY(HintHandBounceY, HintHandBounceSeconds).SetLoops(-1, LoopType.Yoyo);
        powerUpdgardeHand.SetActive(true);
    }

    /// <summary>
    /// Pops up an info button's explanation above the panel, near where it was tapped; a tap on
    /// any info button while one is open only closes it.
    /// </summary>
    public void OnInfoButtonClicked(string info)
    {
        var screenWidth = Scene.ScreenSize.X;
        // The pointer's x is scaled from the 1080-wide reference to the screen: on a screen 540
        // wide, 810 becomes 405.
        var x = Scene.Input.PointerPosition.X * screenWidth / ReferenceWidth;
        // The cast applies before the division, so this is an integer half: a width of 1081 gives
        // 540.
        var centre = (int)screenWidth / 2;
        // An offset from the middle, held within the range: on a 1080-wide screen, x 900 lies 360
        // right of centre and is cut to 170 when that is the limit.
        var px = Math.Clamp(x - centre, -OffsetForInfoButton, OffsetForInfoButton);

        if (buttonInfoPanel.GameObject.ActiveInHierarchy)
        {
            buttonInfoPanel.GameObject.SetActive(false);
            Indicator.GameObject.SetActive(false);
            return;
        }
        buttonInfoText.Value = info;
        buttonInfoPanel.Rect.AnchoredPosition = new Vector2(px, InfoPanelY);
        buttonInfoPanel.GameObject.SetActive(true);
        // The indicator counts from the left edge, and multiplier undoes the scaling above: 405 on
        // a 540-wide screen becomes 810 again.
        Indicator.Rect.AnchoredPosition = new Vector2(x * multiplier, IndicatorY);
        if (!dontShowIndicator) Indicator.GameObject.SetActive(true);
    }
}
