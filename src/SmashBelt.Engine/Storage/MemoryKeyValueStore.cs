/*
 * Holds typed values in one dictionary shared by reads, writes and Values. The typed writes go
 * through Write, which advances the change count, as DeleteAll does itself.
 */
namespace SmashBelt.Engine.Storage;

/// <summary>A store that keeps nothing beyond the process; for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new();
    private long _changes;

    /// <summary>
    /// The live dictionary, not a copy: later writes and deletions show through it.
    /// </summary>
    public IReadOnlyDictionary<string, StoredValue> Values => _values;

    /// <summary>
    /// A value of another kind gives the default: after WriteFloat("a", 2f), ReadInt("a", 5)
    /// returns 5, though HasKey("a") is true.
    /// </summary>
    public int ReadInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string ReadString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    public long? ChangeCount => _changes;

    public void WriteInt(string key, int value) => Write(key, StoredValue.Of(value));
    public void WriteFloat(string key, float value) => Write(key, StoredValue.Of(value));
    public void WriteString(string key, string value) => Write(key, StoredValue.Of(value));
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll()
    {
        _values.Clear();
        _changes++;
    }
    public void EndFrame() { }
    public void Flush() { }

    private void Write(string key, StoredValue value)
    {
        _values[key] = value;
        // Rewriting an equal value counts too, so a changed count can mean unchanged values.
        _changes++;
    }
}
