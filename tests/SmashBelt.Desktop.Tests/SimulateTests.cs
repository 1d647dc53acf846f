/*
 * Tests the simulate command at two levels. Through ProgramRun it checks the files, messages and
 * exit codes of plain runs, merge and compare; through BalanceRun.Play it plays in this process
 * and inspects the rows and milestones directly. One row stands for one minute of play, so the
 * hours given to a run set how many rows to expect. Fixed seeds make runs repeatable, which lets
 * many tests compare whole files or rows for equality.
 */
using SmashBelt.Desktop.Simulation;

namespace SmashBelt.Desktop.Tests;

public class SimulateTests
{
    /// <summary>
    /// The default of 0.1 hours is six minutes of play, hence six rows.
    /// </summary>
    private static RunSetup Setup(Strategy strategy, double hours = 0.1, double taps = 8) => new(hours, strategy, taps);

    /// <summary>
    /// The watcher case adds a range of away times, so it also checks that whatever is picked from
    /// 30 to 90 minutes is picked again with the same seed.
    /// </summary>
    [Theory]
    [InlineData("greedy")]
    [InlineData("idle")]
    [InlineData("tapper")]
    [InlineData("watcher", "--session-minutes", "1", "--away-minutes", "30..90")]
    public void A_short_run_with_a_fixed_seed_writes_the_same_rows_twice(string strategy, params string[] sessions)
    {
        using var folder = new TempFolder();
        string[] Run(string name)
        {
            var run = ProgramRun.Of(["simulate", "--hours", "0.05", "--strategy", strategy, "--seed", "7", "--out", folder.File(name), .. sessions]);
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.True(File.Exists(folder.File(name + "/report.png")));
            return File.ReadAllLines(folder.File(name + "/run.csv"));
        }

        var first = Run("a");
        var second = Run("b");

        Assert.Equal(MinuteRow.Header, first[0]);
        // 0.05 hours are three minutes, so three rows follow the header. Time away is not counted,
        // so the watcher's file is no longer.
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(File.ReadAllText(folder.File("a/milestones.csv")), File.ReadAllText(folder.File("b/milestones.csv")));
    }

    [Fact]
    public void Several_seeds_run_side_by_side_in_their_own_processes_and_each_plays_as_it_does_alone()
    {
        using var folder = new TempFolder();

        var both = ProgramRun.Of("simulate", "--hours", "0.04", "--seed", "7,8", "--jobs", "2", "--out", folder.File("both"));
        var alone = ProgramRun.Of("simulate", "--hours", "0.04", "--seed", "8", "--out", folder.File("alone"));

        Assert.True(both.ExitCode == 0, both.Error);
        var rows = File.ReadAllLines(folder.File("both/run.csv"));
        // The first column is the seed. Distinct keeps the order of first appearance, so the rows
        // of seed 7 must come before those of seed 8 whichever process ends first.
        Assert.Equal(["7", "8"], rows.Skip(1).Select(r => r.Split(',')[0]).Distinct());
        // Seed 8 must give the same rows beside another seed as alone, so nothing may leak between
        // the two runs.
        Assert.Equal(File.ReadAllLines(folder.File("alone/run.csv")).Skip(1), rows.Where(r => r.StartsWith("8,", StringComparison.Ordinal)));
        Assert.Contains("boss 1 unlocked: ", both.Output);
        Assert.True(File.Exists(folder.File("both/report.png")));
    }

