namespace SmashBelt.Engine.Storage;

/// <summary>A store key declared once with its type and the default its readers use.</summary>
public abstract record StoreKey(string Name)
{
    public abstract StoredKind Kind { get; }

    /// <summary>The key's value as its readers see it: the stored value, or the read default.</summary>
    public abstract StoredValue ReadFrom(IKeyValueStore store);
}

public sealed record IntKey(string Name, int ReadDefault = 0) : StoreKey(Name)
{
    public override StoredKind Kind => StoredKind.Int;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));
}

public sealed record FloatKey(string Name, float ReadDefault = 0f) : StoreKey(Name)
{
    public override StoredKind Kind => StoredKind.Float;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));
}

public sealed record StringKey(string Name, string ReadDefault = "") : StoreKey(Name)
{
    public override StoredKind Kind => StoredKind.String;
    public override StoredValue ReadFrom(IKeyValueStore store) => StoredValue.Of(store.Read(this));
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
