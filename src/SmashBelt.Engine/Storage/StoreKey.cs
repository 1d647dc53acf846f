namespace SmashBelt.Engine.Storage;

/// <summary>A store key declared once with its type and the default its readers use.</summary>
public sealed record IntKey(string Name, int ReadDefault = 0);

public sealed record FloatKey(string Name, float ReadDefault = 0f);

public sealed record StringKey(string Name, string ReadDefault = "");

public static class StoreKeyExtensions
{
    public static int Read(this IKeyValueStore store, IntKey key) => store.ReadInt(key.Name, key.ReadDefault);
    public static float Read(this IKeyValueStore store, FloatKey key) => store.ReadFloat(key.Name, key.ReadDefault);
    public static string Read(this IKeyValueStore store, StringKey key) => store.ReadString(key.Name, key.ReadDefault);
    public static void Write(this IKeyValueStore store, IntKey key, int value) => store.WriteInt(key.Name, value);
    public static void Write(this IKeyValueStore store, FloatKey key, float value) => store.WriteFloat(key.Name, value);
    public static void Write(this IKeyValueStore store, StringKey key, string value) => store.WriteString(key.Name, value);
    public static bool Has(this IKeyValueStore store, IntKey key) => store.HasKey(key.Name);
    public static bool Has(this IKeyValueStore store, FloatKey key) => store.HasKey(key.Name);
    public static bool Has(this IKeyValueStore store, StringKey key) => store.HasKey(key.Name);
}
