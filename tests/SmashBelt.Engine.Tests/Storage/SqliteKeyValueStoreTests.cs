/*
 * Checks the key-value store that keeps values in memory and saves them to SQLite in batches.
 * Writes gather until EndFrame hands them over to be committed in the background, while Flush
 * hands over the current frame too and waits until the file has everything. Tests read through the
 * store to see memory and through the fixture's Row or Scalar to see the file, and compare
 * BatchesHandedOver with BatchesCommitted to tell how far saving has come. Reopening the store
 * shows what outlived it.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening_exactly()
    {
        // Quotes and a DROP TABLE would break the save if the text were pasted into SQL, and the
        // emoji needs a surrogate pair in UTF-16.
        const string text = "it's \"quoted\"; DROP TABLE prefs; -- Grüße, 日本語, 🎉";
        var sum = 0f;
        using (var store = _fixture.Open())
        {
            for (var i = 0; i < 100; i++)
            {
                // Repeats the store's additions in single precision, so that the value read back
                // can be compared exactly.
                sum += 0.07f;
                store.WriteFloat("dollar", store.ReadFloat("dollar") + 0.07f);
                store.EndFrame();
            }
            store.WriteInt("CurrentLevel", 7);
            store.WriteInt("min", int.MinValue);
            store.WriteInt("max", int.MaxValue);
            store.WriteFloat("tiny", float.Epsilon);
            store.WriteString("sysString", text);
            store.WriteString("empty", "");
        }

        using var reopened = _fixture.Open();
        // A hundred additions of 0.07f do not come to exactly 7. A store that rounded its values
        // would therefore fail the next assertion.
        Assert.NotEqual(7f, sum);
        Assert.Equal(sum, reopened.ReadFloat("dollar"));
        Assert.Equal(7, reopened.ReadInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.ReadInt("min"));
        Assert.Equal(int.MaxValue, reopened.ReadInt("max"));
        Assert.Equal(float.Epsilon, reopened.ReadFloat("tiny"));
        Assert.Equal(text, reopened.ReadString("sysString"));
        // An empty string is a value of its own: the key exists, and the fallback "absent" is not
        // returned.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.ReadString("empty", "absent"));
    }

    [Fact]
    public void A_write_is_read_back_at_once_from_memory_before_the_file_has_it()
    {
        using var store = _fixture.Open();
        store.WriteInt("volume", 8);
        store.WriteFloat("speed", 2.5f);
        store.WriteString("sysString", "now");

        Assert.Equal(8, store.ReadInt("volume"));
        Assert.Equal(2.5f, store.ReadFloat("speed"));
        Assert.Equal("now", store.ReadString("sysString"));
        Assert.True(store.HasKey("volume"));
        // The row is still missing from the file and no batch was handed over, so the reads above
        // can only have come from memory.
        Assert.Null(_fixture.Row("volume"));
        Assert.Equal(0, store.BatchesHandedOver);
    }

    [Fact]
    public void Flush_commits_the_handed_over_batches_and_the_current_frame()
    {
        using var store = _fixture.Open();
        store.WriteInt("volume", 8);
        store.WriteFloat("speed", 0.1f);
        store.EndFrame();
        // Written after EndFrame, so it belongs to a frame that has not ended. Flush must save it
        // along with the batch already handed over.
        store.WriteString("sysString", "paused");
        store.Flush();

        Assert.Equal(store.BatchesHandedOver, store.BatchesCommitted);
        Assert.Equal(("int", (object)8L), _fixture.Row("volume"));
        // The REAL of the single-precision value, not the double nearest to 0.1.
        Assert.Equal(("float", (object)(double)0.1f), _fixture.Row("speed"));
        Assert.Equal(("string", (object)"paused"), _fixture.Row("sysString"));
    }

    [Fact]
    public void EndFrame_alone_gets_the_batch_committed_in_the_background()
    {
        using var store = _fixture.Open();
        store.WriteInt("volume", 9);
        store.EndFrame();

        Assert.Equal(1, store.BatchesHandedOver);
        // The commit runs on its own after EndFrame, so the test waits for the counter, for up to
        // ten seconds, before reading the file.
        Assert.True(SpinWait.SpinUntil(() => store.BatchesCommitted == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal(("int", (object)9L), _fixture.Row("volume"));
    }

    [Fact]
    public void A_frame_without_changes_hands_nothing_over_and_allocates_nothing()
    {
        using var store = _fixture.Open();
        store.WriteFloat("dollar", 5f);
        store.WriteInt("volume", 8);
        store.WriteString("sysString", "x");
        // Clears pending changes first, because otherwise the first EndFrame in the loop would
        // have a batch to hand over.
        store.Flush();
        var handedOver = store.BatchesHandedOver;

        // Counts this thread's allocations only, so work done on other threads does not disturb
        // the zero. The difference is taken before any assertion, since those may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0f;
        for (var frame = 0; frame < 1000; frame++)
        {
            total += store.ReadFloat("dollar") + store.ReadInt("volume") + store.ReadString("sysString").Length;
            total += store.ReadFloat("absent");
            store.EndFrame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each of the 1000 frames adds 5 + 8 + 1, the last being the length of "x", and the absent
        // key adds 0.
        Assert.Equal(14000f, total);
        Assert.Equal(handedOver, store.BatchesHandedOver);
    }

    /// <summary>
    /// The flag decides whether DeleteAll and the write after it fall into one batch or two. The
    /// order has to be kept in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_after_DeleteAll_survives_it(bool frameEndsBetween)
    {
        using (var store = _fixture.Open())
        {
            store.WriteInt("firstTime", 1);
            store.WriteFloat("dollar", 500f);
            store.Flush();

            // Not yet saved when DeleteAll comes, so the deletion must drop this pending change as
            // well as the saved rows.
            store.WriteFloat("dollar", 600f);
            store.DeleteAll();
            Assert.False(store.HasKey("firstTime"));
            Assert.Equal(0f, store.ReadFloat("dollar"));
            if (frameEndsBetween) store.EndFrame();
            store.WriteInt("CurrentLevel", 1);
        }

        using var reopened = _fixture.Open();
        Assert.False(reopened.HasKey("firstTime"));
        Assert.False(reopened.HasKey("dollar"));
        Assert.Equal(1, reopened.ReadInt("CurrentLevel"));
    }

    [Fact]
    public void A_key_read_as_another_kind_reads_as_absent_and_is_logged_once()
    {
        using var store = _fixture.Open();
        store.WriteFloat("volume", 8f);

        Assert.Equal(0, store.ReadInt("volume"));
        Assert.Equal(25, store.ReadInt("volume", 25));
        Assert.Equal("none", store.ReadString("volume", "none"));
        Assert.Equal(8f, store.ReadFloat("volume"));

        // Three reads asked for the wrong kind but only one warning is allowed, or a read made
        // each frame would flood the log.
        var warnings = _fixture.Log.Lines.Where(l => l.Message.Contains("'volume'")).ToList();
        Assert.Single(warnings);
        Assert.Contains("float", warnings[0].Message);
    }

    [Fact]
    public void A_failed_commit_is_logged_and_its_changes_are_saved_with_the_next_batch()
    {
        using var store = _fixture.Open();
        store.WriteInt("seed", 1);
        store.Flush();
        // Renaming the table through another connection makes the store's next commit fail without
        // harming the saved rows.
        StoreFixture.Scalar(_fixture.DbPath, "ALTER TABLE prefs RENAME TO hidden");

        store.WriteInt("volume", 8);
        store.WriteFloat("dollar", 10f);
        store.Flush();
        Assert.Contains(_fixture.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("2 changed keys"));
        Assert.True(store.BatchesCommitted < store.BatchesHandedOver);
        // A failed save must not take the value from the running game.
        Assert.Equal(8, store.ReadInt("volume"));

        StoreFixture.Scalar(_fixture.DbPath, "ALTER TABLE hidden RENAME TO prefs");
        // Only dollar is written again. The volume has to come from the failed batch, and for
        // dollar the newer 11 must win over the 10 kept from it.
        store.WriteFloat("dollar", 11f);
        store.Flush();

        Assert.Equal(store.BatchesHandedOver, store.BatchesCommitted);
        Assert.Equal(("int", (object)8L), _fixture.Row("volume"));
        Assert.Equal(("float", (object)11d), _fixture.Row("dollar"));
        Assert.Contains(_fixture.Log.Lines, l => l.Message.Contains("saving works again"));
    }
}