    [Fact]
    public void The_strategies_play_differently_through_the_buttons()
    {
        // Each strategy plays the same seed for the same time, so the differences checked below
        // come from the strategy.
        var runs = Enum.GetValues<Strategy>().ToDictionary(s => s, s => BalanceRun.Play(7, Setup(s)));
        MinuteRow Last(Strategy s) => runs[s].Rows[^1];
        int Rewarded(Strategy s) => runs[s].Rows.Sum(r => r.Rewarded);

        // Idle buys nothing but still levels up; greedy buys and levels up.
        var idle = Last(Strategy.Idle);
        Assert.Equal((1, 1), (idle.Auto, idle.Power));
        Assert.True(idle.Level > 1, $"idle stayed at {idle}");
        var greedy = Last(Strategy.Greedy);
        // With the three upgrades at level 1 the sum is 3, so anything above means at least one
        // was bought.
        Assert.True(greedy.Level > 1 && greedy.Auto + greedy.Power + greedy.Speed > 3, $"greedy stayed at {greedy}");
        // Row equality covers each field, so the seed is made equal to leave only differences in
        // play.
        Assert.NotEqual(greedy, Last(Strategy.Tapper) with { Seed = greedy.Seed });
        // Only the watcher asks for rewarded ads: boosters, free upgrades, doubled collects.
        Assert.Equal([0, 0, 0], new[] { Strategy.Greedy, Strategy.Idle, Strategy.Tapper }.Select(Rewarded));
        Assert.True(Rewarded(Strategy.Watcher) > 0);
        Assert.Contains(runs[Strategy.Watcher].Milestones, m => m.Kind == Milestone.Booster);
        Assert.DoesNotContain(runs[Strategy.Tapper].Milestones, m => m.Kind == Milestone.Booster);
    }

    [Fact]
    public void Each_minute_names_where_its_money_came_from_and_the_sources_add_up()
    {
        // Nine minutes in sessions of three give two returns after an hour away, without which
        // there would be no offline income to check.
        var run = BalanceRun.Play(3, Setup(Strategy.Watcher, hours: 0.15) with { SessionMinutes = new MinuteRange(3, 3), AwayMinutes = new MinuteRange(60, 60) });

        foreach (var row in run.Rows)
            Assert.Equal(row.IncomePerMinute, row.Income.Total, Math.Max(0.01, row.IncomePerMinute * 1e-5));
        // The sources are summed over the whole run because a single minute need not contain each
        // of them.
        var paid = run.Rows.Aggregate(new Income(), (sum, r) => sum + r.Income);
        Assert.All(new[] { paid.Blocks, paid.Bosses, paid.TimedBonus, paid.LevelUpBonus, paid.Offline }, amount => Assert.True(amount > 0, $"{paid}"));
        // A fight is part of its boss level, which also holds the emptying of the belt before it.
        Assert.True(run.Rows.Sum(r => r.FightSeconds) > 0);
        Assert.All(run.Rows, r => Assert.True(r.BossLevelSeconds >= r.FightSeconds, $"{r}"));
    }

    [Theory]
    [InlineData("60", 24.0)]   // offline level 1, bonus 1: 12 × (1 h + 1)
    [InlineData("0.5", 0.0)]   // under a minute away: no panel
    public void Sessions_restart_on_one_store_and_pay_the_time_away_when_the_player_comes_back(string away, double offlinePay)
    {
        // SessionMinutes may be null and takes the parse result as it is, while AwayMinutes needs
        // a value. The numbers passed to TryParse are the limits for the text, not the range
        // itself.
        var setup = Setup(Strategy.Idle, hours: 0.1) with
        {
            SessionMinutes = MinuteRange.TryParse("2", 0, 60),
            AwayMinutes = MinuteRange.TryParse(away, 0, 600)!.Value,
        };

        var run = BalanceRun.Play(5, setup);

        // Six minutes in sessions of two make three sessions. Rows 2 and 4, counted from 0, are
        // the first minutes after a return, so the offline pay must fall there and nowhere else.
        Assert.Equal([1, 1, 2, 2, 3, 3], run.Rows.Select(r => r.Session));
        var offline = run.Rows.Select(r => r.Income.Offline).ToList();
        Assert.Equal(offlinePay, offline[2], 0.1);
        Assert.Equal(offlinePay, offline[4], 0.1);
        Assert.Equal(0.0, offline[0] + offline[1] + offline[3] + offline[5]);
        // The store is the same one, so levels carry over; milestones count the play time of the whole run.
        Assert.True(run.Rows.Zip(run.Rows.Skip(1)).All(p => p.Second.Level >= p.First.Level));
        var seconds = run.Milestones.Select(m => m.Seconds).ToList();
        Assert.Equal(seconds.Order(), seconds);
        // A session lasts 120 seconds, so a later milestone shows that the clock does not start
        // again with each session.
        Assert.True(seconds[^1] > 2 * 60, $"the last milestone came at {seconds[^1]} s, within a session's length");
    }

