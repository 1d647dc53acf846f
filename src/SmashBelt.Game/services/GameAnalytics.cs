using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Services;

/// <summary>The analytics SDK's progression and design events, written to the analytics sink.</summary>
public static class GameAnalytics
{
    public const string ProgressionKind = "progression";
    public const string DesignKind = "design";

    public enum ProgressionStatus { Start, Complete }

    public static void ProgressionEvent(Scene scene, ProgressionStatus status, string progression) =>
        scene.Analytics.Log(ProgressionKind, ("status", status == ProgressionStatus.Start ? "start" : "complete"), ("progression", progression));

    public static void DesignEvent(Scene scene, string eventId) => scene.Analytics.Log(DesignKind, ("id", eventId));
}
