/*
 * Gives the debug panel actions that change the running game and its stored progress. OnStartup
 * has to run first: it creates the instance and hands it to SRDebug. The public methods are thin
 * wrappers over the live managers and the key-value store, with the cash and boss actions
 * funnelled into AddCash and LoadBoss.
 */
using System.ComponentModel;
using Marrowfen;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;

/// <summary>The debug panel's actions: diagnostics and reset, cash and ad-removal cheats, direct access to the bosses.</summary>
public class SROptions
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time.
    /// </summary>
    public const string DebugOptions = "Debug Options";
    public const string MarketingOptions = "Marketing Options";
    public const string GameOptions = "Game Options";

    private static SROptions? _current;

    /// <summary>
    /// Null until OnStartup has run; the ! only silences the compiler.
    /// </summary>
    public static SROptions Current => _current!;

    /// <summary>Run once, after the first scene of the app has loaded.</summary>
    public static void OnStartup()
    {
        _current = new SROptions();
        SRDebug.AddOptionContainer(_current);
    }

    /// <summary>
    /// Looked up on every access, since this object outlives the scene that ResetGame replaces.
    /// </summary>
    private static IKeyValueStore Store => GameManager.Instance!.Scene.Store;

    [Category(DebugOptions)]
    public void ShowMediationDebugger() => AppLovinAdManager.Instance!.ShowMediationDebugger();

    [Category(DebugOptions)]
    public void ResetGame()
    {
        var scene = GameManager.Instance!.Scene;
        scene.Time.TimeScale = 0f;
        // Cleared before the reload is requested, so the flag written by RemoveAds goes too.
        scene.Store.DeleteAll();
        // The host builds the first scene afresh after this frame; the new scene runs at time scale 1.
        scene.RequestReload();
        scene.Time.TimeScale = 1f;
    }

    [Category(MarketingOptions)]
    public void AddCash_1000() => AddCash(1000f);

    [Category(MarketingOptions)]
    public void AddCash_100000() => AddCash(100000f);

    [Category(MarketingOptions)]
    public void AddCash_500000() => AddCash(500000f);

    [Category(MarketingOptions)]
    public void RemoveAds()
    {
        // The stored flag outlasts this scene, while the call below informs the ad manager already
        // running.
        Store.Write(PrefKeys.NoAdsPurchased, 1);
        AppLovinAdManager.Instance!.SetShouldShowNonRewardedAds(false);
    }

    [Category(GameOptions)] public void LoadBoss_1() => LoadBoss(1);
    [Category(GameOptions)] public void LoadBoss_2() => LoadBoss(2);
    [Category(GameOptions)] public void LoadBoss_3() => LoadBoss(3);
    [Category(GameOptions)] public void LoadBoss_4() => LoadBoss(4);
    [Category(GameOptions)] public void LoadBoss_5() => LoadBoss(5);
    [Category(GameOptions)] public void LoadBoss_6() => LoadBoss(6);
    [Category(GameOptions)] public void LoadBoss_7() => LoadBoss(7);
    [Category(GameOptions)] public void LoadBoss_8() => LoadBoss(8);
    [Category(GameOptions)] public void LoadBoss_9() => LoadBoss(9);

    /// <summary>
    /// Changes the stored balance only: with 250 held, AddCash_1000 writes 1250, and
    /// LifetimeStats.Earned is not called.
    /// </summary>
    private static void AddCash(float amount) => Store.Write(PrefKeys.Dollar, Store.Read(PrefKeys.Dollar) + amount);

    private static void LoadBoss(int boss)
    {
        UpgradeManager.Instance!.UnlockBossMarketing(boss);
        SRDebug.HideDebugPanel();
    }
}
