/*
 * Defines the command-line options of a setup, checks their values and builds a `RunSetup` from
 * them. `AddTo` registers the options and the checks between them on a command; once that command
 * has parsed its arguments, `Read` turns the result into a setup. `Parse` runs both steps on a
 * text such as the one `RunRecord.Write` leaves, so a stored setup passes the same checks as a
 * typed one. Each custom parser reports a bad value as an error on the result and returns null.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// The options that make a <see cref="RunSetup"/>, shared by `simulate`, its worker processes,
/// the sides of `simulate compare` and the setup file written beside every run.
/// </summary>
internal sealed class SetupOptions
{
    /// <summary>A run longer than this many game hours is a typing mistake.</summary>
    public const double MaxHours = 1000;
    /// <summary>
    /// Used by both the help text and `Read`, so the two agree.
    /// </summary>
    public const double DefaultTapsPerSecond = 5;
    public const double MaxTapsPerSecond = 60;
    /// <summary>A session shorter than a second of play is not a session.</summary>
    public const double MinSessionMinutes = 1.0 / 60;
    /// <summary>
    /// 1000 hours give 60000 minutes, so one session can span the longest run.
    /// </summary>
    public const double MaxSessionMinutes = MaxHours * 60;
    /// <summary>A year away is the longest absence worth simulating.</summary>
    public const double MaxAwayMinutes = 365 * 24 * 60;

    public Option<double?> Hours { get; } = new("--hours")
    {
        HelpName = "H",
        Description = "Game hours to play",
        CustomParser = r => PositiveNumber(r, "--hours", MaxHours),
    };

    public Option<Strategy?> Strategy { get; } = new("--strategy")
    {
        HelpName = "greedy|idle|tapper|watcher",
        Description = "greedy: cheapest lit upgrade, level up, unlock bosses, collect bonuses; idle: only level up and collect; " +
                      "tapper: greedy and taps; watcher: tapper and watches ads for boosters, free upgrades and doubled collects [default: greedy]",
        CustomParser = ParseStrategy,
    };

    public Option<double?> TapsPerSecond { get; } = new("--taps-per-second")
    {
        HelpName = "R",
        Description = $"Taps a second of the tapper and the watcher [default: {DefaultTapsPerSecond.ToString(CultureInfo.InvariantCulture)}]",
        CustomParser = r => PositiveNumber(r, "--taps-per-second", MaxTapsPerSecond),
    };

    public Option<MinuteRange?> SessionMinutes { get; } = new("--session-minutes")
    {
        HelpName = "M",
        Description = "Play in sessions of M minutes of play (or a range, 20..40), restarting the game on the same store after each [default: one session]",
        CustomParser = r => ParseRange(r, "--session-minutes", MinSessionMinutes, MaxSessionMinutes),
    };

    public Option<MinuteRange?> AwayMinutes { get; } = new("--away-minutes")
    {
        HelpName = "A",
        Description = "Minutes away between sessions (or a range, 60..180), passed on the device clock [default: 0]",
        CustomParser = r => ParseRange(r, "--away-minutes", 0, MaxAwayMinutes),
    };

    /// <summary>
    /// Without the option the value stays null, and `RunSetup.ToArguments` then leaves it out of
    /// the setup file.
    /// </summary>
    public Option<int?> InterstitialDelay { get; } = new("--interstitial-delay")
    {
        HelpName = "S",
        Description = "Seconds of play between interstitials, given as the remote configuration gives them [default: the game's own]",
        CustomParser = ParseDelay,
    };

    /// <summary>
    /// `AddTo` registers just what is listed here. A new option also needs a place in `Read` and in
    /// `RunSetup.ToArguments`, or its value is lost when a worker or a setup file passes it on.
    /// </summary>
    public IEnumerable<Option> All => [Hours, Strategy, TapsPerSecond, SessionMinutes, AwayMinutes, InterstitialDelay];

    /// <summary>Adds the options to a command, with the checks that span two of them.</summary>
    public void AddTo(Command command, bool hoursRequired)
    {
        foreach (var option in All) command.Options.Add(option);
        command.Validators.Add(r =>
        {
            // `GetResult` is null when the option was not given, which tells an absent option from
            // one with a refused value.
            if (hoursRequired && r.GetResult(Hours) == null) r.AddError("Option '--hours' is required.");
            if (r.GetResult(AwayMinutes) != null && r.GetResult(SessionMinutes) == null)
                r.AddError("--away-minutes needs --session-minutes: without sessions the player never leaves.");
        });
    }

    /// <summary>
    /// Hours become 0 when absent, which passes without an error only where `AddTo` did not require
    /// them; a typed 0 is refused by `PositiveNumber`. `Simulation.Strategy` is qualified because
    /// plain `Strategy` means the option property here.
    /// </summary>
    public RunSetup Read(ParseResult result) =>
        new(result.GetValue(Hours) ?? 0, result.GetValue(Strategy) ?? Simulation.Strategy.Greedy, result.GetValue(TapsPerSecond) ?? DefaultTapsPerSecond)
        {
            SessionMinutes = result.GetValue(SessionMinutes),
            AwayMinutes = result.GetValue(AwayMinutes) ?? new MinuteRange(0, 0),
            InterstitialDelay = result.GetValue(InterstitialDelay),
        };

    /// <summary>A setup written as options ("--hours 6 --strategy idle"), or null with the mistakes in <paramref name="problems"/>.</summary>
    public static RunSetup? Parse(string text, out IReadOnlyList<string> problems)
    {
        var options = new SetupOptions();
        // A bare command, not a root one: a setup file has no business asking for help.
        var command = new Command("setup");
        options.AddTo(command, hoursRequired: true);
        // Splitting on white space drops the newline that ends a setup file: "--hours 6 --strategy
        // idle" and its newline give four tokens.
        var result = command.Parse(CommandLineParser.SplitCommandLine(text).ToArray());
        problems = result.Errors.Select(e => e.Message).ToList();
        return problems.Count == 0 ? options.Read(result) : null;
    }

    /// <summary>
    /// Accepts values above 0 up to and including `max`. With `--hours`, 0.5 and 1e2 (100) pass,
    /// while 0, -1, NaN and 1000.5 are refused. The invariant culture keeps the point as decimal
    /// sign on every machine, matching how `RunSetup.ToArguments` writes numbers.
    /// </summary>
    private static double? PositiveNumber(ArgumentResult result, string name, double max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0 && value <= max)
            return value;
        result.AddError($"{name} must be a number greater than 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return null;
    }

    private static Strategy? ParseStrategy(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // `Enum.TryParse` also takes a number as text, so the `int.TryParse` test refuses "0" even
        // where a strategy has that value. Ignoring case lets the lower-case `StrategyName` of a
        // setup file read back.
        if (Enum.TryParse<Strategy>(text, ignoreCase: true, out var s) && Enum.IsDefined(s) && !int.TryParse(text, out _)) return s;
        result.AddError($"--strategy must be greedy, idle, tapper or watcher, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The limits go to `MinuteRange.TryParse`, whose null becomes the error. Four decimals in the
    /// message keep the least session readable: 1/60 shows as 0.0167.
    /// </summary>
    private static MinuteRange? ParseRange(ArgumentResult result, string name, double least, double most)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (MinuteRange.TryParse(text, least, most) is { } range) return range;
        result.AddError($"{name} takes minutes from {least.ToString("0.####", CultureInfo.InvariantCulture)} to {most.ToString(CultureInfo.InvariantCulture)}, " +
                        $"as one number (30) or a range (20..40), not '{text}'.");
        return null;
    }

    private static int? ParseDelay(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // No sign is allowed, so a parsed number is at least 0 and only the upper limit needs a
        // test. 0 is a valid delay, distinct from null for an option not given.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= FirebaseController.MaxAdDelay) return seconds;
        result.AddError($"--interstitial-delay takes whole seconds from 0 to {FirebaseController.MaxAdDelay}, not '{text}'.");
        return null;
    }
}
