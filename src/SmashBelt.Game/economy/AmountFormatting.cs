using System.Globalization;

namespace SmashBelt.Game.Economy;

/// <summary>
/// The short forms of large amounts ("1.5K", "2.40M"). Each form tests the amount against
/// ten thousand first, then the smaller bands, then million, billion and trillion; every
/// division is in single precision, and the fixed-point formats round halves away from zero.
/// </summary>
public static class AmountFormatting
{
    public const float THOUSAND = 1000f;
    public const float TEN_THOUSAND = 10000f;
    public const float MILLION = 1000000f;
    public const float BILLION = 1e9f;
    public const float TRILLION = 1e12f;

    /// <summary>The number format of the device; fixed to the invariant one so saves and texts never depend on the machine.</summary>
    public static readonly CultureInfo NumberCulture = CultureInfo.InvariantCulture;

    /// <summary>Prices and small power values.</summary>
    public static string Price(float a)
    {
        if (float.IsNaN(a)) return "";
        if (a < TEN_THOUSAND) return a < 1000f ? Fixed(a, 0) : Fixed(a / THOUSAND, 1) + "K";
        if (a < MILLION) return Fixed(a / THOUSAND, 1) + "K";
        if (a < BILLION) return Fixed(a / MILLION, 2) + "M";
        if (a < TRILLION) return Fixed(a / BILLION, 2) + "B";
        return Fixed(a / TRILLION, 2) + "T";
    }

    /// <summary>The health printed on blocks and bosses: no decimals from ten thousand up.</summary>
    public static string Health(float a)
    {
        if (float.IsNaN(a)) return "";
        if (a < TEN_THOUSAND) return a < 1000f ? Fixed(a, 0) : Fixed(a / THOUSAND, 1) + "K";
        if (a < MILLION) return Fixed(a / THOUSAND, 0) + "K";
        if (a < BILLION) return Fixed(a / MILLION, 0) + "M";
        if (a < TRILLION) return Fixed(a / BILLION, 0) + "B";
        return Fixed(a / TRILLION, 0) + "T";
    }

    /// <summary>The currency form, given the thresholds of its holder.</summary>
    public static string Currency(float a, float thousand, float tenThousand, float million, float billion, float trillion)
    {
        if (float.IsNaN(a)) return "";
        if (a < tenThousand) return a < 9999.5f ? Fixed(a, 0) : Fixed(a / thousand, 1) + "K";
        if (a < million) return Fixed(a / thousand, 1) + "K";
        if (a < billion) return Fixed(a / million, 1) + "M";
        if (a < trillion) return Fixed(a / billion, 1) + "B";
        return Fixed(a / trillion, 1) + "T";
    }

    /// <summary>"$" and the whole amount with group separators.</summary>
    public static string Money(float a) => "$" + Grouped(a);

    public static string Grouped(float a) =>
        Math.Round((double)a, MidpointRounding.AwayFromZero).ToString("N0", NumberCulture);

    /// <summary>"F0", "F1" or "F2" with halves rounded away from zero.</summary>
    public static string Fixed(float value, int decimals)
    {
        var rounded = RoundHalfAway(value, decimals);
        return decimals switch
        {
            0 => rounded.ToString("F0", NumberCulture),
            1 => rounded.ToString("F1", NumberCulture),
            _ => rounded.ToString("F2", NumberCulture),
        };
    }

    /// <summary>
    /// The value to print with that many decimals. The runtime's own fixed-point formatting
    /// rounds halves to even; rounded first, halves go away from zero.
    /// </summary>
    public static double RoundHalfAway(float value, int decimals) =>
        Math.Round((double)value, decimals, MidpointRounding.AwayFromZero);
}
