using SmashBelt.Game.Economy;

/// <summary>The currency form of amounts, offered by the HUD on the game manager's thresholds.</summary>
public partial class GameCanvasManager
{
    public string GetCurrencyInUnit(float points)
    {
        var gm = GameManager.Instance!;
        return AmountFormatting.Currency(points, gm.THOUSAND, gm.TEN_THOUSAND, gm.MILLION, gm.BILLION, gm.TRILLION);
    }
}