    [Fact]
    public void The_interstitial_delay_reaches_the_game_as_the_remote_configuration_would()
    {
        int Interstitials(int? delay) => BalanceRun.Play(7, Setup(Strategy.Greedy) with { InterstitialDelay = delay }).Rows.Sum(r => r.Interstitials);

        // The run without a set delay must show some interstitials, or the zero expected with the
        // longest delay would prove nothing.
        Assert.True(Interstitials(null) > 0);
        Assert.Equal(0, Interstitials(FirebaseController.MaxAdDelay));
    }

    [Fact]
    public void Runs_played_apart_merge_into_the_run_they_make_together_and_compare_side_by_side()
    {
        using var folder = new TempFolder();
        // Fails at once with the program's own error text, so a broken step is not first noticed
        // as a missing file further on.
        ProgramRun Simulate(params string[] args)
        {
            var run = ProgramRun.Of(["simulate", .. args]);
            Assert.True(run.ExitCode == 0, run.Error);
            return run;
        }
        Simulate("--hours", "0.04", "--strategy", "tapper", "--seed", "7", "--out", folder.File("7"));
        Simulate("--hours", "0.04", "--strategy", "tapper", "--seed", "8", "--out", folder.File("8"));
        Simulate("--hours", "0.04", "--strategy", "tapper", "--seed", "7,8", "--jobs", "2", "--out", folder.File("together"));

        // The folders are given with seed 8 first, so the result must not depend on a sorted order
        // of arguments.
        var merged = Simulate("merge", folder.File("8"), folder.File("7"), "--out", folder.File("merged"));

        // Sorting the lines compares the files by content alone and leaves the order of rows out
        // of the check.
        string[] Lines(string dir, string file) => File.ReadAllLines(Path.Combine(folder.File(dir), file)).Order(StringComparer.Ordinal).ToArray();
        foreach (var file in new[] { RunRecord.RowsFile, RunRecord.MilestonesFile, RunSetup.FileName })
            Assert.Equal(Lines("together", file), Lines("merged", file));
        Assert.True(File.Exists(folder.File("merged/report.png")));
        Assert.Contains("seeds 7 8:", merged.Output);

        // One side a finished run, the other a setup played with the same seed.
        Simulate("compare", "--a", folder.File("7"), "--b", "--hours 0.04 --strategy tapper", "--seed", "7", "--out", folder.File("cmp"));
        Assert.True(File.Exists(folder.File("cmp/report.png")));
        Assert.Equal(Lines("7", RunRecord.RowsFile), Lines("cmp/b", RunRecord.RowsFile));
    }

