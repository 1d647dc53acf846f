using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Services;

/// <summary>The outside services (attribution, remote configuration) and the debug panel's keys.</summary>
public static class ServicesScene
{
    internal static void Build(Scene scene)
    {
        scene.CreateObject("AdjustController").AddComponent<AdjustController>().appTokenAndroid = scene.Settings.AttributionAppToken;
        scene.CreateObject("FirebaseController").AddComponent<FirebaseController>();
        scene.CreateObject("DebugPanelKeys").AddComponent<DebugPanelKeys>();
    }
}
