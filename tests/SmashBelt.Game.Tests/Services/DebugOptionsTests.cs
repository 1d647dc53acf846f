/*
 * Exercises the debug panel's actions against a headless game and reads the results back from the
 * store, the scene texts and the ad manager. SRDebug keeps its state in static members that
 * outlive a game, so the class resets them around each test. A test that needs the panel calls
 * Allow first, then Run, which looks an action up by name and executes it. What an action changes
 * in the scene is checked after another frame, because the game picks it up there.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;

namespace SmashBelt.Game.Tests.Services;

public sealed class DebugOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the reset here and the one
    /// in Dispose bracket every case.
    /// </summary>
    public DebugOptionsTests() => SRDebug.Reset();
    public void Dispose() => SRDebug.Reset();

    private static void Allow()
    {
        SRDebug.Enabled = true;
        SROptions.OnStartup();
    }

    /// <summary>
    /// Single throws when no action or more than one has the name, so action names must stay unique
    /// across categories, not just within one.
    /// </summary>
    private static void Run(string action) => SRDebug.ActionsByCategory().SelectMany(c => c.Actions).Single(a => a.Name == action).Run();

    [Fact]
    public void The_panel_lists_fifteen_actions_in_three_categories()
    {
        Allow();
        var categories = SRDebug.ActionsByCategory();
        Assert.Equal([SROptions.DebugOptions, SROptions.MarketingOptions, SROptions.GameOptions], categories.Select(c => c.Category));
        Assert.Equal(["ShowMediationDebugger", "ResetGame"], categories[0].Actions.Select(a => a.Name));
        Assert.Equal(["AddCash_1000", "AddCash_100000", "AddCash_500000", "RemoveAds"], categories[1].Actions.Select(a => a.Name));
        // The names run from LoadBoss_1 to LoadBoss_9, which with the two and four above makes
        // fifteen.
        Assert.Equal(Enumerable.Range(1, 9).Select(n => $"LoadBoss_{n}"), categories[2].Actions.Select(a => a.Name));
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Backquote)]
    public void F1_or_the_backtick_opens_and_closes_the_panel_only_in_a_run_that_allows_it(Key key)
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        game.PressKey(key);
        // The same key is pressed before Allow, so this half fails if the panel opens without
        // permission.
        Assert.False(SRDebug.IsPanelVisible);

        Allow();
        game.PressKey(key);
        Assert.True(SRDebug.IsPanelVisible);
        game.PressKey(key);
        Assert.False(SRDebug.IsPanelVisible);
    }

    [Fact]
    public void Cash_actions_add_to_the_stored_money_and_remove_ads_stores_the_switch()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        Allow();
        game.SetDollars(2.5f);

        Run("AddCash_1000");
        Assert.Equal(1002.5f, game.Store.Read(PrefKeys.Dollar));
        Run("AddCash_100000");
        Run("AddCash_500000");
        // 1002.5 + 100000 + 500000 = 601002.5, which a float holds exactly, so no tolerance is
        // needed.
        Assert.Equal(601002.5f, game.Store.Read(PrefKeys.Dollar));
        Run("RemoveAds");
        // Run twice on purpose: the switch must stay 1, neither toggling back to 0 nor counting up
        // to 2.
        Run("RemoveAds");
        Assert.Equal(1, game.Store.Read(PrefKeys.NoAdsPurchased));
    }

    /// <summary>
    /// With a fill rate of 1 the interstitial loads and has no error; with 0 it stays idle and
    /// carries the configured code 204.
    /// </summary>
    [Theory]
    [InlineData(1.0, "ready", false, null)]
    [InlineData(0.0, "idle", true, 204)]
    public void The_mediation_debugger_lists_each_format_with_its_state_retries_and_last_error(double fillRate, string state, bool retried, int? lastError)
    {
        using var game = new GameFixture(settings: GameSettings.Defaults with { AdFillRate = fillRate, AdFailureCode = 204 });
        Allow();
        game.Host.RunSeconds(Ads.AdActions.AdsReadySeconds);
        Run("ShowMediationDebugger");

        var ads = Marrowfen.AppLovinAdManager.Instance!;
        Assert.True(ads.mediationDebuggerShown);
        var formats = ads.MediationStatus();
        Assert.Equal(["banner", "interstitial", "rewarded"], formats.Select(f => f.Format));
        var interstitial = formats[1];
        Assert.Equal((state, lastError), (interstitial.State, interstitial.LastErrorCode));
        // Compares only whether there was any retry, so the test does not depend on how many fit
        // into the waiting time.
        Assert.Equal(retried, interstitial.RetryCount > 0);
    }

    [Fact]
    public void Loading_boss_3_makes_it_unlockable_at_the_current_level_and_closes_the_panel()
    {
        using var game = new GameFixture();
        game.Host.RunFrame();
        Allow();
        SRDebug.ShowDebugPanel();

        Run("LoadBoss_3");
        game.Host.RunFrame();
        Assert.False(SRDebug.IsPanelVisible);
        // The stored range is one less than the boss's number: LoadBoss_3 stores 2.
        Assert.Equal(2, game.Store.Read(PrefKeys.UnlockedBossRange));
        Assert.Equal("UNLOCK", game.TextOf("bossUnlockText"));
    }

    [Fact]
    public void Reset_deletes_every_key_and_the_host_starts_the_game_as_on_a_first_run()
    {
        var store = new MemoryKeyValueStore();
        var services = new SceneServices(store, new MemoryLog(), 1);
        // The host gets a factory rather than a finished scene, so it can build another one after
        // the reset.
        var host = new HeadlessHost(() => GameScene.Create(services));
        var first = host.Scene;
        host.RunFrames(2);
        Allow();
        store.Write(PrefKeys.Dollar, 5000f);
        store.Write(PrefKeys.CurrentLevel, 7);
        store.Write(PrefKeys.NoAdsPurchased, 1);
        store.Write(PrefKeys.IntAdDelay, 40);

        Run("ResetGame");
        // The scene is replaced during this frame, so host.Scene may be read for the new game only
        // after it.
        host.RunFrame();

        using var next = host.Scene;
        Assert.NotSame(first, next);
        Assert.False(store.HasKey(PrefKeys.NoAdsPurchased.Name));
        Assert.False(store.HasKey(PrefKeys.IntAdDelay.Name));
        // The fallback of 0 tells a missing key from a written one: a result of 1 means the new
        // game stored its first level.
        Assert.Equal(1, store.Read(PrefKeys.CurrentLevel, 0));
        Assert.Equal(0f, store.Read(PrefKeys.Dollar));
        Assert.Equal(1f, next.Time.TimeScale);
        host.RunFrames(2);
        Assert.Equal("Level 1", next.Find("levelStatusText")!.GetComponent<SmashBelt.Engine.UI.Text>()!.Value);
    }
}
