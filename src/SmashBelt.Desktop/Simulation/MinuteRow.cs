/*
 * Carries one minute of one seed's game to and from a line of CSV. Header, ToCsv and Parse agree
 * on the fields by position alone, with the income columns taken from Income.Sources, so a column
 * added or moved must change in all three. Numbers are written in the invariant culture and
 * doubles in round-trip form, so a row reads back with the same values under another locale.
 */
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// The state of a simulated game at the end of one minute of play, and what that minute brought:
/// its income by source, the ads shown, the seconds spent in boss levels and in fights.
/// </summary>
internal sealed record MinuteRow(
    ulong Seed, int Session, int Minute, int Level, double Money,
    int Auto, int Power, int Speed, int Volume, int Gravity, int Offline,
    int BossesUnlocked, int FightsWon, int FightsLost, double BossLevelSeconds, double FightSeconds,
    double IncomePerMinute, Income Income, int Interstitials, int Rewarded, double CheapestPrice)
{
    public static readonly string Header = string.Join(',',
        ["seed", "session", "minute", "level", "money", "auto", "power", "speed", "volume", "gravity", "offline",
         "bosses_unlocked", "fights_won", "fights_lost", "boss_level_seconds", "fight_seconds", "income_per_minute",
         .. Income.Sources.Select(s => s.Column), "ads_interstitial", "ads_rewarded", "cheapest_price"]);

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Header, which
    /// would otherwise still be null here. With six sources the count is 17 + 6 + 3 = 26.
    /// </summary>
    private static readonly int FieldCount = Header.Split(',').Length;

    public string ToCsv() => string.Join(',',
        [
            Seed.ToString(CultureInfo.InvariantCulture), I(Session), I(Minute), I(Level), D(Money),
            I(Auto), I(Power), I(Speed), I(Volume), I(Gravity), I(Offline),
            I(BossesUnlocked), I(FightsWon), I(FightsLost), D(BossLevelSeconds), D(FightSeconds), D(IncomePerMinute),
            .. Income.Sources.Select(s => D(Income[s.Source])), I(Interstitials), I(Rewarded), D(CheapestPrice),
        ]);

    public static MinuteRow Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != FieldCount) throw new FormatException($"a run row has {FieldCount} fields, not {f.Length}");
        int Int(int i) => int.Parse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        double Num(int i) => double.Parse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        // Fields 0 to 16 come before the income; with six sources the income takes 17 to 22 and
        // the ads start at 23.
        const int firstIncome = 17;
        var afterIncome = firstIncome + Income.Sources.Length;
        // The column is found by source, so the order in which Of asks does not matter, but each
        // source it asks for must be in Sources.
        var income = Income.Of(s => Num(firstIncome + Array.FindIndex(Income.Sources, x => x.Source == s)));
        return new MinuteRow(ulong.Parse(f[0], NumberStyles.None, CultureInfo.InvariantCulture), Int(1), Int(2), Int(3), Num(4),
            Int(5), Int(6), Int(7), Int(8), Int(9), Int(10), Int(11), Int(12), Int(13), Num(14), Num(15), Num(16),
            income, Int(afterIncome), Int(afterIncome + 1), Num(afterIncome + 2));
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
    private static string D(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
