/*
 * Defines the command line of `simulate` and its two subcommands, and passes the parsed values on
 * to the code that plays or merges runs. Build makes the main command and hangs compare and merge
 * under it. The option factories are shared, so --seed, --jobs and --out are parsed by the same
 * rules wherever they appear. Text is checked while the line is parsed, and a bad value becomes a
 * parse error, which keeps the action from running. The actions fill in the defaults, turn folder
 * names into full paths and return the exit code of the runner they call.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// `smashbelt simulate`: plays the game headless with a strategy and reports how it went;
/// `simulate compare` puts two setups in one report; `simulate merge` builds one report from
/// the folders of many runs.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>More processes than this at once is a typing mistake, not a machine.</summary>
    public const int MaxJobs = 1024;

    public static Command Build(TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        var setup = new SetupOptions();
        var seeds = SeedsOption();
        var outDir = OutOption("Folder for run.csv (a row per minute of play), milestones.csv, setup.txt and report.png");
        var jobs = JobsOption();
        var worker = new Option<bool>("--worker") { Hidden = true };

        var command = new Command("simulate", "Play the game headless with a strategy, as fast as the machine runs, and write a report of its balance");
        setup.AddTo(command, hoursRequired: true);
        foreach (var option in new Option[] { seeds, outDir, jobs, worker }) command.Options.Add(option);
        command.SetAction(result =>
        {
            // An absent --seed or --jobs reads as null, and the default is filled in here: seed 1,
            // and as many jobs as the machine has processors. Relative folders are resolved
            // against the current directory.
            var options = new SimulationOptions(setup.Read(result), result.GetValue(seeds) ?? [1UL], Path.GetFullPath(result.GetValue(outDir)!),
                result.GetValue(jobs) ?? Environment.ProcessorCount)
            {
                Worker = result.GetValue(worker),
            };
            return SimulationRunner.Run(options, output, error, outputIsTerminal);
        });
        command.Subcommands.Add(BuildCompare(output, error, outputIsTerminal));
        command.Subcommands.Add(BuildMerge(output, error));
        return command;
    }

    private static Command BuildCompare(TextWriter output, TextWriter error, bool outputIsTerminal)
    {
        // Both sides share this factory; the name is passed on to the parser so that an error says
        // which of --a and --b was wrong.
        Option<CompareSide?> Side(string name) => new(name)
        {
            HelpName = "SETUP|DIR",
            Description = $"One side: the setup's options in quotes (\"--hours 6 --strategy idle\"), or the folder of a finished run",
            Required = true,
            CustomParser = r => ParseSide(r, name),
        };
        var a = Side("--a");
        var b = Side("--b");
        var seeds = SeedsOption();
        var outDir = OutOption("Folder for the comparison's report.png, with each side's own run in a/ and b/");
        var jobs = JobsOption();
        var command = new Command("compare", "Play two setups with the same seeds (or take two finished runs) and report them side by side") { a, b, seeds, outDir, jobs };
        // The same seed list goes to both sides, with the same defaults as the plain command.
        command.SetAction(result => CompareRun.Run(result.GetValue(a)!, result.GetValue(b)!, result.GetValue(seeds) ?? [1UL],
            Path.GetFullPath(result.GetValue(outDir)!), result.GetValue(jobs) ?? Environment.ProcessorCount, output, error, outputIsTerminal));
        return command;
    }

    private static Command BuildMerge(TextWriter output, TextWriter error)
    {
        var dirs = new Argument<string[]>("DIR")
        {
            Description = "Folders of runs of one setup (from simulate, or from earlier merges), each with its own seeds",
            Arity = ArgumentArity.OneOrMore,
        };
        var outDir = OutOption("Folder for the merged run.csv, milestones.csv, setup.txt and report.png");
        var command = new Command("merge", "Build one run and one report from the folders of many runs of one setup (array jobs, several machines)") { dirs, outDir };
        command.SetAction(result => MergeRun.Run(result.GetValue(dirs)!.Select(Path.GetFullPath).ToList(), Path.GetFullPath(result.GetValue(outDir)!), output, error));
        return command;
    }

    private static Option<IReadOnlyList<ulong>?> SeedsOption() => new("--seed")
    {
        HelpName = "N",
        Description = "Seed or seeds of the game's random source: 1, 1,2,3 or 1..4; several run in parallel [default: 1]",
        CustomParser = ParseSeeds,
    };

    private static Option<string> OutOption(string description)
    {
        var option = new Option<string>("--out") { HelpName = "DIR", Description = description, Required = true };
        // Runs during parsing, ahead of Path.GetFullPath in the actions, which throws on an empty
        // string. With no token there is nothing to check, and the parser itself reports the
        // missing value.
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--out needs a folder name, not an empty one.");
        });
        return option;
    }

    private static Option<int?> JobsOption() => new("--jobs")
    {
        HelpName = "N",
        Description = "Seeds played at once, each in a process of its own [default: the machine's cores]",
        CustomParser = r =>
        {
            // NumberStyles.None admits digits alone, so "+4", "-1" and "1,000" are refused as well
            // as 0 and 1025. The null returned beside the error is not taken for the default,
            // because a parse error stops the action.
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxJobs) return n;
            r.AddError($"--jobs takes a whole number from 1 to {MaxJobs}, not '{text}'.");
            return null;
        },
    };

    private static IReadOnlyList<ulong>? ParseSeeds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // A null list means the text was refused and the problem says why. The empty list returned
        // after an error never reaches a run.
        var seeds = SeedList.TryParse(text, out var problem);
        if (seeds != null) return seeds;
        result.AddError(problem!);
        return [];
    }

    private static CompareSide? ParseSide(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Text that starts with a dash, after any leading spaces, is read as options even if a
        // folder has that name. Otherwise an existing folder wins, and whatever is left goes to
        // the options parser, so a mistyped folder name is reported with that parser's problems. A
        // CompareSide made here has exactly one of its two parts set.
        if (!text.TrimStart().StartsWith('-') && Directory.Exists(text)) return new CompareSide(null, Path.GetFullPath(text));
        if (SetupOptions.Parse(text, out var problems) is { } setup) return new CompareSide(setup, null);
        result.AddError($"{name} takes a setup's options or a run's folder; '{text}': {string.Join(" ", problems)}");
        return null;
    }
}
