/*
 * Wraps an in-memory store and logs what is written through it, so that a test can check the
 * sequence of writes as well as the final values. Reads, deletion and frame calls pass straight to
 * the inner store; the three typed writes go through Record first.
 */
using SmashBelt.Engine.Storage;

namespace SmashBelt.Game.Tests;

/// <summary>A memory store that also remembers every write, in order.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    private readonly List<(string Key, StoredValue Value)> _writes = new();

    /// <summary>
    /// Hands out the live list, so a reference taken earlier grows with later writes and empties on
    /// ForgetWrites.
    /// </summary>
    public IReadOnlyList<(string Key, StoredValue Value)> Writes => _writes;
    public IReadOnlyDictionary<string, StoredValue> Values => _inner.Values;
    public long? ChangeCount => _inner.ChangeCount;

    /// <summary>
    /// Clears the log only; stored values stay readable.
    /// </summary>
    public void ForgetWrites() => _writes.Clear();

    public int ReadInt(string key, int defaultValue = 0) => _inner.ReadInt(key, defaultValue);
    public float ReadFloat(string key, float defaultValue = 0f) => _inner.ReadFloat(key, defaultValue);
    public string ReadString(string key, string defaultValue = "") => _inner.ReadString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);

    public void WriteInt(string key, int value) => Record(key, StoredValue.Of(value), () => _inner.WriteInt(key, value));
    public void WriteFloat(string key, float value) => Record(key, StoredValue.Of(value), () => _inner.WriteFloat(key, value));
    public void WriteString(string key, string value) => Record(key, StoredValue.Of(value), () => _inner.WriteString(key, value));

    public void DeleteAll() => _inner.DeleteAll();
    public void EndFrame() => _inner.EndFrame();
    public void Flush() => _inner.Flush();

    /// <summary>
    /// Logs before writing, without comparing values: writing 1 twice to one key gives two entries
    /// but one stored value.
    /// </summary>
    private void Record(string key, StoredValue value, Action write)
    {
        _writes.Add((key, value));
        write();
    }
}
