using System.Text.Json;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Services;

/// <summary>
/// Reports the services this build contains, listed in the "SDKInfo" text resource, as
/// design events: once per app version.
/// </summary>
public static class SDKInfoJsonHandler
{
    public const string ResourceName = "SDKInfo";

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Serializable]
    public class Wrapper<T>
    {
        public T SDKDetails = default!;
    }

    public static void ReportSDKDetailsToGA(Scene scene)
    {
        var store = scene.Store;
        var version = scene.Services.Device.AppVersion;
        if (store.Read(PrefKeys.GaSdkDetailsEntry) == version) return;
        if (scene.Services.LoadTextResource(ResourceName) is not { } text) return;

        string? details;
        try { details = FromJson<string>(text); }
        catch (JsonException e)
        {
            // Nothing is stored, so a corrected resource is reported at the next start.
            scene.Log.Warn($"analytics: the {ResourceName} resource is not a valid wrapper ({e.Message}); no SDK details sent");
            return;
        }
        if (details == null)
        {
            scene.Log.Warn($"analytics: the {ResourceName} resource has no \"SDKDetails\" text; no SDK details sent");
            return;
        }

        foreach (var entry in details.Split(';', StringSplitOptions.RemoveEmptyEntries))
            GameAnalytics.DesignEvent(scene, entry);
        store.Write(PrefKeys.GaSdkDetailsEntry, version);
    }

    /// <summary>The "SDKDetails" of a wrapper's JSON text.</summary>
    /// <exception cref="JsonException">The text is not a JSON object whose member has that type.</exception>
    public static T FromJson<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(json, Fields) ?? throw new JsonException("the text is null");
        return wrapper.SDKDetails;
    }
}
