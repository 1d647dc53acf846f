/*
 * Turns script text into a Script whose steps a ScriptRunner later carries out. Load reads the
 * file under a size cap and hands the text to Parse, which strips comments line by line and lets
 * ParseLine build one step per remaining line. Inside, a bad line is signalled by FormatException;
 * Parse gathers these and throws a single ScriptException, so a caller gets either a complete
 * script or an error, never a partial one. The key table is built once and only read afterwards.
 */
using System.Globalization;
using System.Numerics;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Hosting;

/// <summary>
/// Reads the script language, one action a line:
/// <c>wait S</c>, <c>tap X Y</c>, <c>press NAME</c>, <c>key NAME</c>, <c>pause</c>, <c>resume</c>, <c>quit</c>.
/// <c>#</c> starts a comment; blank lines are ignored; commands are case-insensitive.
/// Every bad line is reported, as "SOURCE:LINE: message", before anything runs.
/// </summary>
public static class ScriptParser
{
    private const string Commands = "wait, tap, press, key, pause, resume, quit";

    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    // The named keys in full; letters, digits and function keys as ranges.
    private static readonly string KeyHint =
        string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None) && !IsInRange(n))) + ", A to Z, 0 to 9, F1 to F12";

    /// <summary>
    /// True for keys the hint covers by its ranges: "A", "D1" and "F12" match, while "Down" does
    /// not, because what follows its D is not all digits.
    /// </summary>
    private static bool IsInRange(string keyName) =>
        keyName.Length == 1 || ((keyName[0] is 'D' or 'F') && keyName[1..].All(char.IsAsciiDigit));

    /// <summary>Far more than any script needs; a device or a wrong file that never ends is refused, not read forever.</summary>
    public const int MaxScriptChars = 4 * 1024 * 1024;

    /// <summary>
    /// Failures to open or read the file, and the length refusal from ReadAtMost, all come out as
    /// ScriptException, with the path in front.
    /// </summary>
    public static Script Load(string path)
    {
        string text;
        try { text = ReadAtMost(path, MaxScriptChars); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    private static string ReadAtMost(string path, int maxChars)
    {
        using var reader = new StreamReader(path);
        var buffer = new char[64 * 1024];
        var text = new System.Text.StringBuilder();
        int read;
        // The length is checked after each chunk, so an endless source is dropped at most one
        // buffer past the limit. The limit counts decoded characters, not bytes.
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, read);
            if (text.Length > maxChars) throw new IOException($"it is longer than {maxChars / (1024 * 1024)} MiB; is it a script?");
        }
        return text.ToString();
    }

    public static Script Parse(string text, string sourceName)
    {
        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trim also removes the '\r' that splitting on '\n' leaves behind in files with
            // Windows line endings.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var lineNumber = i + 1;
            // Only FormatException is collected here, so a new check in ParseLine must throw that
            // type for the remaining lines to still be examined.
            try { steps.Add(ParseLine(line, lineNumber)); }
            catch (FormatException e) { errors.Add($"{sourceName}:{lineNumber}: {e.Message}"); }
        }
        if (errors.Count > 0) throw new ScriptException(string.Join(Environment.NewLine, errors));
        return new Script(sourceName, steps);
    }

    public static bool TryParseKey(string name, out Key key) => KeysByName.TryGetValue(name, out key);

    /// <summary>
    /// Cuts at the first '#' wherever it stands, so an object name cannot contain one: "press
    /// box#2" yields the name "box".
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private static ScriptStep ParseLine(string line, int number)
    {
        // A null separator splits on any white space. The caller has already skipped empty lines,
        // so words[0] exists.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var command = words[0].ToLowerInvariant();
        var args = words.AsSpan(1);
        switch (command)
        {
            case "wait":
                Expect(args.Length == 1, "wait needs one number of seconds, e.g. 'wait 1.5'");
                var seconds = ParseNumber(args[0], "seconds");
                Expect(seconds >= 0, $"wait cannot be negative ({args[0]})");
                return new WaitStep(number, seconds);
            case "tap":
                Expect(args.Length == 2, "tap needs X and Y in canvas units, e.g. 'tap 540 960'");
                var x = ParseNumber(args[0], "X");
                var y = ParseNumber(args[1], "Y");
                var canvas = Canvas.ReferenceResolution;
                // Both edges are allowed, and the check runs on the double before it is narrowed
                // to float.
                Expect(x >= 0 && x <= canvas.X, $"X must be between 0 and {canvas.X} ({args[0]})");
                Expect(y >= 0 && y <= canvas.Y, $"Y must be between 0 and {canvas.Y} ({args[1]})");
                return new TapStep(number, new Vector2((float)x, (float)y));
            case "press":
                // The name is the rest of the line, so object names with spaces work.
                var name = line[words[0].Length..].Trim();
                // Whether the object exists is not checked here, since no scene is at hand;
                // ScriptRunner does that when the step is due.
                Expect(name.Length > 0, "press needs the name of a scene object, e.g. 'press upgradeButton'");
                return new PressStep(number, name);
            case "key":
                Expect(args.Length == 1, "key needs one key name, e.g. 'key space'");
                Expect(TryParseKey(args[0], out var key), $"unknown key '{args[0]}' (keys: {KeyHint})");
                return new KeyStep(number, key);
            case "pause":
            case "resume":
                Expect(args.Length == 0, $"{command} takes nothing after it");
                return new PauseStep(number, command == "pause");
            case "quit":
                Expect(args.Length == 0, "quit takes nothing after it");
                return new QuitStep(number);
            default:
                throw new FormatException($"unknown command '{words[0]}' (commands: {Commands})");
        }
    }

    private static double ParseNumber(string word, string what)
    {
        // The invariant culture makes "1.5" read alike on every machine and refuses "1,5". The
        // finite check keeps out NaN and infinities, which would otherwise parse as numbers.
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            return value;
        throw new FormatException($"{what} must be a number, not '{word}'");
    }

    private static void Expect(bool condition, string message)
    {
        if (!condition) throw new FormatException(message);
    }

    /// <summary>
    /// Case is ignored, so "space" finds Space. Key.None is left out, which makes "key none" an
    /// unknown key.
    /// </summary>
    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) names[key.ToString()] = key;
        // Digits as typed: "1" is the key D1.
        for (var digit = 0; digit <= 9; digit++)
            names[digit.ToString(CultureInfo.InvariantCulture)] = Enum.Parse<Key>($"D{digit}");
        return names;
    }
}
