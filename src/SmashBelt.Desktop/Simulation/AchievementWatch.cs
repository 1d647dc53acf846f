using SmashBelt.Engine.Storage;

namespace SmashBelt.Desktop.Simulation;

/// <summary>
/// The achievements a store holds, read the way the store keeps them: a key under the "ach."
/// prefix whose value is the time of the unlock, or zero (or nothing) while it is locked. Only
/// the prefix is known here, so achievements added later are seen without a change.
/// </summary>
internal sealed class AchievementWatch(IKeyValueStore store)
{
    public const string Prefix = "ach.";

    private readonly HashSet<string> _unlocked = new(StringComparer.Ordinal);
    private readonly List<string> _found = new();

    public int Count => _unlocked.Count;

    /// <summary>The names (without the prefix) of the achievements unlocked since the last call, in ordinal order.</summary>
    public IReadOnlyList<string> NewlyUnlocked()
    {
        _found.Clear();
        foreach (var (key, value) in store.Values)
            if (key.StartsWith(Prefix, StringComparison.Ordinal) && IsUnlocked(value) && !_unlocked.Contains(key))
                _found.Add(key);
        _found.Sort(StringComparer.Ordinal);
        foreach (var key in _found) _unlocked.Add(key);
        return _found.Select(k => k[Prefix.Length..]).ToList();
    }

    private static bool IsUnlocked(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => value.Int != 0,
        StoredKind.Float => value.Float != 0f,
        _ => !string.IsNullOrEmpty(value.String) && value.String != "0",
    };
}
