using System.Globalization;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Boss;

/// <summary>
/// The text of the boss fight's countdown: the whole fight's seconds as they stand before it
/// runs ("20"), then the seconds left with one decimal, halves away from zero, and nothing below
/// zero (the last frame would show "-0.0").
/// </summary>
public static class BossCountdown
{
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    /// <summary>What the countdown shows while the fight has not begun.</summary>
    public static string Full(float fightSeconds) => fightSeconds.ToString(Numbers);

    /// <summary>Shows the seconds left; a new string only when the shown text changes, not every frame.</summary>
    public static void Show(Text text, float secondsLeft)
    {
        var left = secondsLeft > 0f ? AmountFormatting.RoundHalfAway(secondsLeft, 1) : 0d;
        Span<char> shown = stackalloc char[32];
        if (!left.TryFormat(shown, out var length, "F1", Numbers))
        {
            text.Value = left.ToString("F1", Numbers);
            return;
        }
        shown = shown[..length];
        if (!shown.SequenceEqual(text.Value)) text.Value = new string(shown);
    }
}
