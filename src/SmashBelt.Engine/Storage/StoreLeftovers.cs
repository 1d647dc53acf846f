namespace SmashBelt.Engine.Storage;

/// <summary>
/// The temporary files the store's copies work through: an import's checked copy and the
/// partial files of backups. A copy cut short by a failure removes its own; one cut short by a
/// kill leaves it, and the next start that holds the folder's lock removes it.
/// </summary>
public static class StoreLeftovers
{
    public const string PartialSuffix = ".partial";

    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

    /// <summary>Removes what earlier, killed copies left in <paramref name="dataDir"/> and its backups; what cannot be removed stays.</summary>
    public static void Sweep(string dataDir)
    {
        try
        {
            Delete(Path.Combine(dataDir, SqliteKeyValueStore.FileName + ProgressTransfer.ImportCheckSuffix));
            var backups = Path.Combine(dataDir, StoreBackups.FolderName);
            foreach (var folder in new[] { dataDir, backups })
            {
                if (!Directory.Exists(folder)) continue;
                foreach (var partial in Directory.EnumerateFiles(folder, "*" + PartialSuffix)) Delete(partial);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost some room on the disk, never a start.
        }
    }

    /// <summary>Deletes a temporary SQLite file with whatever SQLite kept beside it.</summary>
    public static void Delete(string path)
    {
        foreach (var suffix in Companions) File.Delete(path + suffix);
    }
}
