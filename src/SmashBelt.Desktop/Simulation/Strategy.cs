namespace SmashBelt.Desktop.Simulation;

/// <summary>How the simulated player plays.</summary>
public enum Strategy
{
    /// <summary>Buys the cheapest lit upgrade, levels up when lit, unlocks bosses, collects every bonus.</summary>
    Greedy,
    /// <summary>Never taps and buys nothing, but levels up when lit and collects every bonus.</summary>
    Idle,
    /// <summary>Greedy, with taps on the play area at a steady rate.</summary>
    Tapper,
    /// <summary>A tapper who also watches ads: boosters, free upgrades and the doubled collects.</summary>
    Watcher,
}
