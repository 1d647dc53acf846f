using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>`smashbelt simulate`: plays the game headless with a strategy and reports how it went.</summary>
internal static class SimulateCommand
{
    /// <summary>A run longer than this many game hours is a typing mistake.</summary>
    public const double MaxHours = 1000;
    public const double DefaultTapsPerSecond = 5;
    public const double MaxTapsPerSecond = 60;

    public static Command Build(TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        var hours = new Option<double>("--hours")
        {
            HelpName = "H",
            Description = "Game hours to play",
            Required = true,
            CustomParser = r => PositiveNumber(r, "--hours", MaxHours),
        };
        var strategy = new Option<Strategy?>("--strategy")
        {
            HelpName = "greedy|idle|tapper",
            Description = "greedy: cheapest lit upgrade, level up, unlock bosses, collect bonuses; idle: only collect; tapper: greedy and taps [default: greedy]",
            CustomParser = ParseStrategy,
        };
        var seeds = new Option<IReadOnlyList<ulong>?>("--seed")
        {
            HelpName = "N",
            Description = "Seed or seeds of the game's random source: 1, 1,2,3 or 1..4; several run in parallel [default: 1]",
            CustomParser = ParseSeeds,
        };
        var outDir = new Option<string>("--out")
        {
            HelpName = "DIR",
            Description = "Folder for run.csv (a row per game minute), milestones.csv and report.png",
            Required = true,
        };
        outDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--out needs a folder name, not an empty one.");
        });
        var taps = new Option<double?>("--taps-per-second")
        {
            HelpName = "R",
            Description = $"Taps a second of the tapper strategy [default: {DefaultTapsPerSecond.ToString(CultureInfo.InvariantCulture)}]",
            CustomParser = r => PositiveNumber(r, "--taps-per-second", MaxTapsPerSecond),
        };
        var worker = new Option<bool>("--worker") { Hidden = true };

        var command = new Command("simulate", "Play the game headless with a strategy, as fast as the machine runs, and write a report of its balance")
        {
            hours, strategy, seeds, outDir, taps, worker,
        };
        command.SetAction(result =>
        {
            var options = new SimulationOptions(result.GetValue(hours), result.GetValue(strategy) ?? Strategy.Greedy, result.GetValue(seeds) ?? [1UL],
                Path.GetFullPath(result.GetValue(outDir)!), result.GetValue(taps) ?? DefaultTapsPerSecond)
            {
                Worker = result.GetValue(worker),
            };
            return SimulationRunner.Run(options, output, error, outputIsTerminal);
        });
        return command;
    }

    private static double PositiveNumber(ArgumentResult result, string name, double max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value > 0 && value <= max)
            return value;
        result.AddError($"{name} must be a number greater than 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return 0;
    }

    private static Strategy? ParseStrategy(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Enum.TryParse<Strategy>(text, ignoreCase: true, out var s) && Enum.IsDefined(s) && !int.TryParse(text, out _)) return s;
        result.AddError($"--strategy must be greedy, idle or tapper, not '{text}'.");
        return Strategy.Greedy;
    }

    private static IReadOnlyList<ulong>? ParseSeeds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var seeds = SeedList.TryParse(text, out var problem);
        if (seeds != null) return seeds;
        result.AddError(problem!);
        return [];
    }
}
