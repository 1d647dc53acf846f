namespace SmashBelt.Desktop.Simulation;

/// <summary>How the simulated player plays.</summary>
public enum Strategy
{
    /// <summary>Buys the cheapest lit upgrade, levels up when lit, unlocks bosses, collects every bonus.</summary>
    Greedy,
    /// <summary>Only what happens without input, plus collecting bonuses.</summary>
    Idle,
    /// <summary>Greedy, with taps on the play area at a steady rate.</summary>
    Tapper,
}
