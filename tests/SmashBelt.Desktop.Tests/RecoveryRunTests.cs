/*
 * Three runs of the program share one data folder: the first plays 20 seconds, the second starts a
 * day later, and the third meets a database that has been overwritten. The order matters, since
 * the second start makes the backup that the third must fall back on.
 */
using System.Text.Json;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Tests;

/// <summary>A damaged progress file met by the program, with yesterday's copy in the backups.</summary>
public class RecoveryRunTests
{
    [Fact]
    public void A_progress_file_that_cannot_be_read_starts_from_the_backup_that_holds_more_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var dump = folder.File("state.json");
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "20", "--seed", "2", "--data-dir", data, "--device-time", "2026-12-22T10:00:00+00:00").ExitCode);
        // The next day's start backs up what the first day left.
        Assert.Equal(0, ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data, "--device-time", "2026-12-23T10:00:00+00:00").ExitCode);
        var db = Path.Combine(data, SqliteKeyValueStore.FileName);
        // The file keeps its length but loses the SQLite header, so it is present and not empty
        // yet cannot be read as a database.
        File.WriteAllBytes(db, Enumerable.Repeat((byte)0xA5, (int)new FileInfo(db).Length).ToArray());

        var run = ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data, "--device-time", "2026-12-23T12:00:00+00:00", "--dump-state", dump);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Progress restored from the backup of 23 Dec 2026", run.Error);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Progress restored from the backup of 23 Dec 2026", state.RootElement.GetProperty("ui").GetProperty("saveNoticeText").GetString());
        // This run plays one second, so a total above 20 can only come from the 20 seconds held in
        // the backup.
        Assert.True(state.RootElement.GetProperty("store").GetProperty("stats.playSeconds").GetSingle() > 20f);
        Assert.Single(Directory.GetFiles(data, SqliteKeyValueStore.FileName + ".corrupt-*"));
    }
}
