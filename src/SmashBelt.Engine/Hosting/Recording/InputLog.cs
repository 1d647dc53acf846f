using System.Globalization;
using System.Numerics;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.Hosting.Recording;

public enum EntryKind { Step, Idle, Pause, Resume, Press, Input, Panel, Quit }

/// <summary>
/// One line of an input log. <see cref="Frame"/> is the frame it belongs to: for a step, an input
/// or a panel action, the frame that ran with it; for a pause, a resume or an idle time, the frame
/// that comes after it.
/// </summary>
public readonly record struct RecordedEntry(long Frame, EntryKind Kind, float Seconds = 0f, InputEvent Input = default, string? Name = null)
{
    /// <summary>Happens between two frames rather than inside one.</summary>
    public bool BetweenFrames => Kind is EntryKind.Idle or EntryKind.Pause or EntryKind.Resume or EntryKind.Press or EntryKind.Quit;
}

/// <summary>
/// The input log of a recorded session, one line an entry, <c>FRAME WORD ARGUMENTS</c>, frames
/// counted from 0 across the whole session:
/// <list type="bullet">
/// <item><c>F step S</c>: frame F ran with a real time step of S seconds;</item>
/// <item><c>F down X Y</c>, <c>F up X Y</c>, <c>F move X Y</c>: the pointer, in canvas units, as frame F took it in;</item>
/// <item><c>F keydown KEY</c>, <c>F keyup KEY</c>: a key (the script's key names) as frame F took it in;</item>
/// <item><c>F panel NAME</c>: the debug panel's action NAME, run just before frame F;</item>
/// <item><c>F pause</c>, <c>F resume</c>: the app went to the background or came back before frame F;</item>
/// <item><c>F press NAME</c>: a script pressed the button on the object NAME (as a key does, through the hit test) before frame F;</item>
/// <item><c>F idle S</c>: S seconds passed before frame F without a frame (paused, or a minimised window);</item>
/// <item><c>F quit</c>: the player quit after the frames before F.</item>
/// </list>
/// Numbers are written so that they read back exactly. Lines starting with <c>#</c> are comments.
/// </summary>
public static class InputLog
{
    public const string FileName = "input.txt";
    public const string Header = "# SmashBelt input log: FRAME WORD ARGUMENTS, one entry a line (smashbelt replay reads it)\n";
    /// <summary>The longest line the log ever holds, with room to spare; a longer one is not a log.</summary>
    public const int MaxLineChars = 256;

    internal const string Step = "step", Idle = "idle", Pause = "pause", Resume = "resume", Press = "press", Panel = "panel", Quit = "quit";
    internal const string Down = "down", Up = "up", Move = "move", KeyDown = "keydown", KeyUp = "keyup";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    internal static string Word(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown => Down,
        InputEventKind.PointerUp => Up,
        InputEventKind.PointerMove => Move,
        InputEventKind.KeyDown => KeyDown,
        _ => KeyUp,
    };

    internal static readonly string[] KeyNames = Enum.GetNames<Key>();

    private static readonly Dictionary<string, Key> KeysByName =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    /// <summary>Reads one line; null for a comment or a blank line. Throws <see cref="FormatException"/> with the reason.</summary>
    public static RecordedEntry? Parse(string line)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0 || parts[0].StartsWith('#')) return null;
        if (parts.Length < 2) throw new FormatException("expected FRAME WORD ARGUMENTS");
        if (!long.TryParse(parts[0], NumberStyles.None, Invariant, out var frame))
            throw new FormatException($"'{parts[0]}' is not a frame number");
        var word = parts[1];
        var rest = parts.Length == 3 ? parts[2] : "";
        var arguments = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[] Expect(int count) => arguments.Length == count
            ? arguments
            : throw new FormatException($"'{word}' takes {count} argument{(count == 1 ? "" : "s")}");
        RecordedEntry Bare(EntryKind kind) => Expect(0) is [] ? new RecordedEntry(frame, kind) : default;

        return word switch
        {
            Step => new RecordedEntry(frame, EntryKind.Step, Seconds(Expect(1)[0])),
            Idle => new RecordedEntry(frame, EntryKind.Idle, Seconds(Expect(1)[0])),
            Pause => Bare(EntryKind.Pause),
            Resume => Bare(EntryKind.Resume),
            Quit => Bare(EntryKind.Quit),
            Panel => rest.Length > 0 ? new RecordedEntry(frame, EntryKind.Panel, Name: rest) : throw new FormatException("'panel' takes the action's name"),
            Press => rest.Length > 0 ? new RecordedEntry(frame, EntryKind.Press, Name: rest) : throw new FormatException("'press' takes the object's name"),
            Down => new RecordedEntry(frame, EntryKind.Input, Input: Pointer(InputEventKind.PointerDown, Expect(2))),
            Up => new RecordedEntry(frame, EntryKind.Input, Input: Pointer(InputEventKind.PointerUp, Expect(2))),
            Move => new RecordedEntry(frame, EntryKind.Input, Input: Pointer(InputEventKind.PointerMove, Expect(2))),
            KeyDown => new RecordedEntry(frame, EntryKind.Input, Input: KeyEvent(InputEventKind.KeyDown, Expect(1)[0])),
            KeyUp => new RecordedEntry(frame, EntryKind.Input, Input: KeyEvent(InputEventKind.KeyUp, Expect(1)[0])),
            _ => throw new FormatException($"unknown entry '{word}'"),
        };
    }

    private static float Seconds(string text) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out var s) && float.IsFinite(s) && s >= 0f
            ? s
            : throw new FormatException($"'{text}' is not a number of seconds");

    private static float Coordinate(string text) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{text}' is not a coordinate");

    private static InputEvent Pointer(InputEventKind kind, string[] xy) => new(kind, new Vector2(Coordinate(xy[0]), Coordinate(xy[1])), Key.None);

    private static InputEvent KeyEvent(InputEventKind kind, string name) =>
        KeysByName.TryGetValue(name, out var key) ? new InputEvent(kind, default, key) : throw new FormatException($"'{name}' is not a key");
}
