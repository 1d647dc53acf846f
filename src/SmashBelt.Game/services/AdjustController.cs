/*
 * Brings up the attribution SDK from a scene component. Awake claims the shared static slot and
 * records whether this is a debug build; Start then calls InitAdjust, which relies on that flag to
 * choose the environment, and OnDestroy releases the slot.
 */
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Platform;
using SmashBelt.Game.Services;

/// <summary>Starts the attribution service once, with this platform's app token.</summary>
public class AdjustController : Component
{
    public static AdjustController? Instace;
    public static bool sdkInitialized;
    public static bool isDebugBuild;

    public string appTokenAndroid = "";
    public AttributionEnvironment adjustEnvironment = AttributionEnvironment.Production;

    protected override void Awake()
    {
        SingleInstance.Claim(ref Instace, this);
        isDebugBuild = Scene.Services.Device.IsDebugBuild;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instace, this);

    protected override void Start() => InitAdjust();

    public void InitAdjust()
    {
        var token = appTokenAndroid;
        // Overrides whatever environment the field holds, so a debug build reports to the sandbox
        // even when set to Production; this must run before the config is built from it.
        if (isDebugBuild) adjustEnvironment = AttributionEnvironment.Sandbox;
        var config = new AttributionConfig(token, adjustEnvironment, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        // The service keeps a scene object of its own.
        Scene.CreateObject("Adjust");
        new AttributionSdk(Scene.Log).Start(config);
        sdkInitialized = true;
        if (isDebugBuild) Scene.Log.Info("attribution: initialised");
    }
}
