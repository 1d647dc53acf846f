/*
 * Checks moving progress between two data folders: Export writes one folder's store to a single
 * file, and Import checks such a file, backs up the current progress and puts the new one in its
 * place. Tests usually call Exported first, which fills both folders with different levels, so
 * that 42 or 3 in the target tells whether the import took place. A refusal must leave the target
 * as it was, which is checked by comparing values, file bytes or the folder's listing. Both also
 * have to refuse while the folder's lock is held.
 */
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

public sealed class ProgressTransferTests : IDisposable
{
    /// <summary>
    /// Passed to Import as the current time, so results do not depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 15, 0, 0);

    private readonly StoreFixture _from = new();
    private readonly StoreFixture _to = new();

    public void Dispose()
    {
        _from.Dispose();
        _to.Dispose();
    }

    /// <summary>Level 42 in the folder to export from, level 3 in the one to import into; the file exported (or an empty one).</summary>
    private string Exported(float money = 1f, bool export = true)
    {
        Save(_from, level: 42, money: money);
        Save(_to, level: 3, money: 7f);
        var file = Path.Combine(_from.DataDir, "moved.smash");
        if (export) ProgressTransfer.Export(_from.DataDir, file);
        else File.WriteAllBytes(file, []);
        return file;
    }

    /// <summary>
    /// There is no Flush here: disposing the store on return is what gets the values into the file
    /// before an export or import looks at it.
    /// </summary>
    private static void Save(StoreFixture folder, int level, float money)
    {
        using var store = folder.Open();
        store.WriteInt("level", level);
        store.WriteFloat("money", money);
        store.WriteString("stamp", "here");
    }

    [Fact]
    public void An_export_imported_into_a_fresh_folder_holds_the_same_values_and_the_old_progress_is_kept()
    {
        var file = Exported(money: 1234.5f);

        var backup = ProgressTransfer.Import(_to.DataDir, file, StoreFixture.Domains, Now);

        using (var imported = _to.Open())
        using (var original = _from.Open())
            Assert.Equal(original.Values.OrderBy(p => p.Key), imported.Values.OrderBy(p => p.Key));
        // Level 3 was the target's own progress before the import, so the backup must hold it and
        // not the imported 42.
        Assert.Equal(3L, StoreFixture.Scalar(backup!, "SELECT value FROM prefs WHERE key = 'level'"));
        // The trailing asterisk also catches companions of the check copy, such as its journal.
        Assert.Empty(Directory.GetFiles(_to.DataDir, "*" + ProgressTransfer.ImportCheckSuffix + "*"));
    }

    private static void Sql(string path, string sql)
    {
        using var connection = StoreFixture.OpenPlain(path);
        StoreFixture.Execute(connection, sql);
    }

