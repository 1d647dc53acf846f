/*
 * Guards the achievement table as data and its stored values as they load. The first test checks
 * the breadth of the table, that its store keys clash neither with each other nor with the game's
 * own, and that its texts fit. The second writes bad values into a real SQLite store, opens it
 * again with the domains and expects them mended and logged.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Achievements;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Achievements;

public class AchievementTableTests
{
    /// <summary>
    /// Picks ids where a digit follows the prefix directly, so "Level10" counts for "Level". An id
    /// equal to the bare prefix would make the index throw.
    /// </summary>
    private static double[] Goals(string prefix) =>
        AchievementTable.All.Where(a => a.Id.StartsWith(prefix) && char.IsAsciiDigit(a.Id[prefix.Length])).Select(a => a.Goal).ToArray();

    [Fact]
    public void Every_arc_of_the_game_has_its_achievements_each_under_a_key_of_its_own()
    {
        var all = AchievementTable.All;
        Assert.True(all.Count >= 40, $"{all.Count} achievements");
        // Subset takes the allowed superset first, so the table must hold these goals and may hold
        // more.
        Assert.Subset(Goals("Level").ToHashSet(), new HashSet<double> { 10, 25, 50, 100, 250, 500, 1_000 });
        Assert.Subset(Goals("Blocks").ToHashSet(), new HashSet<double> { 100, 1e6 });
        Assert.Subset(Goals("Earned").ToHashSet(), new HashSet<double> { 1e3, 1e12 });
        Assert.Equal(BossController.BossCount, all.Count(a => a.Icon == AchievementIcon.BossFace && !a.Counted && a.Id.StartsWith("Boss")));
        Assert.Equal(8, all.Count(a => a.Id.StartsWith("Item") && char.IsAsciiDigit(a.Id[4])));
        foreach (var id in new[] { "FirstSmash", "FirstUpgrade", "QuickWin", "Streak3", "Diamond", "AllItems", "Booster", "Bonus", "Play1H", "Offline" })
            Assert.Contains(all, a => a.Id == id);
        Assert.InRange(all.Count(a => a.Secret), 3, 6);

        var names = AchievementKeys.All.Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Names shared with PrefKeys would make two features overwrite one stored value.
        Assert.Empty(names.Intersect(PrefKeys.All.Select(k => k.Name)));
        // Under "ach." the unlocks alone, so that whoever reads the store finds one key an achievement.
        Assert.Equal(all.Select(a => a.Key.Name), names.Where(n => n.StartsWith("ach.")));
        Assert.All(AchievementKeys.Tallies, k => Assert.StartsWith("tally.", k.Name));
        Assert.Equal(all.Count, all.Select(a => a.Name).Distinct().Count());
        // One line each, short enough for a row of the popup and the toast at the HUD's smallest text.
        Assert.All(all, a => Assert.InRange(a.Name.Length, 3, 22));
        Assert.All(all, a => Assert.InRange(a.Description.Length, 10, 38));
    }

    [Fact]
    public void A_stored_achievement_value_outside_its_domain_is_mended_as_the_store_loads()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"smashbelt-ach-{Guid.NewGuid():N}");
        try
        {
            var domains = PrefKeys.Domains();
            // Opened without domains, so the bad values go in as written. The block disposes this
            // store before the second one opens the folder.
            using (var store = SqliteKeyValueStore.Open(folder, new NullLog()).Store)
            {
                store.WriteInt("ach.FirstSmash", -7);
                store.WriteInt(AchievementKeys.BossTypesBeaten.Name, 5000);
                // A large value inside its domain, which must come through unchanged.
                store.WriteInt("ach.Level10", 29_000_000);
            }
            var log = new MemoryLog();
            using var mended = SqliteKeyValueStore.Open(folder, log, domains).Store;

            // A value below the domain rises to 0, and the 5000 below falls to the key's maximum.
            Assert.Equal(0, mended.ReadInt("ach.FirstSmash"));
            Assert.Equal(AchievementKeys.BossTypesBeaten.Max, mended.ReadInt(AchievementKeys.BossTypesBeaten.Name));
            Assert.Equal(29_000_000, mended.ReadInt("ach.Level10"));
            Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("'ach.FirstSmash'") || l.Message.Contains("'tally.bossTypesBeaten'")));
        }
        finally
        {
            // Pooled connections can keep the database file open after disposal, which would make
            // deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
