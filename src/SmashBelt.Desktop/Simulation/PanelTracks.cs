using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Ui;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// The six track buttons of the upgrade panel, left to right, as a player reads them: lit when
/// affordable, greyed at their cap, the price on the button, and the free-upgrade button below it.
/// </summary>
internal sealed class PanelTracks
{
    private readonly UpgradeManager _upgrades;
    private readonly Image[] _images;
    private readonly Func<float>[] _prices;
    private readonly GameObject[] _freeButtons;

    public PanelTracks(Scene scene)
    {
        _upgrades = UpgradeManager.Instance!;
        var keys = scene.FindComponents<KeyboardShortcuts>().First();
        _images = keys.trackButtons.Select(b => b.GetComponent<Image>()!).ToArray();
        var tracks = _images.Select(Track).ToArray();
        _prices = tracks.Select(t => t.Price).ToArray();
        _freeButtons = tracks.Select(t => t.FreeButton).ToArray();
    }

    public int Count => _images.Length;

    public bool IsLit(int track) => _images[track].Color == _upgrades.UpdateColor;

    public GameObject FreeButton(int track) => _freeButtons[track];

    /// <summary>The lit track with the lowest price, or -1 when none is lit.</summary>
    public int CheapestLit()
    {
        var cheapest = -1;
        var cheapestPrice = float.MaxValue;
        for (var i = 0; i < _images.Length; i++)
        {
            if (!IsLit(i)) continue;
            var price = _prices[i]();
            if (price < cheapestPrice) (cheapest, cheapestPrice) = (i, price);
        }
        return cheapest;
    }

    /// <summary>The lowest price of a track not yet at its cap, affordable or not.</summary>
    public float CheapestOpenPrice()
    {
        var cheapest = float.PositiveInfinity;
        for (var i = 0; i < _images.Length; i++)
            if (_images[i].Color != _upgrades.MaxColor) cheapest = MathF.Min(cheapest, _prices[i]());
        return cheapest;
    }

    private (Func<float> Price, GameObject FreeButton) Track(Image track)
    {
        var u = _upgrades;
        if (track == u.autoUpdateButton) return (u.nextAutoUpMoney, u.autoFreeUpgradeButton);
        if (track == u.powerUpdateButton) return (u.nextPowerUpMoney, u.powerFreeUpgradeButton);
        if (track == u.speedUpdateButton) return (u.nextSpeedUpMoney, u.speedFreeUpgradeButton);
        if (track == u.volumeUpdateButton) return (u.nextVolumeUpMoney, u.volumeFreeUpgradeButton);
        if (track == u.gravityUpdateButton) return (u.nextGravityUpMoney, u.gravityFreeUpgradeButton);
        if (track == u.offlineUpdateButton) return (u.nextOfflineUpMoney, u.offlineFreeUpgradeButton);
        throw new InvalidOperationException("a track button of the panel has no known price");
    }
}