    // Each starts from an empty file, or from a good export when it spoils one.
    public static TheoryData<string, bool, Action<string>> DamagedFiles => new()
    {
        { "not a database", false, path => File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]) },
        { "not a SmashBelt progress file", false, path => Sql(path, "CREATE TABLE notes(text)") },
        { "not a SmashBelt progress file", false, path => Sql(path, "PRAGMA user_version=0") },
        { "not a database", true, path => { var bytes = File.ReadAllBytes(path); Array.Fill(bytes, (byte)0xA5, 0, 100); File.WriteAllBytes(path, bytes); } },
        { "values the game cannot use", true, path => Sql(path, "UPDATE prefs SET value = 500 WHERE key = 'level'") },
        { "values the game cannot use", true, path => Sql(path, "UPDATE prefs SET kind = 'blob' WHERE key = 'money'") },
        { "what this program did not make", true, path => Sql(path, "CREATE TRIGGER t AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END") },
        { "format version is 9", true, path => Sql(path, "PRAGMA user_version=9") },
        // A file of the store's old layout, but none of its own: it was installed as progress.
        { "no store identity", true, path => Sql(path, "DROP TABLE identity") },
    };

    /// <summary>
    /// Rows that build a file from nothing rely on SQLite taking an empty file for a new database.
    /// In the others an otherwise good export is spoiled in one respect: its first 100 bytes, which
    /// are SQLite's header, one value or kind, the version, the identity table, or an added
    /// trigger. That trigger would empty prefs after each insert if it were carried into the game's
    /// store.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_refused_and_nothing_changes(string reason, bool fromExport, Action<string> spoil)
    {
        var file = Exported(export: fromExport);
        spoil(file);
        // Taken after both folders are filled, so that any difference later can only come from the
        // import.
        var before = File.ReadAllBytes(_to.DbPath);

        var refusal = Assert.Throws<TransferRefusedException>(() => ProgressTransfer.Import(_to.DataDir, file, StoreFixture.Domains, Now));

        Assert.Contains(reason, refusal.Message);
        Assert.Contains("nothing was changed", refusal.Message);
        Assert.Equal(before, File.ReadAllBytes(_to.DbPath));
        // The full listing shows that a refused import leaves neither a backup folder nor a check
        // copy behind.
        Assert.Equal(["progress.db", "smashbelt.lock"], Directory.GetFileSystemEntries(_to.DataDir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The first row is one byte over the limit and must be refused. The second is padded to 8 MiB
    /// and must still be imported.
    /// </summary>
    [Theory]
    [InlineData(ProgressTransfer.MaxImportBytes + 1, false)]
    [InlineData(8 * 1024 * 1024, true)]
    public void Only_a_file_within_the_limit_is_read_and_what_is_appended_to_an_export_is_left_behind(long paddedTo, bool imported)
    {
        var file = Exported();
        var exported = new FileInfo(file).Length;
        // Growing the file appends bytes after the database's last page without altering the
        // database itself.
        using (var padding = new FileStream(file, FileMode.Open)) padding.SetLength(paddedTo);

        Exception? refused = null;
        // One row succeeds and the other is refused, so the refusal is caught and compared below.
        // Any other exception still fails the test.
        try { ProgressTransfer.Import(_to.DataDir, file, StoreFixture.Domains, Now); }
        catch (TransferRefusedException e) { refused = e; }

        Assert.Equal(imported, refused == null);
        if (!imported) Assert.Contains($"it is larger than {ProgressTransfer.MaxImportBytes / (1024 * 1024)} MiB", refused!.Message);
        Assert.Equal(imported ? 42L : 3L, StoreFixture.Scalar(_to.DbPath, "SELECT value FROM prefs WHERE key = 'level'"));
        // Compared with the export's size before padding: at most twice that, so the padding
        // cannot have been copied along.
        Assert.InRange(new FileInfo(_to.DbPath).Length, 1, 2 * exported);
        Assert.Empty(Directory.GetFiles(_to.DataDir, "*" + ProgressTransfer.ImportCheckSuffix + "*"));
    }

    [LinuxTheory]
    [InlineData(Files.NonRegularFiles.Fifo)]
    [InlineData(Files.NonRegularFiles.LinkToZero)]
    [InlineData(Files.NonRegularFiles.Folder)]
    public void A_file_that_is_not_a_regular_one_is_refused_at_once_and_nothing_is_copied(string kind)
    {
        Save(_to, level: 3, money: 7f);
        // Kept outside the data folder, because the listing below must match exactly. For that
        // reason the test has to remove it itself.
        var file = Path.Combine(Path.GetTempPath(), $"smashbelt-import-{Guid.NewGuid():N}");
        Files.NonRegularFiles.Make(kind, file);
        try
        {
            var refusal = Files.NonRegularFiles.WithinSeconds(10, () =>
                Assert.Throws<TransferRefusedException>(() => ProgressTransfer.Import(_to.DataDir, file, StoreFixture.Domains, Now)));

            Assert.Contains("not a regular file; nothing was changed", refusal.Message);
            Assert.Equal(["progress.db", "smashbelt.lock"], Directory.GetFileSystemEntries(_to.DataDir).Select(Path.GetFileName).Order());
        }
        finally
        {
            // A folder needs Directory.Delete. File.Delete removes the pipe, or the link without
            // touching its target.
            if (Directory.Exists(file)) Directory.Delete(file);
            else File.Delete(file);
        }
    }

    [Fact]
    public void What_a_killed_import_or_backup_left_is_removed_by_the_next_one()
    {
        var file = Exported();
        var backups = Directory.CreateDirectory(Path.Combine(_to.DataDir, StoreBackups.FolderName)).FullName;
        // Plants what an interrupted run can leave: the check copy, its journal, and a partly
        // written backup.
        foreach (var left in new[] { _to.DbPath + ProgressTransfer.ImportCheckSuffix, _to.DbPath + ProgressTransfer.ImportCheckSuffix + "-journal",
                     Path.Combine(backups, "progress-day-2026-12-22.db.5f2c" + StoreLeftovers.PartialSuffix) })
            File.WriteAllText(left, "cut short");

        ProgressTransfer.Import(_to.DataDir, file, StoreFixture.Domains, Now);

        Assert.Empty(Directory.GetFiles(_to.DataDir, "*" + ProgressTransfer.ImportCheckSuffix + "*"));
        Assert.Empty(Directory.GetFiles(backups, "*" + StoreLeftovers.PartialSuffix));
    }

    [Fact]
    public void Neither_runs_beside_a_game_on_the_folder()
    {
        using var folder = new StoreFixture();
        Save(folder, level: 5, money: 1f);
        var file = Path.Combine(folder.DataDir, "out.smash");
        // Declared after the fixture, so it is disposed first and the lock is released before the
        // folder is cleaned up.
        using var running = DataFolderLock.TryTake(folder.DataDir);

        Assert.Contains("already running", Assert.Throws<TransferRefusedException>(() => ProgressTransfer.Export(folder.DataDir, file)).Message);
        // The file offered is the folder's own store. The message must still be about the running
        // game, so the lock is checked before the file is judged.
        Assert.Contains("already running", Assert.Throws<TransferRefusedException>(() => ProgressTransfer.Import(folder.DataDir, folder.DbPath, StoreFixture.Domains, Now)).Message);
    }
}
