/*
 * Holds one amount per source of income as a value that can be added, subtracted and totalled. Of
 * builds it by asking a function for the amount of each source and the indexer reads one amount
 * back, so both operators work source by source through that pair. MinuteRow takes the order of
 * its income columns from Sources.
 */
using SmashBelt.Game.Economy;
namespace SmashBelt.Desktop.Simulation;

/// <summary>Money paid to the player, by where it came from.</summary>
internal readonly record struct Income(double Blocks, double SpecialItems, double Bosses, double TimedBonus, double LevelUpBonus, double Offline)
{
    /// <summary>Every source, its column in run.csv and its name in the report, in one order.</summary>
    public static readonly (IncomeSource Source, string Column, string Label)[] Sources =
    [
        (IncomeSource.Blocks, "income_blocks", "blocks"),
        (IncomeSource.SpecialItems, "income_items", "special items"),
        (IncomeSource.Bosses, "income_bosses", "bosses"),
        (IncomeSource.TimedBonus, "income_bonus", "timed bonus"),
        (IncomeSource.LevelUpBonus, "income_levelup", "level-up bonus"),
        (IncomeSource.Offline, "income_offline", "offline"),
    ];

    public static Income Of(Func<IncomeSource, double> amount) =>
        new(amount(IncomeSource.Blocks), amount(IncomeSource.SpecialItems), amount(IncomeSource.Bosses),
            amount(IncomeSource.TimedBonus), amount(IncomeSource.LevelUpBonus), amount(IncomeSource.Offline));

    /// <summary>
    /// A source without an arm of its own reads as Offline, so a new one needs an arm here and a
    /// place in Of, Total and Sources.
    /// </summary>
    public double this[IncomeSource source] => source switch
    {
        IncomeSource.Blocks => Blocks,
        IncomeSource.SpecialItems => SpecialItems,
        IncomeSource.Bosses => Bosses,
        IncomeSource.TimedBonus => TimedBonus,
        IncomeSource.LevelUpBonus => LevelUpBonus,
        _ => Offline,
    };

    public double Total => Blocks + SpecialItems + Bosses + TimedBonus + LevelUpBonus + Offline;

    public static Income operator +(Income a, Income b) => Of(s => a[s] + b[s]);
    public static Income operator -(Income a, Income b) => Of(s => a[s] - b[s]);
}
