/*
 * Runs a chain of steps, each started by the one before: Start takes the service and queues the
 * dependency check, which sets the defaults and requests a fetch, after which FetchComplete reads
 * the values. A failed check or fetch ends the chain and leaves the current settings in force.
 * Accepted values go to static fields of the ad and game managers and to the store, from which
 * AppLovinAdManager reads its delay when it starts.
 */
using System.Text.Json;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;

/// <summary>
/// Fetches the two remotely tunable settings, the interstitial delay and the haptics switch,
/// applies them at once and stores them for the next start. Remote values are outside input:
/// one of the wrong type or out of range is logged and ignored, and never reaches the store.
/// </summary>
public class FirebaseController : Component
{
    public const string AdDelayKey = "int_ad_delay_android";
    public const string HapticKey = "int_haptic_android";
    public const int DefaultAdDelay = 25;
    /// <summary>A day of counted play between interstitials: anything longer is a mistake in the configuration.</summary>
    public const int MaxAdDelay = 86_400;
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(1);

    public static FirebaseController? Instance;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isFirebaseInitialized;

    /// <summary>
    /// Null until Start. The later steps use it without a check because they are reached through an
    /// Available result, which a null service cannot give.
    /// </summary>
    private IRemoteConfig? _config;
    private IKeyValueStore Store => Scene.Store;

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    protected override void Start()
    {
        _config = Scene.Services.RemoteConfig;
        // The service answers between frames, on the main thread.
        Invoke(nameof(OnDependenciesChecked), 0f);
    }

    private void OnDependenciesChecked()
    {
        dependencyStatus = _config?.CheckAndFixDependencies() ?? DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeFirebaseRemoteConfig();
        else Scene.Log.Warn($"remote configuration: dependencies unavailable ({dependencyStatus})");
    }

    public void InitializeFirebaseRemoteConfig()
    {
        _config!.SetDefaults(new Dictionary<string, object> { [AdDelayKey] = (long)DefaultAdDelay, [HapticKey] = false });
        FetchDataAsync();
        // Means that the defaults are set and a fetch was requested, not that remote values have
        // arrived.
        isFirebaseInitialized = true;
    }

    public void FetchDataAsync()
    {
        _config!.Fetch(CacheExpiration);
        Invoke(nameof(FetchComplete), 0f);
    }

    public void FetchComplete()
    {
        if (_config!.LastFetchStatus != FetchStatus.Success) return;
        _config.FetchAndActivate();
        // Null stands for a rejected value. The two settings are judged separately, so a bad delay
        // does not hold back a good haptics switch.
        if (ReadAdDelay() is { } delay)
        {
            AppLovinAdManager.InterstitialDelay = delay;
            Store.Write(PrefKeys.IntAdDelay, delay);
        }
        if (ReadHaptic() is { } haptic)
        {
            GameManager.AndroidHaptic = haptic;
            Store.Write(PrefKeys.IntHapticAndroid, haptic ? 1 : 0);
        }
    }

    private int? ReadAdDelay()
    {
        var value = _config!.GetValue(AdDelayKey);
        // A quoted "25" fails the kind test, and 25.5 fails TryGetInt64; both end at the last
        // warning.
        if (value is { ValueKind: JsonValueKind.Number } number && number.TryGetInt64(out var seconds))
        {
            // The range is tested on the 64-bit value, so the cast cannot overflow. 0 and 86400
            // pass, -1 and 86401 do not; 0 lets an interstitial show at any natural break.
            if (seconds is >= 0 and <= MaxAdDelay) return (int)seconds;
            Scene.Log.Warn($"remote configuration: {AdDelayKey} = {seconds} is outside 0 to {MaxAdDelay} seconds; ignored");
            return null;
        }
        Scene.Log.Warn($"remote configuration: {AdDelayKey} is not a whole number of seconds ({Describe(value)}); ignored");
        return null;
    }

    private bool? ReadHaptic()
    {
        var value = _config!.GetValue(HapticKey);
        // Strictly a JSON boolean: 1 or "true" in quotes is rejected.
        if (value is { ValueKind: JsonValueKind.True or JsonValueKind.False } flag) return flag.GetBoolean();
        Scene.Log.Warn($"remote configuration: {HapticKey} is not true or false ({Describe(value)}); ignored");
        return null;
    }

    private const int MaxLoggedValueLength = 60;

    /// <summary>
    /// Gives the raw JSON for the log, in which text keeps its quotes and so differs visibly from a
    /// number. Beyond 60 characters it is cut to 60 plus three dots, which keeps a large remote
    /// value from flooding the log.
    /// </summary>
    private static string Describe(JsonElement? value)
    {
        if (value is not { } v) return "absent";
        var text = v.GetRawText();
        return text.Length <= MaxLoggedValueLength ? text : text[..MaxLoggedValueLength] + "...";
    }
}
