using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;

/// <summary>Buying one step of a track, paid or granted by a rewarded ad, and the tracks' prices.</summary>
public sealed partial class UpgradeManager
{
    /// <summary>A block added by a volume purchase enters here, just left of the 9:16 screen (as much further left as a wider one shows).</summary>
    public const float NewBlockEntryX = -5.5f;

    /// <summary>Price of the offline track by level: element L − 1 buys level L + 1.</summary>
    public List<int> offlineUpgradeCost = new();
    /// <summary>Cap of the offline payout by offline level (element L − 1 for level L).</summary>
    public List<int> offlineEarningCap = new();
    /// <summary>The first-upgrade hint's hand; any purchase hides it.</summary>
    public GameObject powerUpdgardeHand = null!;

    public float nextAutoUpMoney() => TrackMath.Price(Store.Read(PrefKeys.AutoUpLevel), Balance.AutoPriceFactor);
    public float nextPowerUpMoney() => TrackMath.Price(Store.Read(PrefKeys.PowerUpLevel), Balance.PowerPriceFactor);
    public float nextSpeedUpMoney() => TrackMath.Price(Store.Read(PrefKeys.SpeedUpLevel), Balance.SpeedPriceFactor);
    public float nextVolumeUpMoney() => TrackMath.Price(Store.Read(PrefKeys.VolumeUpLevel), Balance.VolumePriceFactor);
    public float nextGravityUpMoney() => TrackMath.Price(Store.Read(PrefKeys.GravityUpLevel), Balance.GravityPriceFactor);

    public float nextOfflineUpMoney()
    {
        // A level outside the table (a hand-edited store) prices as the nearest level in it.
        var index = Math.Clamp(Store.Read(PrefKeys.OfflineLevel, 1) - 1, 0, offlineUpgradeCost.Count - 1);
        return offlineUpgradeCost[index];
    }

    public void UpdateAutoLevel(bool freeUpgrade)
    {
        var price = nextAutoUpMoney();
        // Past the cap the track is only unaffordable: a reward granted meanwhile still applies.
        var affordable = Store.Read(PrefKeys.Auto) < Balance.AutoCap && CanAfford(price);
        if (!freeUpgrade && !affordable) return;
        BeginPurchase(freeUpgrade, price);
        var auto = Add(PrefKeys.Auto, Balance.AutoStep);
        Add(PrefKeys.AutoDisplaySpeed, 1f);
        StepExponent(PrefKeys.AutoUpLevel, Balance.AutoExponentStep);
        autoSpeed = auto;
        pistonForce = auto;
        Increment(PrefKeys.AutoLevel);
    }

    public void UpdatePowerLevel(bool freeUpgrade)
    {
        var price = nextPowerUpMoney();
        if (CanBuy(freeUpgrade, price))
        {
            BeginPurchase(freeUpgrade, price);
            Add(PrefKeys.Power, TrackMath.PowerStep(Store.Read(PrefKeys.Power)));
            StepExponent(PrefKeys.PowerUpLevel, Balance.PowerExponentStep);
            Increment(PrefKeys.PowerLevel);
        }
        powerAmount = Store.Read(PrefKeys.Power);
    }

    public void UpdateSpeedLevel(bool freeUpgrade)
    {
        if (Store.Read(PrefKeys.Speed) >= Balance.SpeedCap) return;
        var price = nextSpeedUpMoney();
        if (!CanBuy(freeUpgrade, price)) return;
        BeginPurchase(freeUpgrade, price);
        StepExponent(PrefKeys.SpeedUpLevel, Balance.SpeedExponentStep);
        speedAmount = Add(PrefKeys.Speed, Balance.SpeedStep);
        Increment(PrefKeys.SpeedLevel);
    }

    public void UpdateVolumeLevel(bool freeUpgrade)
    {
        var volume = Store.Read(PrefKeys.Volume);
        if (volume >= Balance.VolumeCap) return;
        var price = nextVolumeUpMoney();
        if (!CanBuy(freeUpgrade, price)) return;
        BeginPurchase(freeUpgrade, price);
        volume++;
        Store.Write(PrefKeys.Volume, volume);
        Raise(pistonHolder, (maxPositionY - minPositionY) / VolumeRiseDivisor);
        BringInBlock(volume - 1);
        StepExponent(PrefKeys.VolumeUpLevel, Balance.VolumeExponentStep);
        Increment(PrefKeys.VolumeLevel);
    }

