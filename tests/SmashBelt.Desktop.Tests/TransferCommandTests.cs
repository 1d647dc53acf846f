/*
 * Exercises the export and import commands from the command line, with played progress made by
 * short headless runs in a temporary folder. Each test takes what it needs of the data folder
 * before the command, runs it through ProgramRun, then checks the exit code, the message and what
 * is on disk. Refusals exit with 2 and must leave both the progress and the refused target as they
 * were.
 */
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

namespace SmashBelt.Desktop.Tests;

public class TransferCommandTests
{
    private static IReadOnlyList<KeyValuePair<string, StoredValue>> Progress(string dataDir)
    {
        // The list is built before the store is closed on return. Sorting by ordinal key lets two
        // stores be compared entry by entry, whatever order they keep their values in.
        using var store = SqliteKeyValueStore.Open(dataDir, new MemoryLog(), new KeyDomains(PrefKeys.All)).Store;
        return store.Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Progress_exported_and_imported_on_a_fresh_data_folder_is_the_same_and_a_backup_was_made_at_start()
    {
        using var folder = new TempFolder();
        var (played, fresh, file) = (folder.File("played"), folder.File("fresh"), folder.File("progress.smash"));
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "30", "--seed", "3", "--data-dir", played).ExitCode);

        // The export must finish first, as the import reads its file. The fresh folder does not
        // exist until the import.
        var export = ProgramRun.Of("export", file, "--data-dir", played);
        var import = ProgramRun.Of("import", file, "--data-dir", fresh);

        Assert.Equal((0, 0), (export.ExitCode, import.ExitCode));
        Assert.Contains("Imported", import.Output);
        Assert.Equal(Progress(played), Progress(fresh));
        // The game run and the export both used this folder, yet there is one daily and one
        // version backup, not one for each command.
        Assert.Single(Directory.GetFiles(Path.Combine(played, StoreBackups.FolderName), StoreBackups.DayPrefix + "*"));
        Assert.Single(Directory.GetFiles(Path.Combine(played, StoreBackups.FolderName), StoreBackups.VersionPrefix + "*"));
    }

    [Fact]
    public void A_damaged_import_exits_2_with_a_clear_message_and_the_progress_stays()
    {
        using var folder = new TempFolder();
        var (played, file) = (folder.File("played"), folder.File("broken.smash"));
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "10", "--data-dir", played).ExitCode);
        // Taken after the game run and before the import, so any difference at the end comes from
        // the import.
        var before = Progress(played);
        File.WriteAllText(file, "not progress at all, just some text that is long enough to look like a file");

        var run = ProgramRun.Of("import", file, "--data-dir", played);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot import", run.Error);
        Assert.Contains("nothing was changed", run.Error);
        Assert.Equal(before, Progress(played));
    }

    /// <summary>
    /// Each row holds a target and a part of the expected message. Targets starting with a slash
    /// are used as they stand, the others lie in the test's temporary folder, where "played" is the
    /// data folder.
    /// </summary>
    public static TheoryData<string, string> RefusedExports => new()
    {
        { "fifo", "is a device, a pipe or a socket, not a regular file" },
        { "link", "is a symbolic link, not a regular file" },
        { "/dev/full", "is a device, a pipe or a socket, not a regular file" },
        { "played/progress.db", "is in the data folder" },
        { "played/backups/out.smash", "is in the data folder" },
        { "missing/out.smash", "there is no folder" },
    };

    [LinuxTheory]
    [MemberData(nameof(RefusedExports))]
    public void An_export_to_anything_but_a_regular_file_outside_the_data_folder_is_refused_and_left_untouched(string target, string reason)
    {
        using var folder = new TempFolder();
        var played = folder.File("played");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", played).ExitCode);
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.Fifo, folder.File("fifo"));
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.LinkToFile, folder.File("link"));
        // Raw bytes are stricter than Progress: they also show a rewrite that leaves the same
        // values.
        var store = File.ReadAllBytes(Path.Combine(played, "progress.db"));
        var path = target.StartsWith('/') ? target : folder.File(target);

        var run = ProgramRun.Of("export", path, "--data-dir", played);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("smashbelt: cannot export: ", run.Error);
        Assert.Contains(reason, run.Error);
        Assert.Equal("", run.Output);
        Assert.Equal(store, File.ReadAllBytes(Path.Combine(played, "progress.db")));
        // An export that replaced its target would leave a regular file here. Links are not
        // followed, so the link itself is examined and not the file it points to.
        Assert.Equal(Engine.Files.FileKind.Other, Engine.Files.FileKinds.Of(folder.File("fifo"), followLinks: false));
        Assert.Equal(Engine.Files.FileKind.SymbolicLink, Engine.Files.FileKinds.Of(folder.File("link"), followLinks: false));
        Assert.Equal(Engine.Files.FileKind.Other, Engine.Files.FileKinds.Of("/dev/full", followLinks: false));
        // The export may not create the folder it misses.
        Assert.False(Directory.Exists(folder.File("missing")));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.partial", SearchOption.AllDirectories));
    }

    [LinuxTheory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    public void An_import_of_a_device_or_a_pipe_is_refused_at_once_and_leaves_nothing_behind(string source)
    {
        using var folder = new TempFolder();
        var played = folder.File("played");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", played).ExitCode);
        Engine.Tests.Files.NonRegularFiles.Make(Engine.Tests.Files.NonRegularFiles.Fifo, folder.File("fifo"));
        var before = Progress(played);
        // Listed after Progress has opened the store, so files that opening might leave are
        // already included. Sorting is needed because the file system promises no order.
        var entries = Directory.GetFileSystemEntries(played, "*", SearchOption.AllDirectories).Order().ToList();

        // /dev/zero never ends and opening a pipe without a writer blocks, so an import that tried
        // to read would hang; the time limit turns that into a failure.
        var run = Engine.Tests.Files.NonRegularFiles.WithinSeconds(20, () => ProgramRun.Of("import", source.StartsWith('/') ? source : folder.File(source), "--data-dir", played));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("not a regular file; nothing was changed", run.Error);
        Assert.Equal(before, Progress(played));
        Assert.Equal(entries, Directory.GetFileSystemEntries(played, "*", SearchOption.AllDirectories).Order());
    }

    /// <summary>
    /// The first value is the expected message, the rest is the command line. A name of blanks
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("--data-dir needs a folder name, not an empty one", "export", "out.smash", "--data-dir", " ")]
    [InlineData("--data-dir needs a folder name, not an empty one", "import", "in.smash", "--data-dir", "")]
    [InlineData("import needs a file name, not an empty one", "import", " ")]
    [InlineData("Required argument missing for command: 'export'", "export")]
    public void A_mistake_in_a_transfer_command_exits_2_before_anything_is_touched(string message, params string[] args)
    {
        using var folder = new TempFolder();
        // A default data folder is placed under XDG_DATA_HOME, so a command that went on to create
        // one would leave an entry in this folder and fail the last check.
        using var home = new EnvironmentScope("XDG_DATA_HOME", folder.Path);

        var run = ProgramRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
