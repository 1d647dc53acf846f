using System.Globalization;
using System.Text.Json;

namespace SmashBelt.Desktop.Tests;

public class StatsScriptTests
{
    [Fact]
    public void After_a_scripted_run_the_statistics_popup_shows_the_runs_figures()
    {
        using var folder = new TempFolder();
        var script = folder.File("stats.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait 30",
            "press rightGoButton", "wait 1",
            "press powerUpdateButton",
            "wait 110",
            "press upgradeButton", "wait 1",
            "press levelUpBonusCollectButton", "wait 3",
            // A plain collect brings an interstitial; it covers the STATS button until closed.
            "press adCloseButton", "wait 0.5",
            "key S", "wait 0.1", "pause", ""));
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seed", "3", "--script", script, "--data-dir", folder.File("data"), "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var store = json.RootElement.GetProperty("store");
        var ui = json.RootElement.GetProperty("ui");
        string Line(string name) => ui.GetProperty(name).GetString()!;
        double Figure(string name) => double.Parse(Line(name).Split("  ")[1].TrimStart('$'), NumberStyles.Number, CultureInfo.InvariantCulture);

        Assert.Equal("PLAY TIME  2 MIN", Line("statsPlayTime"));
        Assert.Equal("HIGHEST LEVEL  2", Line("statsHighestLevel"));
        Assert.Equal("BOSSES BEATEN  0", Line("statsBossesBeaten"));
        Assert.Equal("BOSSES LOST  0", Line("statsBossesLost"));
        Assert.Equal("OFFLINE TIME PAID  0 MIN", Line("statsOfflineTime"));
        // The popup was filled a few frames before the dump; the belt kept breaking blocks meanwhile.
        var blocks = store.GetProperty("stats.blocksSmashed").GetInt32();
        Assert.InRange(Figure("statsBlocks"), blocks - 3, blocks);
        var earned = store.GetProperty("stats.moneyEarned").GetSingle();
        Assert.InRange(Figure("statsMoneyEarned"), earned - 30, earned);
        // Earned is what is left plus the power upgrade bought ($7).
        Assert.Equal(store.GetProperty("dollar").GetSingle() + 7f, earned, 0.5f);
        Assert.Equal(store.GetProperty("stats.biggestPayout").GetSingle(), Figure("statsBiggestPayout"), 0.5);
        // The level-up bonus of level 2 outpays every block broken so far.
        Assert.Equal("BIGGEST PAYOUT  $16", Line("statsBiggestPayout"));
    }
}