    public void UpdateGravityLevel(bool freeUpgrade)
    {
        if (Store.Read(PrefKeys.Gravity) >= Balance.GravityCap) return;
        var price = nextGravityUpMoney();
        if (!CanBuy(freeUpgrade, price)) return;
        BeginPurchase(freeUpgrade, price);
        StepExponent(PrefKeys.GravityUpLevel, Balance.GravityExponentStep);
        gravityScale = Add(PrefKeys.Gravity, Balance.GravityStep);
        Increment(PrefKeys.GravityLevel);
    }

    public void UpdateOfflineLevel(bool freeUpgrade)
    {
        if (Store.Read(PrefKeys.OfflineLevel) > Balance.OfflineLastBuyableLevel) return;
        var price = nextOfflineUpMoney();
        if (!CanBuy(freeUpgrade, price)) return;
        BeginPurchase(freeUpgrade, price);
        StepExponent(PrefKeys.OfflineUpLevel, Balance.OfflineExponentStep);
        Add(PrefKeys.OfflineUpBonus, Balance.OfflineBonusStep);
        Increment(PrefKeys.OfflineLevel);
    }

    // The free-upgrade buttons: the upgrade itself comes with the reward of the ad.
    public void UpdateAutoLevelFree() => AskForFreeUpgrade(static ads => ads.autoFreeUpdate = true);
    public void UpdatePowerLevelFree() => AskForFreeUpgrade(static ads => ads.powerFreeUpdate = true);
    public void UpdateSpeedLevelFree() => AskForFreeUpgrade(static ads => ads.speedFreeUpdate = true);
    public void UpdateVolumeLevelFree() => AskForFreeUpgrade(static ads => ads.volumeFreeUpdate = true);
    public void UpdateGravityLevelFree() => AskForFreeUpgrade(static ads => ads.gravityFreeUpdate = true);
    public void UpdateOfflineLevelFree() => AskForFreeUpgrade(static ads => ads.offlineFreeUpdate = true);

    private static void AskForFreeUpgrade(Action<AppLovinAdManager> setFlag)
    {
        var ads = AppLovinAdManager.Instance;
        if (ads == null) return;
        setFlag(ads);
        ads.ShowRewarded();
    }

    private bool CanBuy(bool freeUpgrade, float price) => freeUpgrade || CanAfford(price);

    // A price grown past single precision is out of reach, not free: infinity minus infinity
    // would leave no money at all, not even zero. The panel's view of the money is a frame
    // old, so a second purchase in the same frame also checks what is left.
    private bool CanAfford(float price) => float.IsFinite(price) && dollars >= price && Store.Read(PrefKeys.Dollar) >= price;

    /// <summary>What every purchase does before its track changes; the price is taken before the exponent moves.</summary>
    private void BeginPurchase(bool freeUpgrade, float price)
    {
        Store.Write(PrefKeys.AnyUpgradeTaken, 1);
        powerUpdgardeHand.SetActive(false);
        GameHaptics.Medium(Scene);
        if (!freeUpgrade) Store.Write(PrefKeys.Dollar, Store.Read(PrefKeys.Dollar) - price);
    }

    /// <summary>A block more on the belt; during a boss level it waits for the fight to end.</summary>
    private void BringInBlock(int index)
    {
        var block = Items.Transform.GetChild(index).GameObject;
        var game = GameManager.Instance!;
        if (game.isBossLevel)
        {
            game.queuedItemsList.Add(block);
            return;
        }
        block.SetActive(true);
        var p = block.Transform.Position;
        block.Transform.Position = new Vector3(NewBlockEntryX - WorldLayout.WideStretch(Scene), p.Y, p.Z);
    }

    private float Add(FloatKey key, float amount)
    {
        var value = Store.Read(key) + amount;
        Store.Write(key, value);
        return value;
    }

    private void StepExponent(FloatKey key, Func<float, float> step)
    {
        var x = Store.Read(key);
        Store.Write(key, x + step(x));
    }

    private void Increment(IntKey key) => Store.Write(key, Store.Read(key) + 1);
}
