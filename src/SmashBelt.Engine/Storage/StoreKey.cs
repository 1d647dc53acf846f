using System.Globalization;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// A store key declared once with its type, the default its readers use and its domain: the
/// values the game can live with. The store mends a value outside the domain when it loads it
/// and never writes one.
/// </summary>
public abstract record StoreKey(string Name)
{
    public abstract StoredKind Kind { get; }

    /// <summary>The key's value as its readers see it: the stored value, or the read default.</summary>
    public abstract StoredValue ReadFrom(IKeyValueStore store);

    /// <summary>
    /// <paramref name="value"/> when it lies in the domain, else the nearest value that does
    /// (the end of the range it left); null when there is none (another kind, not a number, a
    /// string too long), so that the key is best read as absent.
    /// </summary>
    public abstract StoredValue? Nearest(StoredValue value);
}

public sealed record IntKey(string Name, int ReadDefault = 0, int Min = int.MinValue, int Max = int.MaxValue) : StoreKey(Name)
{
    public override StoredKind Kind => StoredKind.Int;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));

    public override StoredValue? Nearest(StoredValue value) =>
        value.Kind == StoredKind.Int ? StoredValue.Of(Math.Clamp(value.Int, Min, Max)) : null;
}

/// <summary>A float key; whatever its range, only finite values are in its domain.</summary>
public sealed record FloatKey(string Name, float ReadDefault = 0f, float Min = -float.MaxValue, float Max = float.MaxValue) : StoreKey(Name)
{
    public override StoredKind Kind => StoredKind.Float;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));

    // Clamping also brings an infinity to the end of the range on its side.
    public override StoredValue? Nearest(StoredValue value) =>
        value.Kind == StoredKind.Float && !float.IsNaN(value.Float) ? StoredValue.Of(Math.Clamp(value.Float, Min, Max)) : null;
}

public sealed record StringKey(string Name, string ReadDefault = "", int MaxLength = StringKey.SaneLength) : StoreKey(Name)
{
    public const int SaneLength = 256;

    public override StoredKind Kind => StoredKind.String;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));

    // A cut string is no nearer to sound than none at all (half a time stamp parses as nothing).
    public override StoredValue? Nearest(StoredValue value) =>
        value.Kind == StoredKind.String && value.String!.Length <= MaxLength ? value : null;
}

public static class StoreKeyExtensions
{
    public static int Read(this IKeyValueStore store, IntKey key) => store.ReadInt(key.Name, key.ReadDefault);
    public static float Read(this IKeyValueStore store, FloatKey key) => store.ReadFloat(key.Name, key.ReadDefault);
    public static string Read(this IKeyValueStore store, StringKey key) => store.ReadString(key.Name, key.ReadDefault);

    // A few readers show an absent key differently from the key's own default (a level of 0
    // shown as 1); they pass their default here rather than spelling the key's name again.
    public static int Read(this IKeyValueStore store, IntKey key, int defaultValue) => store.ReadInt(key.Name, defaultValue);
    public static float Read(this IKeyValueStore store, FloatKey key, float defaultValue) => store.ReadFloat(key.Name, defaultValue);

    public static void Write(this IKeyValueStore store, IntKey key, int value) => store.WriteInt(key.Name, value);
    public static void Write(this IKeyValueStore store, FloatKey key, float value) => store.WriteFloat(key.Name, value);
    public static void Write(this IKeyValueStore store, StringKey key, string value) => store.WriteString(key.Name, value);
    public static bool Has(this IKeyValueStore store, StoreKey key) => store.HasKey(key.Name);
}

/// <summary>The declared keys a store checks values against; undeclared keys are taken as they come.</summary>
public sealed class KeyDomains
{
    public static readonly KeyDomains None = new([]);

    private readonly Dictionary<string, StoreKey> _keys;

    public KeyDomains(IEnumerable<StoreKey> keys) => _keys = keys.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public IEnumerable<string> Names => _keys.Keys;

    /// <summary>
    /// The numeric keys that tell how far a player has come, the most telling first: what decides
    /// whether a backup holds more progress than what could be read of a damaged file.
    /// </summary>
    public IReadOnlyList<string> ProgressKeys { get; init; } = [];

    /// <summary>
    /// True when <paramref name="value"/> may be kept under <paramref name="key"/> as it is;
    /// otherwise <paramref name="sound"/> is the value to keep instead, or null for none.
    /// </summary>
    public bool IsSound(string key, StoredValue value, out StoredValue? sound)
    {
        if (!_keys.TryGetValue(key, out var declared))
        {
            // Whatever the key, SQLite cannot hold a float that is not a number.
            sound = value.Kind == StoredKind.Float && float.IsNaN(value.Float) ? null : value;
            return sound == value;
        }
        sound = declared.Nearest(value);
        return sound == value;
    }

    /// <summary>A value as a log line shows it: its kind and, for numbers, the exact value.</summary>
    public static string Describe(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => $"the int {value.Int}",
        StoredKind.Float => $"the float {value.Float.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"a string of {value.String!.Length} characters",
    };
}
