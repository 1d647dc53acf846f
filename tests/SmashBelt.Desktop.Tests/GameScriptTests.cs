/*
 * Runs the whole program headless with a script of waits and button presses, then judges it by the
 * JSON state it dumps. Each test works in a temporary folder holding the script, the data
 * directory and the dump. Tests that need a certain starting state run the game briefly, edit its
 * SQLite store, and run it again on the same data directory. The dump's store, ui and world
 * sections then show saved values, texts on screen and positions. A fixed seed is given to each
 * scripted run.
 */
using System.Text.Json;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Tests;

/// <summary>The real game driven from the command line by a script, as a player would play it.</summary>
public class GameScriptTests
{
    [Fact]
    public void A_script_buys_the_power_track_and_levels_up_and_the_dump_shows_it()
    {
        using var folder = new TempFolder();
        var script = folder.File("economy.txt");
        // The empty last entry ends the script with a line break.
        File.WriteAllText(script, string.Join('\n',
            "wait 30",
            "press rightGoButton", "wait 1",
            "press powerUpdateButton",
            "wait 110",
            "press upgradeButton", "wait 1",
            "press levelUpBonusCollectButton", "wait 1", ""));
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seed", "3", "--script", script, "--data-dir", folder.File("data"), "--dump-state", dump);

        // The exit code is checked before the dump is opened, so a failed run is reported as such
        // and not as a missing or broken file.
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
        // The texts must agree with the stored values above: level 2 reads "Level 2" and power 2
        // reads "2 DMG".
        var ui = json.RootElement.GetProperty("ui");
        Assert.Equal("Level 2", ui.GetProperty("levelStatusText").GetString());
        Assert.Equal("2 DMG", ui.GetProperty("powerDisplayText").GetString());
        Assert.Equal("$20", ui.GetProperty("powerUpgradeText").GetString());
    }

    /// <summary>
    /// In the first row the diamond is still locked: 12 points are enough, the diamond is released
    /// and the requirement stays 25. In the second it is already unlocked: the full 25 points
    /// release a crate, the item count goes from 0 to 1 and the requirement rises to 75.
    /// </summary>
    [Theory]
    [InlineData(12f, 0, 25f, 0, 1, 25f, 0, "Diamond")]
    [InlineData(25f, 1, 25f, 0, 1, 75f, 1, "Crate")]
    public void A_script_opens_the_waiting_chest_and_what_it_held_is_on_the_belt(
        float fill, int diamond, float required, int items, int diamondAfter, float requiredAfter, int itemsAfter, string released)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "0.1", "--data-dir", data).ExitCode);
        // The using block closes the store before the next run opens the same data directory.
        using (var store = SqliteKeyValueStore.Open(data, new NullLog()).Store)
        {
            store.WriteFloat("fillPercent", fill);
            store.WriteInt("diamondUnlocked", diamond);
            store.WriteFloat("requiredPoint", required);
            store.WriteInt("otherItemUnlocked", items);
            store.Flush();
        }
        var script = folder.File("chest.txt");
        File.WriteAllText(script, "# wait for the chest, open it, wait for the opening\nwait 2\npress unlockPanelButton\nwait 3\n");
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seed", "3", "--script", script, "--data-dir", data, "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var stored = json.RootElement.GetProperty("store");
        Assert.Equal(diamondAfter, stored.GetProperty("diamondUnlocked").GetInt32());
        Assert.Equal(requiredAfter, stored.GetProperty("requiredPoint").GetSingle());
        Assert.Equal(itemsAfter, stored.GetProperty("otherItemUnlocked").GetInt32());
        // The world section is keyed by object name, and each position is an array with x first
        // and y second. An object that was not released would have no entry to find here.
        var position = json.RootElement.GetProperty("world").GetProperty(released);
        // On the belt (its top is at y = -2), between its two ends.
        Assert.InRange(position[1].GetSingle(), -2f, 0f);
        Assert.InRange(position[0].GetSingle(), -7.5f, 6.2f);
    }

    /// <summary>
    /// The row for the level-up button itself is the control: it proves that the stored 40 points
    /// make the button work, so that the other row's silence means something.
    /// </summary>
    [Theory]
    [InlineData("upgradeButton", true)]
    [InlineData("adCloseButton", false)]
    public void A_press_of_a_hidden_button_never_reaches_the_lit_level_up_button_beneath_it(string button, bool opens)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "0.1", "--data-dir", data).ExitCode);
        using (var store = SqliteKeyValueStore.Open(data, new NullLog()).Store) store.WriteFloat("levelUpgradePoints", 40f);
        var script = folder.File("press.txt");
        File.WriteAllText(script, $"wait 1\npress {button}\nwait 1\n");
        var dump = folder.File("state.json");

        var run = ProgramRun.Of("--headless", "--seed", "3", "--script", script, "--data-dir", data, "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The card's title appears among the ui texts only if the card opened; TryGetProperty
        // turns its absence into false instead of an exception.
        Assert.Equal(opens, json.RootElement.GetProperty("ui").TryGetProperty("LevelUpBonusCardTitle", out _));
    }
}
