namespace SmashBelt.Engine.Storage;

/// <summary>
/// The persistent key-value store the game reads and writes as it plays. Reads and writes
/// are served from memory; the implementation makes written values durable on its own.
/// </summary>
public interface IKeyValueStore
{
    int ReadInt(string key, int defaultValue = 0);
    float ReadFloat(string key, float defaultValue = 0f);
    string ReadString(string key, string defaultValue = "");
    void WriteInt(string key, int value);
    void WriteFloat(string key, float value);
    void WriteString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// Grows with every change reads could see (a write, a delete), so a reader that saw the same
    /// count has seen every value as it is; null when the store does not count them.
    /// </summary>
    long? ChangeCount => null;

    /// <summary>Every key present with its typed value, as reads see it now.</summary>
    IReadOnlyDictionary<string, StoredValue> Values { get; }

    void DeleteAll();

    /// <summary>Called once at the end of every frame: hands this frame's changes to storage.</summary>
    void EndFrame();

    /// <summary>Makes every change durable before returning (pause and quit).</summary>
    void Flush();

    /// <summary>How saving goes; a store that keeps nothing has nothing to fail.</summary>
    SaveHealth Health => SaveHealth.Sound;

    /// <summary>The day of the backup this run's progress was restored from ("22 Dec 2026"), its own file being unreadable; null otherwise.</summary>
    string? RestoredFromDay => null;
}
