using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Ui;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Services;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// Every key of the progress store with its domain: the game's own (<see cref="PrefKeys"/>) and
/// the achievements'. The store mends, and an import checks, against these.
/// </summary>
public static class ProgressKeys
{
    public static IReadOnlyList<StoreKey> All { get; } = [.. PrefKeys.All, .. AchievementKeys.All];
}
