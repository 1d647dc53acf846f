using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Ui;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// A player that acts only through what a player can press: a tap at the centre of a button the
/// hit test reaches, or the keys of the panel's buttons, which scroll the panel to them first.
/// It looks at the screen as a player would: lit buttons, open popups, the price on the button.
/// </summary>
internal sealed class PlayerBot
{
    /// <summary>A decision every tenth of a second: quick, but each press is seen before the next.</summary>
    public const int FramesPerDecision = 6;
    /// <summary>A point on the play area away from every button.</summary>
    public static readonly Vector2 PlayAreaPoint = new(540f, 1100f);


    // Buttons that only pay or close, pressed in this order whenever they show and are ready:
    // the chest and the timed bonus take presses all the time but only pay when they say so.
    private static readonly (string Name, Func<bool> Ready)[] CollectButtons =
    [
        ("adCloseButton", static () => true),
        ("levelUpBonusCollectButton", static () => true),
        ("bonusCollectButton", static () => true),
        ("offlineBonusCollectButton", static () => true),
        ("unlockPanelButton", static () => OtherObjectUIControl.Instance?.availableToUnlock == true),
        ("bonusButton", static () => BonusPanelControl.Instance?.activateBonus == true),
    ];

    private readonly Scene _scene;
    private readonly Strategy _strategy;
    private readonly long _framesPerTap;
    private readonly (GameObject? Button, Func<bool> Ready)[] _collect;
    private readonly KeyboardShortcuts _keys;
    private readonly Image[] _trackImages;
    private readonly Func<float>[] _trackPrices;
    private Key _heldKey = Key.None;
    private long _frame;

    public PlayerBot(Scene scene, Strategy strategy, double tapsPerSecond)
    {
        _scene = scene;
        _strategy = strategy;
        _framesPerTap = strategy == Strategy.Tapper ? Math.Max(1L, (long)Math.Round(60.0 / tapsPerSecond)) : 0L;
        _collect = CollectButtons.Select(c => (scene.Find(c.Name), c.Ready)).ToArray();
        _keys = scene.FindComponents<KeyboardShortcuts>().First();
        _trackImages = _keys.trackButtons.Select(b => b.GetComponent<Image>()!).ToArray();
        var upgrades = UpgradeManager.Instance!;
        _trackPrices = _trackImages.Select(image => PriceOf(upgrades, image)).ToArray();
    }

    /// <summary>Queues this frame's input, before the frame runs.</summary>
    public void BeforeFrame()
    {
        var input = _scene.Input;
        if (_heldKey != Key.None)
        {
            input.QueueKeyUp(_heldKey);
            _heldKey = Key.None;
        }
        if (_framesPerTap > 0 && _frame % _framesPerTap == 0)
        {
            input.QueuePointerDown(PlayAreaPoint);
            input.QueuePointerUp(PlayAreaPoint);
        }
        if (_frame++ % FramesPerDecision == 0) Decide();
    }

    private void Decide()
    {
        foreach (var (button, ready) in _collect)
            if (button != null && ready() && TryTap(button)) return;
        if (_strategy == Strategy.Idle) return;

        if (GameCanvasManager.Instance!.upgradeButton.Interactable) { Press(InputMap.KeyOf(InputAction.LevelUp)); return; }
        var upgrades = UpgradeManager.Instance!;
        if (upgrades.bossUnlockButton.Color == upgrades.UpdateColor) { Press(InputMap.KeyOf(InputAction.BossUnlock)); return; }
        var cheapest = -1;
        var cheapestPrice = float.MaxValue;
        for (var i = 0; i < _trackImages.Length; i++)
        {
            if (_trackImages[i].Color != upgrades.UpdateColor) continue;
            var price = _trackPrices[i]();
            if (price < cheapestPrice) (cheapest, cheapestPrice) = (i, price);
        }
        if (cheapest >= 0) Press(InputMap.KeyOf(InputMap.Tracks[cheapest]));
    }

    private void Press(Key key)
    {
        _scene.Input.QueueKeyDown(key);
        _heldKey = key;
    }

    /// <summary>Taps the button's centre when the hit test would give the tap to it (or to a part of it) and it takes presses.</summary>
    private bool TryTap(GameObject button)
    {
        if (button.GetComponent<Button>() is not { Interactable: true }) return false;
        if (!_scene.Ui.TryGetCenter(button, out var centre)) return false;
        if (!IsPartOf(_scene.Ui.HitTest(centre), button)) return false;
        _scene.Input.QueuePointerDown(centre);
        _scene.Input.QueuePointerUp(centre);
        return true;
    }

    private static bool IsPartOf(GameObject? hit, GameObject button)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == button) return true;
        return false;
    }

    private static Func<float> PriceOf(UpgradeManager upgrades, Image track)
    {
        if (track == upgrades.autoUpdateButton) return upgrades.nextAutoUpMoney;
        if (track == upgrades.powerUpdateButton) return upgrades.nextPowerUpMoney;
        if (track == upgrades.speedUpdateButton) return upgrades.nextSpeedUpMoney;
        if (track == upgrades.volumeUpdateButton) return upgrades.nextVolumeUpMoney;
        if (track == upgrades.gravityUpdateButton) return upgrades.nextGravityUpMoney;
        if (track == upgrades.offlineUpdateButton) return upgrades.nextOfflineUpMoney;
        throw new InvalidOperationException("a track button of the panel has no known price");
    }
}