    [Fact]
    public void Folders_that_do_not_make_one_run_are_refused_with_exit_2_and_nothing_is_written()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, ProgramRun.Of("simulate", "--hours", "0.02", "--seed", "7", "--out", folder.File("7")).ExitCode);
        Assert.Equal(0, ProgramRun.Of("simulate", "--hours", "0.02", "--seed", "8", "--strategy", "idle", "--out", folder.File("idle")).ExitCode);
        // Milestones and setup are copied from a good run, so the only thing wrong with this
        // folder is its second line, which has 4 fields.
        Directory.CreateDirectory(folder.File("damaged"));
        foreach (var file in new[] { RunRecord.MilestonesFile, RunSetup.FileName })
            File.Copy(Path.Combine(folder.File("7"), file), Path.Combine(folder.File("damaged"), file));
        File.WriteAllLines(folder.File("damaged/run.csv"), [MinuteRow.Header, "9,1,1,two"]);

        (string[] Dirs, string Message)[] cases =
        [
            (["7", "7"], "seed 7 is in both"),
            (["7", "idle"], "was played with another setup"),
            (["7", "damaged"], "damaged/run.csv:2: a run row has 26 fields, not 4"),
            (["7", "missing"], "missing is not a folder"),
            (["7", "out"], "--out"),
        ];
        // The output folder is also an input in the last case, so it must exist and hold a setup.
        // It gets no run.csv, which keeps the check after each case meaningful.
        Directory.CreateDirectory(folder.File("out"));
        File.Copy(Path.Combine(folder.File("7"), RunSetup.FileName), folder.File("out/" + RunSetup.FileName));
        foreach (var (dirs, message) in cases)
        {
            var run = ProgramRun.Of(["simulate", "merge", .. dirs.Select(folder.File), "--out", folder.File("out")]);
            Assert.True(run.ExitCode == 2, $"{string.Join(' ', dirs)}: exit {run.ExitCode}");
            Assert.Contains(message, run.Error);
            Assert.False(File.Exists(folder.File("out/run.csv")));
        }
    }

    /// <summary>
    /// Each case gives a part of the expected message, then the arguments. Some refuse input that
    /// looks usable: '1' could be taken for the number of an enum value, "4..1" runs backwards, and
    /// 0..100000 names 100001 seeds though each number is valid by itself.
    /// </summary>
    [Theory]
    [InlineData("--hours must be a number greater than 0 and at most 1000, not '0'", "--hours", "0", "--out", "x")]
    [InlineData("--hours must be a number greater than 0", "--hours", "soon", "--out", "x")]
    [InlineData("--strategy must be greedy, idle, tapper or watcher, not 'lazy'", "--hours", "1", "--strategy", "lazy", "--out", "x")]
    [InlineData("--strategy must be greedy, idle, tapper or watcher, not '1'", "--hours", "1", "--strategy", "1", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "4..1", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "1,,2", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "0..100000", "--out", "x")]
    [InlineData("--taps-per-second must be a number greater than 0 and at most 60", "--hours", "1", "--taps-per-second", "100", "--out", "x")]
    [InlineData("--session-minutes takes minutes from 0.0167 to 60000", "--hours", "1", "--session-minutes", "0", "--out", "x")]
    [InlineData("--session-minutes takes minutes", "--hours", "1", "--session-minutes", "5..2", "--out", "x")]
    [InlineData("--away-minutes takes minutes from 0 to 525600", "--hours", "1", "--session-minutes", "5", "--away-minutes", "-3", "--out", "x")]
    [InlineData("--away-minutes needs --session-minutes", "--hours", "1", "--away-minutes", "60", "--out", "x")]
    [InlineData("--interstitial-delay takes whole seconds from 0 to 86400", "--hours", "1", "--interstitial-delay", "1.5", "--out", "x")]
    [InlineData("--jobs takes a whole number from 1 to 1024", "--hours", "1", "--jobs", "0", "--out", "x")]
    [InlineData("--out needs a folder name, not an empty one", "--hours", "1", "--out", " ")]
    [InlineData("Option '--out' is required", "--hours", "1")]
    [InlineData("Option '--hours' is required", "--out", "x")]
    [InlineData("--a takes a setup's options or a run's folder; '--strategy idle': Option '--hours' is required", "compare", "--a", "--strategy idle", "--b", "--hours 1", "--out", "x")]
    [InlineData("Option '--b' is required", "compare", "--a", "--hours 1", "--out", "x")]
    [InlineData("Required argument missing for command: 'merge'", "merge", "--out", "x")]
    public void A_mistake_in_the_simulate_options_exits_2_before_anything_runs(string message, params string[] args)
    {
        var run = ProgramRun.Of(["simulate", .. args]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        // "x" is relative to the working directory, and its absence shows that the options were
        // refused before an output folder was made.
        Assert.False(Directory.Exists("x"));
    }

    /// <summary>
    /// Seeds keep the order they are written in, and a repeated one counts once at its first place:
    /// "5,1..2,5" gives 5, 1, 2. The last case ends at the largest ulong, where a counter that
    /// steps past the end would wrap to 0.
    /// </summary>
    [Theory]
    [InlineData("3", new ulong[] { 3 })]
    [InlineData("1..4", new ulong[] { 1, 2, 3, 4 })]
    [InlineData("1,2,3", new ulong[] { 1, 2, 3 })]
    [InlineData("5,1..2,5", new ulong[] { 5, 1, 2 })]
    [InlineData("18446744073709551614..18446744073709551615", new ulong[] { 18446744073709551614, 18446744073709551615 })]
    public void Seeds_are_read_as_numbers_lists_and_ranges(string text, ulong[] seeds) =>
        Assert.Equal(seeds, SeedList.TryParse(text, out _));
}
