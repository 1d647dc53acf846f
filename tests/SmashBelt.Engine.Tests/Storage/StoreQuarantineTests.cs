/*
 * Puts files that cannot be used as a store at the database path, opens the store, and checks what
 * was moved, what was reported and what the new store holds. UnreadableFile supplies the kinds of
 * bad file by name, and the fixture's fixed clock makes the name of the moved file predictable. An
 * empty file is the exception: it is initialised where it lies, with a warning and no quarantine.
 */
using System.Text;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

public sealed class StoreQuarantineTests : IDisposable
{
    /// <summary>
    /// Follows from StoreFixture.QuarantineTime, 22 December 2026 at 23:15:01; the two must change
    /// together.
    /// </summary>
    private const string DatedName = "progress.db.corrupt-20261222-231501";
    private static readonly byte[] WalJunk = Encoding.ASCII.GetBytes("left-over wal");
    private static readonly byte[] ShmJunk = Encoding.ASCII.GetBytes("left-over shm");

    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string> UnreadableFiles() =>
        new(UnreadableFile.Kinds.Keys);

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_its_companions_and_a_new_store_starts(string kind)
    {
        UnreadableFile.Kinds[kind](_fixture.DbPath);
        // Taken before the store opens, so that the moved file can be compared byte for byte with
        // what was there.
        var original = File.ReadAllBytes(_fixture.DbPath);
        File.WriteAllBytes(_fixture.DbPath + "-wal", WalJunk);
        File.WriteAllBytes(_fixture.DbPath + "-shm", ShmJunk);

        var result = _fixture.OpenResult();
        using (var store = result.Store)
        {
            var moved = Path.Combine(_fixture.DataDir, DatedName);
            // The reason is taken from the result itself, so this checks only the two paths; the
            // wording has its own test below.
            Assert.Equal(new QuarantinedFile(_fixture.DbPath, moved, result.Quarantined!.Reason), result.Quarantined);
            Assert.Equal(original, File.ReadAllBytes(moved));
            Assert.Equal(WalJunk, File.ReadAllBytes(moved + "-wal"));
            // The -shm is only SQLite's index of the WAL, rebuilt by whoever opens the file
            // next; it moves with the others, but reading the file may already have rebuilt it.
            Assert.True(File.Exists(moved + "-shm"));

            // Exactly one line may reach the user, even though up to three files were moved.
            var errorLine = Assert.Single(_fixture.ErrorOut.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(_fixture.DbPath + " could not be read", errorLine);
            Assert.Contains(moved, errorLine);
            // Splitting on '\n' leaves a '\r' behind where lines end in both, so the end is
            // trimmed before comparing with the log.
            Assert.Contains(_fixture.Log.Lines, l => l.Message == errorLine.TrimEnd());

            Assert.False(store.HasKey("firstTime"));
            store.WriteInt("firstTime", 1);
        }

        // Opening again shows that the new file is readable and kept its value, and that the
        // leftovers do not trigger another quarantine.
        var reopened = _fixture.OpenResult();
        using (reopened.Store)
        {
            Assert.False(reopened.WasQuarantined);
            Assert.Equal(1, reopened.Store.ReadInt("firstTime"));
        }
    }

    /// <summary>
    /// Each expected text is only a fragment of the reason: an SQLite error code, the table
    /// definition that was found, or SQLite's own message.
    /// </summary>
    [Theory]
    [InlineData(UnreadableFile.GarbageHeader, "SQLite Error 26")]
    [InlineData(UnreadableFile.Truncated, "SQLite Error 11")]
    [InlineData(UnreadableFile.WrongColumns, "table prefs (CREATE TABLE prefs(key TEXT PRIMARY KEY, value))")]
    [InlineData(UnreadableFile.SchemaFormat, "unsupported file format")]
    public void The_reason_tells_what_was_wrong(string kind, string expected)
    {
        UnreadableFile.Kinds[kind](_fixture.DbPath);

        var result = _fixture.OpenResult();
        result.Store.Dispose();

        Assert.Contains(expected, result.Quarantined!.Reason);
    }

    /// <summary>
    /// SQLite accepts a file of zero bytes as a new database, so opening it raises no error by
    /// itself. The warning is the only sign that something was there before.
    /// </summary>
    [Fact]
    public void A_zero_length_file_opens_as_a_new_store_and_is_initialised()
    {
        File.WriteAllBytes(_fixture.DbPath, []);

        var result = _fixture.OpenResult();
        result.Store.Dispose();

        Assert.False(result.WasQuarantined);
        Assert.Equal("", _fixture.ErrorOut.ToString());
        Assert.Contains(_fixture.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is empty"));
        Assert.Equal(1L, StoreFixture.Scalar(_fixture.DbPath, "PRAGMA user_version"));
        Assert.Equal(0L, StoreFixture.Scalar(_fixture.DbPath, "SELECT count(*) FROM prefs"));
        // WAL mode is recorded in the database file, so a plain connection opened later sees it.
        Assert.Equal("wal", StoreFixture.Scalar(_fixture.DbPath, "PRAGMA journal_mode"));
    }

    /// <summary>
    /// The fixed clock gives both quarantines the same dated name, so the second has to take the
    /// suffix "-2" instead of overwriting the first.
    /// </summary>
    [Fact]
    public void A_second_quarantine_in_the_same_second_keeps_the_first()
    {
        // 5000 letters do not begin with an SQLite header, so the file is rejected as a database.
        File.WriteAllText(_fixture.DbPath, new string('a', 5000));
        File.WriteAllBytes(_fixture.DbPath + "-wal", WalJunk);
        _fixture.Open().Dispose();
        File.WriteAllText(_fixture.DbPath, new string('b', 5000));

        var second = _fixture.OpenResult();
        second.Store.Dispose();

        var first = Path.Combine(_fixture.DataDir, DatedName);
        Assert.Equal(first + "-2", second.Quarantined!.MovedTo);
        Assert.Equal(new string('a', 5000), File.ReadAllText(first));
        // The WAL moved with the first file must also survive the second move.
        Assert.Equal(WalJunk, File.ReadAllBytes(first + "-wal"));
        Assert.Equal(new string('b', 5000), File.ReadAllText(first + "-2"));
    }
}
