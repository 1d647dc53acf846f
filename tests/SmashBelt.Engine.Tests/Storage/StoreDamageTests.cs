/*
 * Puts five sound values into a fresh store, damages the closed file, and opens it again to see
 * what survives. The theory takes only the name of a corpus row, looks the row up, and runs its
 * action between closing the first store and opening the second. Damage is done either by SQL over
 * a plain connection or by overwriting, cutting or swapping bytes on disk. The result is then
 * compared with the expected values three times: in memory, as rows in the file, and after one
 * more open.
 */
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>
/// A corpus of damaged stores, one row per kind of damage: what the game reads back, whether
/// the file had to be moved aside, and that the file then holds exactly what the game reads.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    private const string Absent = "(absent)";
    /// <summary>
    /// Parallel to Sound: a key and its value share an index, and the test reads the store back in
    /// this order. The key "other" has no entry in StoreFixture.Domains, so no declared range
    /// applies to it.
    /// </summary>
    private static readonly string[] Keys = ["level", "money", "belt", "stamp", "other"];
    /// <summary>
    /// The boxed types count in the comparison: an int 5 and a float 5 are not equal.
    /// </summary>
    private static readonly object[] Sound = [5, 500.5f, 3f, "x", 7];

    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public sealed record Damage(Action<StoreFixture> Apply, bool MovedAside, object[] Expected, string Logged);

    /// <summary>
    /// Copies Sound before changing one slot, because the array is shared by the whole corpus. The
    /// key has to be one of Keys; for another name IndexOf gives -1 and the assignment throws.
    /// </summary>
    private static object[] SoundWith(string key, object value)
    {
        var expected = (object[])Sound.Clone();
        expected[Array.IndexOf(Keys, key)] = value;
        return expected;
    }

    private static Action<StoreFixture> Sql(string sql) => f => StoreFixture.Scalar(f.DbPath, sql);

    /// <summary>
    /// Static initialisers run in textual order and these rows read Keys and Sound, so both must
    /// stay declared above. Where a value is only out of range, the expectation is the nearest
    /// bound; where its type or length is wrong, the key is expected to be absent.
    /// </summary>
    private static readonly Dictionary<string, Damage> Corpus = new()
    {
        ["int below its range"] = new(Sql("UPDATE prefs SET value = -1 WHERE key = 'level'"), false, SoundWith("level", 1), "key 'level' held the int -1"),
        ["int above its range"] = new(Sql("UPDATE prefs SET value = 1000 WHERE key = 'level'"), false, SoundWith("level", 100), "it now holds the int 100"),
        ["real beyond single precision"] = new(Sql("UPDATE prefs SET value = 1e308 WHERE key = 'belt'"), false, SoundWith("belt", 8f), "key 'belt' held the float Infinity"),
        ["negative money"] = new(Sql("UPDATE prefs SET value = -5.0 WHERE key = 'money'"), false, SoundWith("money", 0f), "key 'money' held the float -5"),
        ["infinite money"] = new(Sql("UPDATE prefs SET value = 9e999 WHERE key = 'money'"), false, SoundWith("money", float.MaxValue), "key 'money'"),
        ["string too long"] = new(Sql($"UPDATE prefs SET value = '{new string('y', 17)}' WHERE key = 'stamp'"), false, SoundWith("stamp", Absent), "key 'stamp' held a string of 17 characters"),
        ["text in a float row"] = new(Sql("UPDATE prefs SET value = 'abc' WHERE key = 'money'"), false, SoundWith("money", Absent), "key 'money' of kind float holds text"),
        ["unknown kind"] = new(Sql("UPDATE prefs SET kind = 'double' WHERE key = 'belt'"), false, SoundWith("belt", Absent), "unknown kind 'double'"),
        ["NULL value"] = new(Sql("UPDATE prefs SET value = NULL WHERE key = 'level'"), false, SoundWith("level", Absent), "holds NULL"),
        ["integer beyond 32 bits"] = new(Sql("UPDATE prefs SET value = 1099511627776 WHERE key = 'other'"), false, SoundWith("other", Absent), "holds the integer 1099511627776"),
        ["kind other than the key's"] = new(Sql("UPDATE prefs SET kind = 'float', value = 5.0 WHERE key = 'level'"), false, SoundWith("level", Absent), "key 'level' held the float 5"),
        ["CHECK in the table"] = new(Rebuild("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value CHECK (value IS NOT 0)) WITHOUT ROWID"), true, Sound, "did not make"),
        ["trigger on the table"] = new(Sql("CREATE TRIGGER no_writes BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END"), true, Sound, "trigger no_writes"),
        ["INTEGER key"] = new(Rebuild("CREATE TABLE prefs(key INTEGER, kind TEXT NOT NULL, value)"), true, Sound, "did not make"),
        ["NULL key and NULL kind"] = new(f =>
        {
            // Without NOT NULL, SQLite lets a TEXT primary key in an ordinary table be NULL, so
            // both rows below go in. Neither may stop the five sound rows from being recovered.
            Rebuild("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value)")(f);
            StoreFixture.Scalar(f.DbPath, "INSERT INTO prefs VALUES(NULL, 'int', 1), ('nokind', NULL, 2)");
        }, true, Sound, "a row without a key"),
        // SQLite reads nothing of a file shorter than its header says: the rows come from its pages.
        ["truncated"] = new(f =>
        {
            AddFiller(f);
            using var file = new FileStream(f.DbPath, FileMode.Open);
            file.SetLength(file.Length / 2);
        }, true, Sound, "of them page by page"),
        ["the last page cut"] = new(f =>
        {
            AddFiller(f);
            using var file = new FileStream(f.DbPath, FileMode.Open);
            // The header still counts the page that was cut off, so the file is shorter than it
            // claims.
            file.SetLength(file.Length - PageSize);
        }, true, Sound, "page by page"),
        ["a damaged header"] = new(f =>
        {
            AddFiller(f);
            using var file = new FileStream(f.DbPath, FileMode.Open);
            // The SQLite header is the first 100 bytes. What follows on page one, and the later
            // pages, stay as they were.
            file.Write(Enumerable.Repeat((byte)0xA5, 100).ToArray());
        }, true, Sound, "of them page by page"),
        ["a damaged header and newer values in the WAL"] = new(f =>
        {
            AddFiller(f);
            using var connection = StoreFixture.OpenPlain(f.DbPath);
            // With automatic checkpoints off, the update stays in the WAL while this connection is
            // open.
            StoreFixture.Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; UPDATE prefs SET value = 6 WHERE key = 'level'");
            // Must be read before the connection closes, since closing the last connection
            // checkpoints the WAL and deletes it. The bytes are put back further down.
            var wal = File.ReadAllBytes(f.DbPath + "-wal");
            connection.Dispose();
            StoreFixture.Execute(StoreFixture.OpenPlain(f.DbPath), "PRAGMA journal_mode=DELETE");
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.WriteAllBytes(f.DbPath + "-wal", wal);
            using var file = new FileStream(f.DbPath, FileMode.Open);
            file.Write(Enumerable.Repeat((byte)0xA5, 100).ToArray());
        }, true, SoundWith("level", 6), "page by page"),
        ["a damaged page"] = new(f =>
        {
            AddFiller(f);
            using var file = new FileStream(f.DbPath, FileMode.Open);
            // Overwrites bytes 2048 to 3071 of the last 4096-byte page. The header and the file
            // length stay right, so the damage shows only when that page is read.
            file.Seek(-2048, SeekOrigin.End);
            file.Write(Enumerable.Repeat((byte)0xA5, 1024).ToArray());
        }, true, Sound, "could not be read"),
        ["WAL of another store"] = new(f =>
        {
            var other = new StoreFixture();
            using (var store = other.Open()) store.WriteInt("level", 9);
            using var connection = StoreFixture.OpenPlain(other.DbPath);
            // Puts level 42 and a changed identity row into the other store's WAL, with nothing
            // checkpointed. Seeing 42 afterwards would mean that the foreign WAL had been
            // replayed; the test expects 5.
            StoreFixture.Execute(connection, "PRAGMA wal_autocheckpoint=0; UPDATE prefs SET value = 42 WHERE key = 'level'; UPDATE identity SET commits = commits + 1");
            // Copied while the connection is open, because closing it would remove the WAL. The
            // connection must then close before the other fixture deletes its folder.
            File.Copy(other.DbPath + "-wal", f.DbPath + "-wal");
            connection.Dispose();
            other.Dispose();
        }, false, Sound, "belongs to another database"),
    };

    public static TheoryData<string> Damages() => new(Corpus.Keys);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_loads_every_sound_value_and_the_file_then_holds_what_the_game_reads(string damage)
    {
        // The record deconstructs in the order of its parameters: Apply, MovedAside, Expected,
        // Logged.
        var (apply, movedAside, expected, logged) = Corpus[damage];
        // The store is disposed before the damage is applied, so the damage meets a finished file
        // that nobody else has open.
        using (var store = _fixture.Open())
        {
            store.WriteInt("level", 5);
            store.WriteFloat("money", 500.5f);
            store.WriteFloat("belt", 3f);
            store.WriteString("stamp", "x");
            store.WriteInt("other", 7);
        }
        apply(_fixture);

        var result = _fixture.OpenResult();
        using (var store = result.Store)
        {
            Assert.Equal(movedAside, result.WasQuarantined);
            // Looks keys up in the order of Keys and puts the marker where one is missing, so a
            // lost value fails at its own position.
            Assert.Equal(expected, Keys.Select(k => store.Values.TryGetValue(k, out var v) ? v.Boxed : Absent));
            Assert.Contains(_fixture.Log.Lines, l => l.Message.Contains(logged));
            // Compared while the store is still open, so opening must itself have written the
            // repairs. This also covers filler rows, which Expected does not mention.
            Assert.Equal(store.Values.OrderBy(p => p.Key), _fixture.Rows().OrderBy(p => p.Key));
        }
        // A second open must give the same values, which shows that the repair lasts and is not
        // redone differently.
        using var reopened = _fixture.OpenResult().Store;
        Assert.Equal(expected, Keys.Select(k => reopened.Values.TryGetValue(k, out var v) ? v.Boxed : Absent));
    }

    /// <summary>
    /// Replaces the table with one of another definition and keeps its rows, all in one
    /// transaction. SELECT * copies by position, so the new table needs the columns key, kind and
    /// value in that order, and its constraints must accept the rows.
    /// </summary>
    private static Action<StoreFixture> Rebuild(string createTable) => f =>
    {
        using var connection = StoreFixture.OpenPlain(f.DbPath);
        StoreFixture.Execute(connection, "BEGIN; ALTER TABLE prefs RENAME TO old; " + createTable.Replace("prefs(", "prefs (", StringComparison.Ordinal) +
                                         "; INSERT INTO prefs SELECT * FROM old; DROP TABLE old; COMMIT;");
    };

    private const int PageSize = 4096;

    // Rows that sort after every key of the test, so that the damage falls on pages after theirs.
    private static void AddFiller(StoreFixture f)
    {
        using var connection = StoreFixture.OpenPlain(f.DbPath);
        // Leaving WAL mode first moves the content into the main file, so that byte damage hits
        // real pages and no WAL can supply them again. The 400 rows of 200 characters make 80,000
        // characters, about twenty pages, so half the file can go without touching the first rows.
        StoreFixture.Execute(connection, "PRAGMA journal_mode=DELETE; BEGIN;" +
            string.Concat(Enumerable.Range(0, 400).Select(i => $"INSERT INTO prefs VALUES('zz{i:D3}', 'string', '{new string('z', 200)}');")) + "COMMIT;");
    }
}
