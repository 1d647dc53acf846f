using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop;

/// <summary>Opens the progress store of a data folder.</summary>
internal static class ProgressStoreFactory
{
    // Switches to SqliteKeyValueStore.Open(dataDir, log) (progress.db in the data folder)
    // once that store is in; until then progress lives only as long as the process.
    public static IKeyValueStore Open(string dataDir, ILog log)
    {
        log.Info($"progress kept in memory only; data folder {dataDir}");
        return new MemoryKeyValueStore();
    }
}
