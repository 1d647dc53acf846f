using SmashBelt.Engine.Storage;
namespace SmashBelt.Game.Achievements;

/// <summary>
/// Every key of the progress store with its domain: the game's own (<see cref="PrefKeys"/>) and
/// the achievements'. The store mends, and an import checks, against these.
/// </summary>
public static class ProgressKeys
{
    public static IReadOnlyList<StoreKey> All { get; } = [.. PrefKeys.All, .. AchievementKeys.All];
}
