using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>
/// A late store, all of it in its domains (level 40, every block bought, a piston past its
/// paid cap, three special items), started five minutes after it was left, so the offline panel
/// opens, and played with a tap every quarter second. The press there moves a metre a step and
/// can pass a special item by; the approach then sent it round again for ever, and "BOSS
/// INCOMING" stayed up with no income. After a won fight the interstitial that nobody closes
/// held the game at a hundredth of its speed.
/// </summary>
public class LateStorePlayTests
{
    private const double PlaySeconds = 480;
    private const double TapEvery = 0.25;
    private const double MaxApproachSeconds = 30;

    private static GameFixture LateStoreComingBack(ulong seed)
    {
        var store = new MemoryKeyValueStore();
        var left = GameFixture.DefaultDeviceTime;
        using (var first = new GameFixture(store, deviceTime: left)) first.Scene.ApplicationQuit();
        store.Write(PrefKeys.CurrentLevel, 40);
        store.Write(PrefKeys.Volume, 32);
        store.Write(PrefKeys.VolumeLevel, 25);
        store.Write(PrefKeys.Power, 500f);
        store.Write(PrefKeys.PowerLevel, 60);
        store.Write(PrefKeys.Speed, 8f);
        store.Write(PrefKeys.SpeedLevel, 300);
        store.Write(PrefKeys.Gravity, 10f);
        store.Write(PrefKeys.GravityLevel, 300);
        store.Write(PrefKeys.Auto, 50f);
        store.Write(PrefKeys.AutoLevel, 50);
        store.Write(PrefKeys.OtherItemUnlocked, 3);
        store.Write(PrefKeys.DiamondUnlocked, 1);
        store.Write(PrefKeys.UnlockedBossRange, 3);
        foreach (var done in new[] { PrefKeys.FirstTapTapPanel, PrefKeys.FirstMoneySeen, PrefKeys.AnyUpgradeTaken, PrefKeys.FirstLevelUpTaken })
            store.Write(done, 1);
        store.Write(PrefKeys.Dollar, 1_000_000f);
        return new GameFixture(store, seed, deviceTime: left + TimeSpan.FromMinutes(5));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Every_boss_approach_ends_and_every_minute_pays_whether_the_offline_panel_stays_open_or_not(ulong seed, bool collect)
    {
        using var game = LateStoreComingBack(seed);
        game.Host.RunSeconds(UpgradeManager.OfflineCheckDelay + 0.1);
        Assert.True(game.IsShown("offlineBonusPanel"));
        if (collect) Assert.True(game.Press("offlineBonusCollectButton"));

        var minuteStart = game.Store.Read(PrefKeys.Dollar);
        var minutePay = new List<float>();
        var approachSince = (double?)null;
        var fights = 0;
        for (var tap = 0; tap * TapEvery < PlaySeconds; tap++)
        {
            game.TapPlayArea();
            game.Host.RunSeconds(TapEvery - 1 / 60.0);
            var now = game.Host.Clock.Seconds;
            var approaching = game.Game.isBossLevel && !game.Game.bossAppeared;
            if (approaching && approachSince == null) fights++;
            approachSince = approaching ? approachSince ?? now : null;
            Assert.False(now - approachSince > MaxApproachSeconds, $"at {now:F0} s the boss approach has lasted {MaxApproachSeconds} s");
            if ((tap + 1) % (int)(60 / TapEvery) != 0) continue;
            var money = game.Store.Read(PrefKeys.Dollar);
            minutePay.Add(money - minuteStart);
            minuteStart = money;
        }

        // A boss never comes while a popup covers the play area: with the panel left open the belt just pays.
        if (collect) Assert.True(fights >= 4, $"only {fights} boss approaches in {PlaySeconds} s");
        else Assert.Equal(0, fights);
        Assert.All(minutePay, pay => Assert.True(pay > minutePay[0] / 4, $"minutes paid {string.Join(", ", minutePay.Select(p => p.ToString("F0")))}"));
    }
}
