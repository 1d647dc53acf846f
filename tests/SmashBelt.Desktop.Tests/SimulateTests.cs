using SmashBelt.Desktop.Simulation;

namespace SmashBelt.Desktop.Tests;

public class SimulateTests
{
    [Theory]
    [InlineData("greedy")]
    [InlineData("idle")]
    [InlineData("tapper")]
    public void A_short_run_with_a_fixed_seed_writes_the_same_rows_twice(string strategy)
    {
        using var folder = new TempFolder();
        string[] Run(string name)
        {
            var run = ProgramRun.Of("simulate", "--hours", "0.05", "--strategy", strategy, "--seed", "7", "--out", folder.File(name));
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.True(File.Exists(folder.File(name + "/report.png")));
            return File.ReadAllLines(folder.File(name + "/run.csv"));
        }

        var first = Run("a");
        var second = Run("b");

        Assert.Equal(MinuteRow.Header, first[0]);
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(File.ReadAllText(folder.File("a/milestones.csv")), File.ReadAllText(folder.File("b/milestones.csv")));
    }

    [Fact]
    public void Several_seeds_run_side_by_side_in_their_own_processes_and_each_plays_as_it_does_alone()
    {
        using var folder = new TempFolder();

        var both = ProgramRun.Of("simulate", "--hours", "0.04", "--seed", "7,8", "--out", folder.File("both"));
        var alone = ProgramRun.Of("simulate", "--hours", "0.04", "--seed", "8", "--out", folder.File("alone"));

        Assert.True(both.ExitCode == 0, both.Error);
        var rows = File.ReadAllLines(folder.File("both/run.csv"));
        Assert.Equal(["7", "8"], rows.Skip(1).Select(r => r.Split(',')[0]).Distinct());
        Assert.Equal(File.ReadAllLines(folder.File("alone/run.csv")).Skip(1), rows.Where(r => r.StartsWith("8,", StringComparison.Ordinal)));
        Assert.Contains("boss 1 unlocked: ", both.Output);
        Assert.True(File.Exists(folder.File("both/report.png")));
    }

    [Fact]
    public void The_strategies_play_differently_through_the_buttons()
    {
        MinuteRow Last(Strategy strategy) => BalanceRun.Play(7, strategy, hours: 0.1, tapsPerSecond: 8).Rows[^1];

        var idle = Last(Strategy.Idle);
        var greedy = Last(Strategy.Greedy);
        var tapper = Last(Strategy.Tapper);

        // Idle never buys, so it never levels a track or the game; greedy buys and levels up.
        Assert.Equal((1, 1, 1), (idle.Level, idle.Auto, idle.Power));
        Assert.True(greedy.Level > 1 && greedy.Auto + greedy.Power + greedy.Speed > 3, $"greedy stayed at {greedy}");
        Assert.NotEqual(greedy, tapper with { Seed = greedy.Seed });
    }

    [Theory]
    [InlineData("--hours must be a number greater than 0 and at most 1000, not '0'", "--hours", "0", "--out", "x")]
    [InlineData("--hours must be a number greater than 0", "--hours", "soon", "--out", "x")]
    [InlineData("--strategy must be greedy, idle or tapper, not 'lazy'", "--hours", "1", "--strategy", "lazy", "--out", "x")]
    [InlineData("--strategy must be greedy, idle or tapper, not '1'", "--hours", "1", "--strategy", "1", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "4..1", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "1,,2", "--out", "x")]
    [InlineData("--seed takes whole numbers", "--hours", "1", "--seed", "0..100000", "--out", "x")]
    [InlineData("--taps-per-second must be a number greater than 0 and at most 60", "--hours", "1", "--taps-per-second", "100", "--out", "x")]
    [InlineData("--out needs a folder name, not an empty one", "--hours", "1", "--out", " ")]
    [InlineData("Option '--out' is required", "--hours", "1")]
    public void A_mistake_in_the_simulate_options_exits_2_before_anything_runs(string message, params string[] args)
    {
        var run = ProgramRun.Of(["simulate", .. args]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.False(Directory.Exists("x"));
    }

    [Theory]
    [InlineData("3", new ulong[] { 3 })]
    [InlineData("1..4", new ulong[] { 1, 2, 3, 4 })]
    [InlineData("1,2,3", new ulong[] { 1, 2, 3 })]
    [InlineData("5,1..2,5", new ulong[] { 5, 1, 2 })]
    [InlineData("18446744073709551614..18446744073709551615", new ulong[] { 18446744073709551614, 18446744073709551615 })]
    public void Seeds_are_read_as_numbers_lists_and_ranges(string text, ulong[] seeds) =>
        Assert.Equal(seeds, SeedList.TryParse(text, out _));
}
