using Microsoft.Data.Sqlite;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// Copies a progress file with SQLite's online backup: a reader beside the game's own connection,
/// so a running game is never stopped, and the copy holds exactly what was committed (the WAL
/// included). The copy is one self-contained file, written under a temporary name and then
/// renamed, so a copy cut short never stands under the final name.
/// </summary>
public static class StoreCopy
{
    public static void Make(string sourcePath, string destinationPath, CancellationToken stop = default)
    {
        // A name of its own: whatever else lies beside the destination is never touched.
        var temporary = $"{destinationPath}.{Guid.NewGuid():N}{StoreLeftovers.PartialSuffix}";
        try
        {
            using (var source = Connect(sourcePath, SqliteOpenMode.ReadOnly))
            using (var destination = Connect(temporary, SqliteOpenMode.ReadWriteCreate))
            {
                source.Open();
                destination.Open();
                BackUp(source, destination);
                // A single file: no WAL beside it for whoever opens the copy.
                PrefsDatabase.Execute(destination, "PRAGMA journal_mode=DELETE");
            }
            stop.ThrowIfCancellationRequested();
            File.Move(temporary, destinationPath, overwrite: true);
        }
        finally
        {
            StoreLeftovers.Delete(temporary);
        }
    }

    // SQLite's error for a file another connection holds for a moment, such as the game's writer
    // opening or checkpointing its WAL; the backup does not wait for it by itself.
    private const int Busy = 5, Locked = 6;
    private const int BusyAttempts = 100;
    private const int BusyPauseMilliseconds = 20;

    private static void BackUp(SqliteConnection source, SqliteConnection destination)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                source.BackupDatabase(destination);
                return;
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is Busy or Locked && attempt < BusyAttempts)
            {
                Thread.Sleep(BusyPauseMilliseconds);
            }
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
    }.ToString());
}
