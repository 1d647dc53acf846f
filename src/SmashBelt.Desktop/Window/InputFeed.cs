using System.Numerics;
using Raylib_cs;
using SmashBelt.Engine.Input;
using SmashBelt.Game.Core;

namespace SmashBelt.Desktop.Window;

/// <summary>
/// Turns raylib's polled input into the scene's input events, once a frame: the left mouse
/// button as the primary pointer in canvas units (a touch screen arrives the same way, as
/// the desktop's emulated left button), keyboard keys, and the gamepad's A, B, Start and
/// D-pad as the keys the game's input map gives them.
/// </summary>
internal sealed class InputFeed
{
    private const int Gamepads = 4;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeyTable();

    private static readonly (GamepadButton From, Key To)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, InputMap.KeyFor(PadButton.A)),
        (GamepadButton.RightFaceRight, InputMap.KeyFor(PadButton.B)),
        (GamepadButton.MiddleRight, InputMap.KeyFor(PadButton.Start)),
        (GamepadButton.LeftFaceLeft, InputMap.KeyFor(PadButton.DPadLeft)),
        (GamepadButton.LeftFaceRight, InputMap.KeyFor(PadButton.DPadRight)),
    ];

    private Vector2 _lastMouse = new(float.NaN);
    private bool _pointerDown;

    /// <param name="pointerCaptured">Something drawn over the game (the debug panel) has the pointer: no press starts in the game.</param>
    public void Feed(InputState input, Letterbox box, bool pointerCaptured = false)
    {
        FeedPointer(input, box, pointerCaptured);
        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyPressed(from)) input.QueueKeyDown(to);
            if (Raylib.IsKeyReleased(from)) input.QueueKeyUp(to);
        }
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (from, to) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, from)) input.QueueKeyDown(to);
                if (Raylib.IsGamepadButtonReleased(pad, from)) input.QueueKeyUp(to);
            }
        }
    }

    private void FeedPointer(InputState input, Letterbox box, bool pointerCaptured)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        // A press on the bars around the game is not a press in the game; a release anywhere
        // ends a press that began inside.
        if (!pointerCaptured && Raylib.IsMouseButtonPressed(MouseButton.Left) && box.ContainsWindowPoint(mouse))
        {
            input.QueuePointerDown(canvas);
            _pointerDown = true;
        }
        else if (mouse != _lastMouse)
        {
            input.QueuePointerMove(canvas);
        }
        if (_pointerDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointerUp(canvas);
            _pointerDown = false;
        }
        _lastMouse = mouse;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Grave, Key.Backquote),
            (KeyboardKey.Zero, Key.D0),
        };
        for (var i = 0; i < 9; i++) table.Add((KeyboardKey.One + i, Key.D1 + i));
        for (var i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return table.ToArray();
    }
}
