using System.Numerics;
using Marrowfen;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Boosts;
using SmashBelt.Game.Collectibles;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// A player that acts only through what a player can press: a tap at the centre of a button the
/// hit test reaches, or the keys of the panel's buttons, which scroll the panel to them first.
/// It looks at the screen as a player would: lit buttons, open popups, the price on the button,
/// the yellow of a booster whose ad is ready.
/// </summary>
internal sealed class PlayerBot
{
    /// <summary>A decision every tenth of a second: quick, but each press is seen before the next.</summary>
    public const int FramesPerDecision = 6;
    /// <summary>A point on the play area away from every button.</summary>
    public static readonly Vector2 PlayAreaPoint = new(540f, 1100f);

    // Buttons that only pay, pressed in this order whenever they show and are ready (after the
    // ad card's close): the chest and the timed bonus take presses all the time but only pay
    // when they say so.
    private static readonly (string Name, Func<bool> Ready)[] CollectButtons =
    [
        ("levelUpBonusCollectButton", static () => true),
        ("bonusCollectButton", static () => true),
        ("offlineBonusCollectButton", static () => true),
        ("unlockPanelButton", static () => OtherObjectUIControl.Instance?.availableToUnlock == true),
        ("bonusButton", static () => BonusPanelControl.Instance?.activateBonus == true),
    ];

    // The doubled collects, which take presses only while a rewarded ad is ready; a player who
    // watches ads prefers them to the plain collects.
    private static readonly string[] DoubledCollectButtons = ["levelUpBonus2Xbutton", "collect2XBonusButton", "collect2XOfflineBonusButton"];

    private readonly Scene _scene;
    private readonly Strategy _strategy;
    private readonly long _framesPerTap;
    private readonly GameObject? _adClose;
    private readonly (GameObject? Button, Func<bool> Ready)[] _collect;
    private readonly GameObject?[] _doubled;
    private readonly PanelTracks _tracks;
    private Key _heldKey = Key.None;
    private long _frame;

    public PlayerBot(Scene scene, Strategy strategy, double tapsPerSecond)
    {
        _scene = scene;
        _strategy = strategy;
        _framesPerTap = strategy is Strategy.Tapper or Strategy.Watcher ? Math.Max(1L, (long)Math.Round(60.0 / tapsPerSecond)) : 0L;
        _collect = CollectButtons.Select(c => (scene.Find(c.Name), c.Ready)).ToArray();
        _adClose = scene.Find("adCloseButton");
        _doubled = strategy == Strategy.Watcher ? DoubledCollectButtons.Select(scene.Find).ToArray() : [];
        _tracks = new PanelTracks(scene);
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
        if (_adClose != null && TryTap(_adClose)) return;
        foreach (var button in _doubled)
            if (button != null && TryTap(button)) return;
        foreach (var (button, ready) in _collect)
            if (button != null && ready() && TryTap(button)) return;

        if (GameCanvasManager.Instance!.upgradeButton.Interactable) { Press(InputMap.KeyOf(InputAction.LevelUp)); return; }
        if (_strategy == Strategy.Idle) return;

        if (_strategy == Strategy.Watcher && StartBooster()) return;
        var upgrades = UpgradeManager.Instance!;
        if (upgrades.bossUnlockButton.Color == upgrades.UpdateColor) { Press(InputMap.KeyOf(InputAction.BossUnlock)); return; }
        var cheapest = _tracks.CheapestLit();
        if (cheapest >= 0) { Press(InputMap.KeyOf(InputMap.Tracks[cheapest])); return; }
        if (_strategy == Strategy.Watcher) TakeFreeUpgrade();
    }

    /// <summary>With no booster running, the x3 booster when its button is yellow (a rewarded ad is ready), else the x2.</summary>
    private bool StartBooster()
    {
        var boosters = BoosterManger.Instance!;
        if (boosters.currentBooster != BoosterManger.NoBooster) return false;
        if (boosters.button3X.Color == boosters.yellowColor) { Press(InputMap.KeyOf(InputAction.Booster3X)); return true; }
        if (boosters.button2X.Color == boosters.yellowColor) { Press(InputMap.KeyOf(InputAction.Booster2X)); return true; }
        return false;
    }

    /// <summary>
    /// A free-upgrade button shows under a track the player cannot afford; when a rewarded ad is
    /// ready it is tapped, after bringing its track into view with the track's key if need be.
    /// </summary>
    private void TakeFreeUpgrade()
    {
        if (AppLovinAdManager.Instance?.IsRewardedAvailable() != true) return;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var free = _tracks.FreeButton(i);
            if (!free.ActiveInHierarchy) continue;
            if (!TryTap(free)) Press(InputMap.KeyOf(InputMap.Tracks[i]));
            return;
        }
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
}
