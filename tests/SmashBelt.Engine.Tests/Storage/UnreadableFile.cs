using System.Text;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>Progress files the store must refuse, each made as the damage would leave it.</summary>
public static class UnreadableFile
{
    public const string GarbageHeader = "garbage header";
    public const string Truncated = "truncated";
    public const string ForeignDatabase = "another program's database";
    public const string WrongColumns = "prefs table of the wrong shape";
    public const string NewerFormat = "newer format version";
    public const string SchemaFormat = "schema format SQLite does not know";

    public static readonly IReadOnlyDictionary<string, Action<string>> Kinds = new Dictionary<string, Action<string>>
    {
        [GarbageHeader] = path => File.WriteAllBytes(path, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database. ", 512)))),
        [Truncated] = path =>
        {
            // Enough rows for many pages, so that cutting the file in half loses table pages.
            Build(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID; PRAGMA user_version=1;" +
                        string.Concat(Enumerable.Range(0, 400).Select(i => $"INSERT INTO prefs VALUES('key{i}', 'string', '{new string('x', 200)}');")));
            using var file = new FileStream(path, FileMode.Open);
            file.SetLength(file.Length / 2);
        },
        [ForeignDatabase] = path => Build(path, "CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES('a', 1);"),
        [WrongColumns] = path => Build(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value); PRAGMA user_version=1;"),
        [NewerFormat] = path => Build(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID; PRAGMA user_version=2;"),
        [SchemaFormat] = path =>
        {
            Build(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value) WITHOUT ROWID; PRAGMA user_version=1;");
            // The schema format number, at offset 44 of the header: SQLite knows 1 to 4.
            using var file = new FileStream(path, FileMode.Open);
            file.Seek(44, SeekOrigin.Begin);
            file.Write([0, 0, 0, 9]);
        },
    };

    // Plain rollback-journal files: SQLite never looks at a -wal beside them, so the test's
    // companion files stay exactly as written until the store moves them.
    private static void Build(string path, string sql)
    {
        using var connection = StoreFixture.OpenPlain(path);
        using var command = connection.CreateCommand();
        command.CommandText = $"BEGIN; {sql} COMMIT;";
        command.ExecuteNonQuery();
    }
}
