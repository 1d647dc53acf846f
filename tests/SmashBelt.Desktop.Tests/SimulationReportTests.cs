/*
 * Draws each report panel from a run in which nothing changes and checks the axes it ends up with,
 * then checks how unlocked achievements are picked out of a key-value store. The panel test feeds
 * one hand-built record to fresh plots and renders them before looking. The achievement test keeps
 * one watch over one store, so the order of its writes and calls matters.
 */
using ScottPlot;
using SmashBelt.Desktop.Simulation;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Tests;

public class SimulationReportTests
{
    /// <summary>A player who never got anywhere: level 1 throughout, no fight, no ad, nothing new.</summary>
    private static RunRecord Standstill(bool sessions) =>
        new(new RunSetup(0.05, Strategy.Idle, 5) { SessionMinutes = sessions ? new MinuteRange(1, 1) : null },
            Enumerable.Range(1, 3).Select(m => new MinuteRow(1, sessions ? m : 1, m, 1, 0, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, new Income(), 0, 0, 7)).ToList(),
            []);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flat_and_empty_series_get_axes_around_what_they_hold(bool sessions)
    {
        // With sessions the three rows carry 1, 2, 3 as their second value, without them 1, 1, 1.
        var record = Standstill(sessions);
        foreach (var panel in ReportPanels.All)
        {
            var plot = new Plot();
            panel(plot, record);
            // Rendering settles the limits and generates the ticks read below, so it has to come
            // first.
            plot.GetImage(BalanceReport.PanelWidth, BalanceReport.PanelHeight);

            var limits = plot.Axes.GetLimits();
            var title = plot.Axes.Title.Label.Text;
            Assert.True(limits.Bottom >= -0.5 && limits.Top > limits.Bottom && limits.Top <= 101, $"{title}: y from {limits.Bottom} to {limits.Top}");
            Assert.True(limits.Left >= 0 && limits.Right > limits.Left, $"{title}: x from {limits.Left} to {limits.Right}");
            Assert.All(plot.Axes.Bottom.TickGenerator.Ticks.Where(t => t.IsMajor), t => Assert.Equal(Math.Round(t.Position), t.Position));
        }
        var level = new Plot();
        ReportPanels.All[0](level, record);
        level.GetImage(BalanceReport.PanelWidth, BalanceReport.PanelHeight);
        var ticks = level.Axes.Left.TickGenerator.Ticks.Where(t => t.IsMajor).Select(t => t.Position).ToList();
        // Assert.All passes on an empty list, so finding a tick at 1 also proves that the next
        // check has something to test.
        Assert.Contains(1.0, ticks);
        Assert.All(ticks, t => Assert.Equal(Math.Round(t), t));
    }

    [Fact]
    public void Achievements_are_read_from_their_keys_whatever_the_type_of_the_unlock_time()
    {
        var store = new MemoryKeyValueStore();
        // A zero means still locked, as a number here and as the text "0" below.
        store.WriteInt("ach.firstBoss", 0);
        store.WriteInt("ach.level10", 1767258000);
        store.WriteFloat("ach.rich", 1.5e9f);
        store.WriteString("ach.chest", "2026-01-01T09:30:00+00:00");
        store.WriteString("ach.locked", "0");
        store.WriteInt("stats.blocksSmashed", 10);
        var watch = new AchievementWatch(store);

        // Unlocks already stored when the watch was built count as new on the first call, and come
        // back in alphabetical order, not in the order written.
        Assert.Equal(["chest", "level10", "rich"], watch.NewlyUnlocked());
        Assert.Empty(watch.NewlyUnlocked());
        store.WriteInt("ach.firstBoss", 1767259000);
        Assert.Equal(["firstBoss"], watch.NewlyUnlocked());
        // The three first reported plus firstBoss; the locked one is not counted.
        Assert.Equal(4, watch.Count);
    }
}
