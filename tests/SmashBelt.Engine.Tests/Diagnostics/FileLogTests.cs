/*
 * Exercises the file log against a real temporary folder: rotation by size, continuing an existing
 * file, and behaviour when the file cannot be made. Each test gets its own folder from the
 * constructor and loses it in Dispose, so logs have to be closed before a test returns. Open
 * passes the failure list's Add as the log's problem callback, which lets tests count the reports.
 */
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Tests.Diagnostics;

public sealed class FileLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "smashbelt-log-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _failures = new();

    public FileLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FileLog Open(string path, long maxBytes = FileLog.DefaultMaxBytes) => new(path, maxBytes, _failures.Add);

    [Fact]
    public void The_log_rotates_by_size_keeping_one_previous_file_and_every_recent_line_in_order()
    {
        var path = Path.Combine(_folder, "game.log");
        using (var log = Open(path, maxBytes: 1000))
        {
            for (var i = 0; i < 100; i++) log.Info($"line {i:D3}");
        }

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + ".1").Length <= 1000);
        var numbers = previous.Concat(current).Select(l => int.Parse(l[^3..])).ToList();
        // How many lines survive depends on their length, so only the run is fixed: with 30 left,
        // they must be 70 to 99 without gap, repeat or swap across the two files.
        Assert.Equal(Enumerable.Range(100 - numbers.Count, numbers.Count), numbers);
        Assert.Equal(99, numbers[^1]);
        Assert.Empty(_failures);
    }

    [Fact]
    public void A_log_continues_the_file_a_run_before_left()
    {
        var path = Path.Combine(_folder, "game.log");
        using (var first = Open(path)) first.Info("first run");
        using (var second = Open(path)) second.Warn("second run");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The level fills seven characters plus a space, so messages line up whatever the level.
        Assert.EndsWith("Info    first run", lines[0]);
        Assert.EndsWith("Warning second run", lines[1]);
    }

    [Theory]
    [InlineData("blocker/game.log")] // the log's folder is a file
    [InlineData("taken")] // a folder where the file should be
    public void A_log_that_cannot_be_written_drops_its_lines_says_so_once_and_never_throws(string name)
    {
        File.WriteAllText(Path.Combine(_folder, "blocker"), "");
        Directory.CreateDirectory(Path.Combine(_folder, "taken"));
        using var log = Open(Path.Combine(_folder, name));

        for (var i = 0; i < 3; i++) log.Error($"line {i}");

        Assert.Equal(3, log.DroppedLines);
        Assert.Single(_failures);
        Assert.Contains("cannot write the log", _failures[0]);
    }

    [Fact]
    public void A_log_writes_again_once_its_file_can_be_made()
    {
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "game.log");
        using var log = Open(path);
        log.Info("lost");

        // With the file gone, a folder can take its name. The log has to create that folder itself
        // and try the file again on the next line.
        File.Delete(blocker);
        log.Info("kept");

        Assert.Equal(1, log.DroppedLines);
        Assert.EndsWith("kept", Assert.Single(File.ReadAllLines(path)));
    }
}
