using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Stats;

/// <summary>
/// The player's play time and highest level, kept in the progress store with the other lifetime
/// figures (<see cref="LifetimeStats"/>). Play time is counted in memory and written once a whole
/// second has gathered (and at pause and quit), so the store is not touched every frame.
/// </summary>
public sealed class PlayStats : Component
{
    private float unsavedPlaySeconds;

    protected override void Update()
    {
        unsavedPlaySeconds += Scene.Time.UnscaledDeltaTime;
        if (unsavedPlaySeconds >= 1f) SavePlayTime();
        var level = Store.Read(PrefKeys.CurrentLevel);
        if (level > Store.Read(PrefKeys.StatsHighestLevel)) Store.Write(PrefKeys.StatsHighestLevel, level);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavePlayTime();
    }

    protected override void OnApplicationQuit() => SavePlayTime();

    private IKeyValueStore Store => Scene.Store;

    private void SavePlayTime()
    {
        LifetimeStats.AddPlaySeconds(Store, unsavedPlaySeconds);
        unsavedPlaySeconds = 0f;
    }

    /// <summary>Play time so far, including what has not been written yet.</summary>
    public float PlaySeconds => Store.Read(PrefKeys.StatsPlaySeconds) + unsavedPlaySeconds;

    /// <summary>Money paid since this scene started, by source; the payers write into it.</summary>
    public IncomeLedger Income { get; } = new();

    /// <summary>Money paid from that source since this scene started; kept in memory only, for tools that watch play.</summary>
    public double EarnedSinceStart(IncomeSource source) => Income.EarnedSinceStart(source);
}
