/*
 * Turns the command line into a checked GameOptions, or into an exit code when no game is to
 * start. Parse lets System.CommandLine read the arguments, with the custom parsers and the name
 * validator adding their own errors, then runs a subcommand or help if one was asked for. Only a
 * plain run goes on to the checks that involve several options, the data folder, the script and
 * the display. Mistakes in the options go through Fail, so they share one message form and exit
 * code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SmashBelt.Desktop.Window;
using SmashBelt.Engine.Hosting;

namespace SmashBelt.Desktop;

/// <summary>
/// The program's options. A mistake (an unknown option, a bad value, options that do not go
/// together, a script that does not parse) gets a clear message on standard error and exit
/// code <see cref="UsageError"/>, before anything starts.
/// </summary>
internal static class GameCommandLine
{
    /// <summary>
    /// Parse also returns this when the options are right but no window can be opened.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "Folder for progress, logs and settings [default: the user's data folder, e.g. ~/.local/share/smashbelt]",
    };

    /// <summary>
    /// Nullable, so that an explicit --seed 0 is kept apart from no seed at all.
    /// </summary>
    private static readonly Option<ulong?> Seed = new("--seed")
    {
        HelpName = "N",
        Description = "Seed of the game's random source, to replay a run [default: taken from the clock, and logged]",
        CustomParser = ParseSeed,
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window: 60 frames per simulated second, as fast as the machine goes",
    };

    private static readonly Option<double?> Seconds = new("--seconds")
    {
        HelpName = "S",
        Description = "Game seconds to run, then quit as the player would",
        CustomParser = ParseSeconds,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Window only: save a PNG of the last frame when the run ends",
    };

    private static readonly Option<string?> ScriptFile = new("--script")
    {
        HelpName = "FILE",
        Description = "Play the user actions in FILE (wait S, tap X Y, press NAME, key NAME, pause, resume, quit)",
    };

    private static readonly Option<string?> DumpState = new("--dump-state")
    {
        HelpName = "FILE",
        Description = "At exit, write the store and the visible texts to FILE as JSON",
    };

    private static readonly Option<DateTimeOffset?> DeviceTime = new("--device-time")
    {
        HelpName = "TIME",
        Description = "Set the device clock to TIME (ISO 8601 with its offset, e.g. 2026-12-23T10:00:00+01:00); it then moves with the game [default: the machine's clock]",
        CustomParser = ParseDeviceTime,
    };

    /// <summary>
    /// Null means not given, which Parse needs to tell a chosen size from the default one.
    /// </summary>
    private static readonly Option<(int Width, int Height)?> WindowSize = new("--window-size")
    {
        HelpName = "WxH",
        Description = "Open the window at W x H pixels (scaled down to fit the screen, keeping its shape); headless, lay the game out for that shape [default: 540x960]",
        CustomParser = ParseWindowSize,
    };

    private static readonly Option<bool> DebugPanel = new("--debug-panel")
    {
        Description = "Allow the debug panel (cheats and reset), opened and closed with F1 or the backtick key",
    };

    private static readonly Option<string?> Record = new("--record")
    {
        HelpName = "DIR",
        Description = "Record the session into DIR (a new or empty folder), to replay it exactly with `smashbelt replay DIR`",
    };

    /// <summary>
    /// The static field initialisers have run by the time this body does, so the options exist
    /// here. Add an option that takes a file or folder name to this list, or an empty name will get
    /// past the parser.
    /// </summary>
    static GameCommandLine()
    {
        foreach (var option in new Option[] { DataDir, ScriptFile, DumpState, Screenshot, Record })
            option.Validators.Add(NeedsAName);
    }

    /// <summary>The options of a run, or the exit code when there is nothing to run (help, or a mistake).</summary>
    public static (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("SmashBelt: a piston smashes blocks riding a conveyor belt.")
        {
            DataDir, Seed, Headless, Seconds, Screenshot, ScriptFile, DumpState, DeviceTime, WindowSize, DebugPanel, Record,
        };
        root.Subcommands.Add(Simulation.SimulateCommand.Build(output, error, OutputIsTerminal(output)));
        foreach (var command in TransferCommands.Build(output, error)) root.Subcommands.Add(command);
        root.Subcommands.Add(Audio.SoundsCommand.Build(output, error));
        root.Subcommands.Add(Recording.ReplayCommand.Build(output, error));
        // A plain run (no subcommand) is the game itself, started below; its action is only a marker.
        root.SetAction(static _ => 0);
        var result = root.Parse(args);
        // Tested before any action is invoked, so a subcommand with a bad argument does not run.
        // The parser's errors are all printed together.
        if (result.Errors.Count > 0)
            return Fail(error, result.Errors.Select(e => e.Message));
        // Any action other than the root's marker is a subcommand or a built-in such as help. It
        // runs here, inside Parse, and its exit code is returned with null options.
        if (result.Action != null && result.Action != root.Action)
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));

        // From here on each check returns at the first mistake, so the order decides which one the
        // user hears of.
        var headless = result.GetValue(Headless);
        var seconds = result.GetValue(Seconds);
        var screenshot = result.GetValue(Screenshot);
        var scriptPath = result.GetValue(ScriptFile);
        if (headless && screenshot != null)
            return Fail(error, "--screenshot needs the window; it cannot be used with --headless.");
        // A headless run has no window to close, so one of the two must end it: --headless
        // --seconds 5 passes, --headless alone does not.
        if (headless && seconds == null && scriptPath == null)
            return Fail(error, "--headless needs --seconds or --script to know when to stop.");

        // Made absolute at once, so the folder stays the same if the current directory changes.
        // The default is looked up only when --data-dir is absent, so a missing home folder does
        // no harm when one is given.
        var dataDir = result.GetValue(DataDir) is { } dir ? Path.GetFullPath(dir) : DataFolder.Default();
        if (dataDir == null)
            return Fail(error, "there is no home folder to keep the progress in (HOME is not set, or not an absolute path); set HOME or give --data-dir DIR.");

        var dumpState = result.GetValue(DumpState);
        // Output paths are checked before the run, since they are written only at its end. A
        // target that was not given is skipped, and the message starts with the option's own name.
        foreach (var (option, target) in new[] { (DumpState.Name, dumpState), (Screenshot.Name, screenshot) })
            if (target != null && OutputTarget.Problem(target, dataDir) is { } problem)
                return Fail(error, $"{option}: {problem}.");
        // Checked after the data folder is settled, because the check takes both paths.
        var recordDir = result.GetValue(Record) is { } record ? Path.GetFullPath(record) : null;
        if (recordDir != null && Recording.RecordingFiles.WhyNotUsable(recordDir, dataDir) is { } notUsable)
            return Fail(error, notUsable);

        // Parsed now, so a mistake in the script is reported as a usage error before the game
        // opens its data folder.
        Script? script = null;
        if (scriptPath != null)
        {
            try { script = ScriptParser.Load(scriptPath); }
            catch (ScriptException e) { return Fail(error, e.Message); }
        }

        // Without --seed the clock's ticks are used; the ?? replaces only null, so a seed of 0
        // stands. WindowSizeGiven is true even when the size given equals the default, so it
        // cannot be worked out from WindowSize.
        var options = new GameOptions(
            dataDir,
            result.GetValue(Seed) ?? (ulong)DateTime.UtcNow.Ticks,
            headless,
            seconds,
            screenshot,
            script,
            dumpState,
            result.GetValue(DeviceTime))
        {
            WindowSize = result.GetValue(WindowSize) ?? (Window.WindowGame.DefaultWidth, Window.WindowGame.DefaultHeight),
            WindowSizeGiven = result.GetValue(WindowSize) != null,
            DebugPanel = result.GetValue(DebugPanel),
            RecordDir = recordDir,
        };
        // Left until last, so option mistakes are reported even on a machine without a display. It
        // does not use Fail, because the --help hint would not help here.
        if (!headless && DisplayProbe.WhyNoWindow() is { } reason)
        {
            error.WriteLine($"smashbelt: cannot open the window: {reason}. Run with --headless to play without one.");
            return (null, UsageError);
        }
        return (options, 0);
    }

    /// <summary>
    /// A writer passed in by the caller, such as a StringWriter, is not Console.Out and so never
    /// counts as a terminal.
    /// </summary>
    private static bool OutputIsTerminal(TextWriter output) => ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;

    /// <summary>
    /// Takes one message or a sequence: each gets its own line, and the hint follows once. Its
    /// result can be returned from Parse as it is.
    /// </summary>
    private static (GameOptions?, int) Fail(TextWriter error, params IEnumerable<string> messages)
    {
        foreach (var message in messages) error.WriteLine($"smashbelt: {message}");
        error.WriteLine("Run with --help to see the options.");
        return (null, UsageError);
    }

    private static void NeedsAName(OptionResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        // A missing value is left to the parser, which reports it itself; only a value that is
        // present but empty or blank, as in --data-dir "", is refused here.
        if (text == null || !string.IsNullOrWhiteSpace(text)) return;
        var what = result.Option == DataDir ? "folder" : "file";
        result.AddError($"{result.Option.Name} needs a {what} name, not an empty one.");
    }

    /// <summary>
    /// The null returned after AddError is not used as "no seed", since Parse stops on the recorded
    /// error. The other custom parsers work the same way.
    /// </summary>
    private static ulong? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None allows digits only, so "-1", "+5", " 5" and "1,000" are refused, as is
        // a number past the ulong range.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) return seed;
        result.AddError($"--seed must be a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
        return null;
    }

    /// <summary>A window of at most this many pixels a side: larger is a typing mistake, not a screen.</summary>
    public const int MaxWindowSide = 16384;

    private static (int, int)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Either case of x separates the sides. "1080x2340" gives (1080, 2340); "1080x" fails on
        // its empty second part, and "1x2x3" on having three parts.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxWindowSide && height is > 0 and <= MaxWindowSide)
            return (width, height);
        result.AddError($"--window-size must be WIDTHxHEIGHT in pixels, each from 1 to {MaxWindowSide} (for example 1080x2340), not '{text}'.");
        return null;
    }

    private static double? ParseSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Accepts forms such as "1.5" and "1e2" whatever the machine's culture. The finite test
        // refuses NaN, infinity and values too large for a double, which the > 0 test alone would
        // not.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds > 0)
            return seconds;
        result.AddError($"--seconds must be a number of seconds greater than 0, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The first row takes a numeric offset, the second a literal Z. In both, seconds may be left
    /// out and a fraction may have up to seven digits. A time with neither offset nor Z matches
    /// none of them and is refused.
    /// </summary>
    private static readonly string[] DeviceTimeFormats =
    [
        "yyyy-MM-dd'T'HH:mm:sszzz", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz", "yyyy-MM-dd'T'HH:mmzzz",
        "yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd'T'HH:mm'Z'",
    ];

    private static DateTimeOffset? ParseDeviceTime(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The quoted Z is plain text to the parser and sets no offset, so AssumeUniversal is what
        // makes 10:00Z mean 10:00 at +00:00 rather than in the machine's zone. A numeric offset in
        // the text is kept as written.
        if (DateTimeOffset.TryParseExact(text, DeviceTimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
            return time;
        result.AddError($"--device-time must be a date and time with its offset, like 2026-12-23T10:00:00+01:00, not '{text}'.");
        return null;
    }
}
