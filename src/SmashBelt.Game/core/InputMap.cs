using SmashBelt.Engine.Input;

namespace SmashBelt.Game.Core;

/// <summary>What a key or a gamepad button does in the game.</summary>
public enum InputAction
{
    /// <summary>A tap on the play area.</summary>
    Tap,
    Track1, Track2, Track3, Track4, Track5, Track6,
    LevelUp,
    CollectLevelUpBonus,
    PanelLeft, PanelRight,
    BossUnlock,
    OpenChest,
    TimedBonus,
    Booster2X, Booster3X,
    /// <summary>The statistics popup's button, or its close button while it shows.</summary>
    Stats,
    /// <summary>Opens the achievements popup, or presses the button that leads to it or closes it.</summary>
    Achievements,
    DebugPanel,
    Mute,
    Fullscreen,
    /// <summary>Closes the ad card once it may be closed; otherwise opens or closes the settings popup.</summary>
    Back,
}

/// <summary>The gamepad buttons the game listens to, whatever the pad calls them.</summary>
public enum PadButton { None, A, B, Start, DPadLeft, DPadRight }

/// <summary>
/// The one table from keys and gamepad buttons to what they do. A gamepad button stands for the
/// first key of its action, so the game hears a pad exactly as it hears that key.
/// </summary>
public static class InputMap
{
    public readonly record struct Binding(InputAction Action, Key[] Keys, PadButton Pad = PadButton.None);

    public static readonly Binding[] Bindings =
    [
        new(InputAction.Tap, [Key.Space], PadButton.A),
        new(InputAction.Track1, [Key.D1]),
        new(InputAction.Track2, [Key.D2]),
        new(InputAction.Track3, [Key.D3]),
        new(InputAction.Track4, [Key.D4]),
        new(InputAction.Track5, [Key.D5]),
        new(InputAction.Track6, [Key.D6]),
        new(InputAction.LevelUp, [Key.L]),
        new(InputAction.CollectLevelUpBonus, [Key.Enter], PadButton.Start),
        new(InputAction.PanelLeft, [Key.Left], PadButton.DPadLeft),
        new(InputAction.PanelRight, [Key.Right], PadButton.DPadRight),
        new(InputAction.BossUnlock, [Key.U]),
        new(InputAction.OpenChest, [Key.O]),
        new(InputAction.TimedBonus, [Key.B]),
        new(InputAction.Booster2X, [Key.X]),
        new(InputAction.Booster3X, [Key.C]),
        new(InputAction.Stats, [Key.S]),
        new(InputAction.Achievements, [Key.A]),
        new(InputAction.DebugPanel, [Key.F1, Key.Backquote]),
        new(InputAction.Mute, [Key.M]),
        new(InputAction.Fullscreen, [Key.F11]),
        new(InputAction.Back, [Key.Escape], PadButton.B),
    ];

    /// <summary>The six track actions, left to right.</summary>
    public static readonly InputAction[] Tracks =
        [InputAction.Track1, InputAction.Track2, InputAction.Track3, InputAction.Track4, InputAction.Track5, InputAction.Track6];

    private static readonly Key[][] KeysByAction = ByAction();

    private static Key[][] ByAction()
    {
        var keys = new Key[Enum.GetValues<InputAction>().Length][];
        foreach (var binding in Bindings) keys[(int)binding.Action] = binding.Keys;
        return keys;
    }

    /// <summary>Whether a key of <paramref name="action"/> went down this frame.</summary>
    public static bool WentDown(InputState input, InputAction action)
    {
        foreach (var key in KeysByAction[(int)action])
            if (input.KeyWentDown(key)) return true;
        return false;
    }

    /// <summary>The key that does <paramref name="action"/> (its first, where it has two).</summary>
    public static Key KeyOf(InputAction action) => KeysByAction[(int)action][0];

    /// <summary>The key a gamepad button stands for, or <see cref="Key.None"/> for a button the game does not use.</summary>
    public static Key KeyFor(PadButton pad)
    {
        foreach (var binding in Bindings)
            if (binding.Pad == pad && pad != PadButton.None) return binding.Keys[0];
        return Key.None;
    }
}
