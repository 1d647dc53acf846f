using System.Globalization;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Rules;
using SmashBelt.Game.Ui;

/// <summary>
/// The receipt under the offline earnings: how long the player was away and, when the earnings
/// reached the cap, that it is the cap of the current offline level and what the next level
/// would allow. It only explains the amount; what is paid is <see cref="OfflineEarnings"/>'s.
/// </summary>
public sealed partial class UpgradeManager
{
    public Text offlineAwayText = null!;
    public Text offlineCapText = null!;

    private void ShowOfflineReceipt(TimeSpan away, int level, float bonus)
    {
        offlineAwayText.Value = AwayLine(away);
        var capped = OfflineCapReached(level, bonus, (float)away.TotalHours);
        offlineCapText.GameObject.SetActive(capped);
        if (capped) offlineCapText.Value = CapLine(level);
    }

    /// <summary>Whether the earnings of that time away stop at the level's cap.</summary>
    public bool OfflineCapReached(int level, float bonus, float hours) => Balance.OfflineCapReached(offlineEarningCap, level, bonus, hours);

    public static string AwayLine(TimeSpan away) => "AWAY FOR " + DurationFormatting.Of(away);

    private string CapLine(int level)
    {
        var shown = Math.Clamp(level, 1, offlineEarningCap.Count);
        var line = $"THAT IS THE CAP OF OFFLINE LEVEL {shown.ToString(CultureInfo.InvariantCulture)}";
        if (shown >= offlineEarningCap.Count || shown > Balance.OfflineLastBuyableLevel) return line + ", THE HIGHEST";
        return line + $"\nLEVEL {(shown + 1).ToString(CultureInfo.InvariantCulture)} WOULD ALLOW {AmountFormatting.Money(offlineEarningCap[shown])}";
    }
}
