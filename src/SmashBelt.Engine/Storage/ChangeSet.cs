namespace SmashBelt.Engine.Storage;

/// <summary>
/// Changes to the stored rows in the order they take effect: a delete-all, when there is one,
/// comes before every value. Later changes absorbed into a set win over earlier ones, so a set
/// can carry any number of frames (or a commit that failed) into one transaction.
/// </summary>
internal sealed class ChangeSet
{
    private readonly Dictionary<string, StoredValue> _values = new();

    public bool DeletesAll { get; private set; }
    public int Count => _values.Count;
    public bool IsEmpty => !DeletesAll && _values.Count == 0;

    public void Set(string key, StoredValue value) => _values[key] = value;

    public void DeleteAll()
    {
        _values.Clear();
        DeletesAll = true;
    }

    public void Absorb(ChangeSet later)
    {
        if (later.DeletesAll) DeleteAll();
        foreach (var (key, value) in later._values) _values[key] = value;
    }

    public void Clear()
    {
        _values.Clear();
        DeletesAll = false;
    }

    public Dictionary<string, StoredValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    public override string ToString() =>
        DeletesAll ? $"the deletion of every key and {Count} changed keys" : $"{Count} changed keys";
}
