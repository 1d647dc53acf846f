/*
 * Provokes save failures with real files, triggers and deletions, and checks through plain SQLite
 * what reached the disk. Writes change the store's memory, EndFrame hands a frame's changes on to
 * be saved, and Flush makes the test wait before it reads the file. Because memory stays complete,
 * a refused value can be saved later and a lost file written again. The last tests cover the size
 * of the WAL and the lock on the data folder.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>Saves that fail, made as the machine would make them, and what the store does about each.</summary>
public sealed class StoreSaveFailureTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_read_only_file_is_refused_at_open_and_left_as_it_is()
    {
        using (var store = _fixture.Open()) store.WriteInt("level", 5);
        var before = File.ReadAllBytes(_fixture.DbPath);

        // The file is read-only just inside this block; opening must throw there, not move the
        // file aside as damaged.
        using (new ReadOnlyFile(_fixture.DbPath))
        {
            var refused = Assert.Throws<ReadOnlyStoreException>(() => _fixture.Open());
            Assert.Contains($"{_fixture.DbPath} is read-only", refused.Message);
        }

        Assert.Equal(before, File.ReadAllBytes(_fixture.DbPath));
        Assert.Empty(Directory.GetFiles(_fixture.DataDir, "*.corrupt-*"));
    }

    [Fact]
    public void A_key_the_file_refuses_does_not_hold_back_the_others_and_saving_says_it_fails()
    {
        using var store = _fixture.Open();
        store.WriteInt("level", 1);
        store.Flush();
        // Aborts only inserts of the key 'money', so a batch holding both keys has one that fails
        // and one that could succeed.
        StoreFixture.Scalar(_fixture.DbPath,
            "CREATE TRIGGER refuse_money BEFORE INSERT ON prefs WHEN NEW.key = 'money' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        // Money is refused in frames 2 to 5, yet the log may hold only one error about it; level
        // must still arrive at 5.
        for (var frame = 2; frame <= 5; frame++)
        {
            store.WriteInt("level", frame);
            store.WriteFloat("money", frame);
            store.EndFrame();
        }
        store.Flush();

        Assert.Equal(("int", (object)5L), _fixture.Row("level"));
        Assert.Null(_fixture.Row("money"));
        Assert.Equal(new SaveHealth(true, 1), store.Health);
        Assert.Single(_fixture.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("refused the value of key 'money'"));

        StoreFixture.Scalar(_fixture.DbPath, "DROP TRIGGER refuse_money");
        // Only level is written here. Money must appear as 5 all the same, the value of the last
        // refused frame, so the store has kept it and tried again.
        store.WriteInt("level", 6);
        store.Flush();

        Assert.Equal(("float", (object)5d), _fixture.Row("money"));
        Assert.Equal(("int", (object)6L), _fixture.Row("level"));
        Assert.True(store.Health.AllSaved);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    [InlineData("folder deleted")]
    public void A_file_or_folder_deleted_or_replaced_while_the_game_runs_is_written_anew_from_memory(string what)
    {
        var replaced = what == "replaced";
        using var store = _fixture.Open();
        store.WriteInt("level", 5);
        store.WriteFloat("money", 2f);
        // Makes sure level and money are in the file before it disappears.
        store.Flush();

        if (what == "folder deleted") Directory.Delete(_fixture.DataDir, recursive: true);
        else File.Delete(_fixture.DbPath);
        if (replaced) File.WriteAllText(_fixture.DbPath, "someone else's file");
        // Writes one new key only. Finding all three afterwards shows that the new file is filled
        // from the whole of memory and not just from the latest change.
        store.WriteString("stamp", "y");
        store.Flush();

        Assert.True(store.Health.AllSaved);
        Assert.Equal(
            [new("level", StoredValue.Of(5)), new("money", StoredValue.Of(2f)), new KeyValuePair<string, StoredValue>("stamp", StoredValue.Of("y"))],
            _fixture.Rows().OrderBy(r => r.Key));
        // A foreign file at the path is kept under another name with its content unchanged; when
        // nothing took the file's place, there is nothing to move.
        var movedAside = Directory.GetFiles(_fixture.DataDir, "progress.db.replaced-*");
        if (replaced) Assert.Equal("someone else's file", File.ReadAllText(Assert.Single(movedAside)));
        else Assert.Empty(movedAside);
        Assert.Contains(_fixture.Log.Lines, l => l.Message.Contains("was deleted or replaced while the game ran"));
    }

    [Fact]
    public void The_WAL_stays_small_while_the_game_writes_every_frame_and_a_flush_empties_it()
    {
        using var store = _fixture.Open();
        for (var frame = 0; frame < 3000; frame++)
        {
            // Gives 1 to 100 over and over, always within level's range; the stamp has at most
            // three digits.
            store.WriteInt("level", frame % 100 + 1);
            store.WriteString("stamp", (frame % 1000).ToString());
            store.EndFrame();
        }
        // Batches are committed in the background, so the WAL is measured only when all those
        // handed over are done.
        Assert.True(SpinWait.SpinUntil(() => store.BatchesCommitted == store.BatchesHandedOver, TimeSpan.FromSeconds(30)));
        // The lower bound shows that the WAL was in use, the upper that 3000 frames did not make
        // it grow beyond 1 MiB.
        Assert.InRange(new FileInfo(_fixture.DbPath + "-wal").Length, 1, 1024 * 1024);

        store.WriteInt("level", 100);
        store.Flush();

        // A flush leaves everything in the file itself, synced, so a power cut cannot take it.
        Assert.Equal(0, new FileInfo(_fixture.DbPath + "-wal").Length);
        Assert.Equal(("int", (object)100L), _fixture.Row("level"));
    }

    /// <summary>
    /// The second attempt gives null instead of waiting or throwing, even within the same process.
    /// Disposing the first lock frees the folder for the next taker.
    /// </summary>
    [Fact]
    public void Only_one_program_at_a_time_holds_a_data_folder()
    {
        using (var first = DataFolderLock.TryTake(_fixture.DataDir))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(_fixture.DataDir));
        }
        using var next = DataFolderLock.TryTake(_fixture.DataDir);
        Assert.NotNull(next);
    }
}
