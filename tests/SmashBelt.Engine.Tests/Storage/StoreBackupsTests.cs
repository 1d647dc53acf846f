/*
 * Checks the rotation of backups kept beside the store: one for each day and one for each program
 * version, with the older ones removed by file time. Tests open a real store, flush it so that the
 * file has the values, and call Rotate with a chosen version and date. Since age is judged by the
 * files' write times, tests that span several days set those times by hand after each rotation.
 * Results are read from the folder's listing and from inside the backups.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

public class StoreBackupsTests
{
    /// <summary>
    /// Sorted by ordinal comparison, because the order in which a folder lists its files is not
    /// guaranteed and the tests compare whole lists.
    /// </summary>
    private static string[] Backups(StoreFixture folder) =>
        Directory.GetFiles(Path.Combine(folder.DataDir, StoreBackups.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void One_backup_a_day_and_one_a_version_rotate_keeping_the_last_five_of_each()
    {
        using var folder = new StoreFixture();
        using var store = folder.Open();
        store.WriteInt("level", 9);
        store.Flush();

        for (var day = 1; day <= 7; day++)
        {
            StoreBackups.Rotate(folder.DataDir, $"1.{day}", new DateTime(2026, 12, day, 10, 0, 0), new MemoryLog());
            // A second start on the same day with the same version must not add a backup.
            StoreBackups.Rotate(folder.DataDir, $"1.{day}", new DateTime(2026, 12, day, 18, 0, 0), new MemoryLog());
            // The newest by the time they were made, whatever their names.
            foreach (var file in Directory.GetFiles(Path.Combine(folder.DataDir, StoreBackups.FolderName)))
                if (file.Contains($"-{day:00}.db") || file.EndsWith($"-1.{day}.db")) File.SetLastWriteTimeUtc(file, new DateTime(2026, 12, day, 10, 0, 0, DateTimeKind.Utc));
        }

        // Seven days and seven versions went in. Five of each stay: days 3 to 7 and versions 1.3
        // to 1.7.
        Assert.Equal(
        [
            "progress-day-2026-12-03.db", "progress-day-2026-12-04.db", "progress-day-2026-12-05.db", "progress-day-2026-12-06.db", "progress-day-2026-12-07.db",
            "progress-version-1.3.db", "progress-version-1.4.db", "progress-version-1.5.db", "progress-version-1.6.db", "progress-version-1.7.db",
        ], Backups(folder));
    }

    [Fact]
    public void A_new_store_that_took_the_place_of_a_lost_one_never_pushes_its_last_good_backup_out()
    {
        using var folder = new StoreFixture();
        using (var lost = folder.Open()) lost.WriteInt("level", 40);
        StoreBackups.Rotate(folder.DataDir, "1.0", new DateTime(2026, 12, 1, 10, 0, 0), new MemoryLog());
        var lastGood = Path.Combine(folder.DataDir, StoreBackups.FolderName, "progress-day-2026-12-01.db");
        File.SetLastWriteTimeUtc(lastGood, new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        // Its only copy is that day's.
        File.Delete(Path.Combine(folder.DataDir, StoreBackups.FolderName, "progress-version-1.0.db"));
        // The lost store's file goes; a new store, of an identity of its own, begins in its place.
        File.Delete(folder.DbPath);
        using var store = folder.Open();
        store.WriteInt("level", 1);
        store.Flush();

        for (var day = 2; day <= 9; day++)
        {
            StoreBackups.Rotate(folder.DataDir, "1.0", new DateTime(2026, 12, day, 10, 0, 0), new MemoryLog());
            // Without this each file would carry the time of the test run, and the backups could
            // not be told apart by age.
            File.SetLastWriteTimeUtc(Path.Combine(folder.DataDir, StoreBackups.FolderName, $"progress-day-2026-12-{day:00}.db"), new DateTime(2026, 12, day, 10, 0, 0, DateTimeKind.Utc));
        }

        // The new store made eight daily backups, days 2 to 9, of which the last five stay. Day 1
        // is older than all of them but belongs to the lost store's identity, so it does not count
        // towards the five.
        Assert.Equal(
        [
            "progress-day-2026-12-01.db",
            "progress-day-2026-12-05.db", "progress-day-2026-12-06.db", "progress-day-2026-12-07.db", "progress-day-2026-12-08.db", "progress-day-2026-12-09.db",
            "progress-version-1.0.db",
        ], Backups(folder));
        // The name alone would not show whether the file had been overwritten by the new store,
        // whose level is 1.
        Assert.Equal(40L, StoreFixture.Scalar(lastGood, "SELECT value FROM prefs WHERE key = 'level'"));
    }

    [Fact]
    public void A_backup_is_made_while_the_game_holds_the_store_open_and_has_what_was_saved()
    {
        using var folder = new StoreFixture();
        using var store = folder.Open();
        store.WriteInt("level", 12);
        store.Flush();

        // The plus sign and the slash cannot stay in the version part of the file name, and each
        // becomes an underscore.
        StoreBackups.Rotate(folder.DataDir, "2.0+build/7", new DateTime(2026, 12, 23), new MemoryLog());
        store.WriteInt("level", 13);
        store.Flush();

        var backup = Path.Combine(folder.DataDir, StoreBackups.FolderName, "progress-version-2.0_build_7.db");
        // The backup keeps 12 although the store has since saved 13, so it is a separate copy.
        Assert.Equal(12L, StoreFixture.Scalar(backup, "SELECT value FROM prefs WHERE key = 'level'"));
        // In this journal mode a backup needs no write-ahead log beside it, so the single file can
        // be moved or restored alone.
        Assert.Equal("delete", StoreFixture.Scalar(backup, "PRAGMA journal_mode"));
        Assert.Equal(StoredValue.Of(13), store.Values["level"]);
    }

    [Fact]
    public void A_backup_that_cannot_be_made_costs_a_log_line_and_nothing_else()
    {
        using var folder = new StoreFixture();
        // Opening and closing once creates a store file, so that there is something to back up.
        folder.Open().Dispose();
        File.WriteAllText(Path.Combine(folder.DataDir, StoreBackups.FolderName), "a file where the folder would go");
        var log = new MemoryLog();

        // Returning without an exception is part of the test: a failed backup may only be logged.
        StoreBackups.Rotate(folder.DataDir, "1.0", new DateTime(2026, 12, 23), log);

        Assert.Contains(log.Lines, l => l.Message.Contains("backup") && l.Message.Contains("could not be made"));
    }
}
