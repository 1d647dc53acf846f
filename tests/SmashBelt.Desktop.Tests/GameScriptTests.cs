using System.Text.Json;

namespace SmashBelt.Desktop.Tests;

/// <summary>The real game driven from the command line by a script, as a player would play it.</summary>
public class GameScriptTests
{
    [Fact]
    public void A_script_buys_the_power_track_and_levels_up_and_the_dump_shows_it()
    {
        using var folder = new TempFolder();
        var script = folder.File("economy.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait 30",
            "press rightGoButton", "wait 1",
            "press powerUpdateButton",
            "wait 110",
            "press upgradeButton", "wait 1",
            "press levelUpBonusCollectButton", "wait 1", ""));
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seed", "3", "--script", script, "--data-dir", folder.File("data"), "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var store = json.RootElement.GetProperty("store");
        Assert.Equal(2f, store.GetProperty("power").GetSingle());
        Assert.Equal(2, store.GetProperty("powerLevel").GetInt32());
        Assert.Equal(3f, store.GetProperty("powerUpLevel").GetSingle());
        Assert.Equal(1, store.GetProperty("AnyUpgradeTaken").GetInt32());
        Assert.Equal(2, store.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(55, store.GetProperty("BlocksForLevelUp").GetInt32());
        Assert.Equal(0f, store.GetProperty("levelUpgradePoints").GetSingle());
        Assert.Equal(1, store.GetProperty("FirstLevelUpTaken").GetInt32());
        var ui = json.RootElement.GetProperty("ui");
        Assert.Equal("Level 2", ui.GetProperty("levelStatusText").GetString());
        Assert.Equal("2 DMG", ui.GetProperty("powerDisplayText").GetString());
        Assert.Equal("$20", ui.GetProperty("powerUpgradeText").GetString());
    }
}
