using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.UI;
using Marrowfen;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Stats;

/// <summary>
/// Offline earnings: the time of leaving is stamped at every pause and quit; coming back a minute
/// or more later opens a panel with what was earned meanwhile, which grows with the hours away
/// and the offline track, up to the cap of the track's level.
/// </summary>
public sealed partial class UpgradeManager
{
    public const float OfflineCheckDelayAfterResume = 0.5f;

    /// <summary>The local time of the last measurement.</summary>
    public DateTime currentDate;
    public Text offlineBonusText = null!;
    public float offlineBonusToGive;
    public GameObject offlineBonusPanel = null!;

    private bool badStampReported;
    private TimeSpan offlineAway;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveCurrentTime();
        else Invoke(nameof(openOfflineBonusPanel), OfflineCheckDelayAfterResume);
    }

    protected override void OnApplicationQuit() => SaveCurrentTime();

    public void SaveCurrentTime() => OfflineStamp.Save(Scene);

    /// <summary>Local now minus the stamp, as wall-clock times; zero without a stamp, or with one that does not parse.</summary>
    public TimeSpan CalculateTimeSpan()
    {
        currentDate = Scene.DeviceClock.LocalNow();
        var reading = OfflineStamp.TryReadLocal(Scene, out var left);
        if (reading == OfflineStamp.Reading.Read) return currentDate - left;
        if (reading == OfflineStamp.Reading.Unreadable && !badStampReported)
        {
            badStampReported = true;
            Scene.Log.Warn("offline earnings: the stored time stamp does not parse; it counts as none");
        }
        return TimeSpan.Zero;
    }

    public void openOfflineBonusPanel()
    {
        var span = CalculateTimeSpan();
        if (span.TotalMinutes < 1) return;
        GameHaptics.Medium(Scene);
        PopupFade.Show(offlineBonusPanel);
        offlineAway = span;
        var level = Store.Read(PrefKeys.OfflineLevel);
        var bonus = Store.Read(PrefKeys.OfflineUpBonus);
        offlineBonusToGive = OfflineEarnings(level, bonus, (float)span.TotalHours);
        offlineBonusText.Value = AmountFormatting.Money(offlineBonusToGive);
        ShowOfflineReceipt(span, level, bonus);
    }

    /// <summary>What that time away earns at offline level <paramref name="level"/>, up to the level's cap.</summary>
    public float OfflineEarnings(int level, float bonus, float hours) => Balance.OfflineEarnings(offlineEarningCap, level, bonus, hours);

    public void OnOfflineRewardCollectPressed()
    {
        GameHaptics.Medium(Scene);
        PayOfflineBonus(offlineBonusToGive);
        PopupFade.Hide(offlineBonusPanel);
    }

    /// <summary>The doubled collect: the money comes only with the ad's reward.</summary>
    public void OnOfflineRewardCollect2XPressed()
    {
        GameHaptics.Medium(Scene);
        var ads = AppLovinAdManager.Instance;
        if (ads != null)
        {
            ads.ShowRewarded();
            ads.give2XOfflineBonus = true;
        }
        PopupFade.Hide(offlineBonusPanel);
    }

    public void Give2XOfflineBonus(bool success) => PayOfflineBonus(success ? 2f * offlineBonusToGive : offlineBonusToGive);

    private void PayOfflineBonus(float amount)
    {
        Payout.Pay(Store, amount, IncomeSource.Offline, income);
        LifetimeStats.OfflinePaid(Store, offlineAway);
        dollarText.Instance?.hugeScoreIncreaseAnimation();
    }
}
