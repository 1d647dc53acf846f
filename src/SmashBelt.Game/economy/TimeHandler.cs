using System.Globalization;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Economy;

/// <summary>Stamps the time of leaving as the upgrade manager does, and logs the time away on coming back.</summary>
public class TimeHandler : Component
{
    private DateTime currentDate;

    protected override void Start() => LogTimeAway();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTime();
        else LogTimeAway();
    }

    protected override void OnApplicationQuit() => SaveTime();

    private void SaveTime()
    {
        OfflineStamp.Save(Scene);
        Scene.Log.Info("Saving this date to prefs: " + Scene.DeviceClock.LocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
    }

    // A stamp that does not parse is the upgrade manager's to report.
    private void LogTimeAway()
    {
        currentDate = Scene.DeviceClock.LocalNow();
        if (OfflineStamp.TryReadLocal(Scene, out var oldDate) != OfflineStamp.Reading.Read) return;
        var difference = currentDate - oldDate;
        var log = Scene.Log;
        log.Info("oldDate: " + oldDate.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        log.Info("Difference: " + difference.ToString("c", CultureInfo.InvariantCulture));
        log.Info("Difference in Seconds: " + difference.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture));
    }
}
