namespace SmashBelt.Game.Economy;

/// <summary>Money paid since the scene started, by where it came from; kept in memory only, for tools that watch play.</summary>
public sealed class IncomeLedger
{
    private readonly double[] earned = new double[Enum.GetValues<IncomeSource>().Length];

    public void Add(IncomeSource source, float amount)
    {
        if (amount > 0f) earned[(int)source] += amount;
    }

    public double EarnedSinceStart(IncomeSource source) => earned[(int)source];
}
