/*
 * Builds a history in which the live file is ahead of its backup, damages one or both, and checks
 * which progress the next open starts from. The level tells the sources apart: 9 exists only in
 * the older backup, 12 in the live file and in copies made after it. RestoredFromDay and the error
 * line must agree with the choice, naming the day when a backup was used.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>
/// A progress file SQLite cannot read, with yesterday's good copy in <c>backups/</c>: the game
/// starts from whichever holds more progress, the copy or what the damaged file still gives.
/// </summary>
public sealed class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// This is the day that RestoredFromDay and the error line print as "22 Dec 2026".
    /// </summary>
    private static readonly DateTime Yesterday = new(2026, 12, 22, 10, 0, 0);
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>Level 9 backed up yesterday, then played on to level 12 today.</summary>
    private void PlayedSinceTheBackup()
    {
        using (var store = _fixture.Open())
        {
            store.WriteInt("level", 9);
            store.WriteFloat("money", 100f);
        }
        // Runs between the two sessions, after the first store has closed, so the copy holds level
        // 9 and money 100 and nothing later.
        StoreBackups.Rotate(_fixture.DataDir, "1.0", Yesterday, new MemoryLog());
        // Copies written by the test carry the real time of the run, so they are dated to match
        // the day given to Rotate.
        foreach (var backup in Directory.GetFiles(Path.Combine(_fixture.DataDir, StoreBackups.FolderName))) File.SetLastWriteTime(backup, Yesterday);
        using (var store = _fixture.Open())
        {
            store.WriteInt("level", 12);
            store.WriteFloat("money", 500f);
        }
    }

    /// <summary>
    /// Overwrites bytes in place. Writing past the end would make the file longer, so callers keep
    /// offset plus count within its length.
    /// </summary>
    private static void Spoil(string path, int offset, int count)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.Seek(offset, SeekOrigin.Begin);
        file.Write(Enumerable.Repeat((byte)0xA5, count).ToArray());
    }

    /// <summary>
    /// Both rows start from the same history and differ only in how much is overwritten, which
    /// decides whether any rows can still be read from the file.
    /// </summary>
    [Theory]
    // Nothing readable is left: yesterday's level 9 is more than nothing.
    [InlineData("the whole file", 0, 1 << 20, 9, true)]
    // The rows are still on their page: today's level 12 is more than yesterday's copy.
    [InlineData("the header", 0, 100, 12, false)]
    public void The_game_starts_from_the_newest_good_backup_only_when_it_holds_more_than_the_damaged_file_gives(
        string damaged, int offset, int count, int level, bool restored)
    {
        PlayedSinceTheBackup();
        // 1 << 20 is 1,048,576 bytes, cut down to the real length, so the first case covers the
        // whole file whatever its size.
        Spoil(_fixture.DbPath, offset, Math.Min(count, (int)new FileInfo(_fixture.DbPath).Length));

        var result = _fixture.OpenResult();
        using var store = result.Store;

        Assert.True(result.WasQuarantined, damaged);
        Assert.Equal(level, store.ReadInt("level"));
        Assert.Equal(restored ? "22 Dec 2026" : null, store.RestoredFromDay);
        // Quarantine and restore are reported together in a single line, which also tells the
        // progress the game starts with.
        var line = Assert.Single(_fixture.ErrorOut.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(restored, line.Contains("Progress restored from the backup of 22 Dec 2026"));
        Assert.Contains(restored ? "level 9, money 100" : "level 12, money 500", line);
        // Restored or recovered values must already be in the new file, not just in memory.
        Assert.Equal(store.Values.OrderBy(p => p.Key), _fixture.Rows().OrderBy(p => p.Key));
    }

    /// <summary>
    /// Empties the file twice, first with backups present and then without, to show that the backup
    /// alone decides between restored progress and a new store.
    /// </summary>
    [Fact]
    public void An_emptied_file_starts_from_the_backup_and_without_one_it_is_a_new_store()
    {
        PlayedSinceTheBackup();
        File.WriteAllBytes(_fixture.DbPath, []);

        using (var store = _fixture.Open())
        {
            Assert.Equal(9, store.ReadInt("level"));
            Assert.Equal("22 Dec 2026", store.RestoredFromDay);
        }
        Assert.Contains("is empty. Progress restored from the backup of 22 Dec 2026", _fixture.ErrorOut.ToString());

        // With the folder gone there is nothing to restore from, so the same empty file must now
        // give no values and no restored day.
        Directory.Delete(Path.Combine(_fixture.DataDir, StoreBackups.FolderName), recursive: true);
        File.WriteAllBytes(_fixture.DbPath, []);
        using var fresh = _fixture.Open();
        Assert.Empty(fresh.Values);
        Assert.Null(fresh.RestoredFromDay);
    }

    [Fact]
    public void A_backup_that_is_itself_damaged_is_passed_over_for_the_next_good_one()
    {
        PlayedSinceTheBackup();
        // This copy is made after level 12 was reached, so it is ahead of the older one until it
        // is damaged.
        StoreBackups.Rotate(_fixture.DataDir, "1.1", Yesterday.AddHours(5), new MemoryLog());
        var newer = Path.Combine(_fixture.DataDir, StoreBackups.FolderName, $"{StoreBackups.VersionPrefix}1.1{StoreBackups.Extension}");
        // Only the header is destroyed, yet the expected level is 9 and not 12: a damaged backup
        // is skipped, not searched for rows.
        Spoil(newer, 0, 100);
        // Set after the damage, because writing to the file changes its time. Five hours later
        // makes it the newer of the two.
        File.SetLastWriteTime(newer, Yesterday.AddHours(5));
        Spoil(_fixture.DbPath, 0, (int)new FileInfo(_fixture.DbPath).Length);

        using var store = _fixture.Open();

        // Both backups date from the same day, so only the level shows which one was used.
        Assert.Equal(9, store.ReadInt("level"));
        Assert.Equal("22 Dec 2026", store.RestoredFromDay);
    }
}
