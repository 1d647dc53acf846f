using SmashBelt.Engine.Storage;

namespace SmashBelt.Game.Economy;

/// <summary>Writes the first-run values into a store, leaving every key it already holds as it is.</summary>
internal sealed class MissingKeysOnly(IKeyValueStore store)
{
    /// <summary>How many of the keys written to were already present and kept.</summary>
    public int KeptKeys { get; private set; }

    /// <summary>The keys that were absent and took their value.</summary>
    public List<string> Filled { get; } = new();

    public void Write(IntKey key, int value)
    {
        if (Keeps(key)) return;
        store.Write(key, value);
        Filled.Add(key.Name);
    }

    public void Write(FloatKey key, float value)
    {
        if (Keeps(key)) return;
        store.Write(key, value);
        Filled.Add(key.Name);
    }

    private bool Keeps(StoreKey key)
    {
        if (!store.Has(key)) return false;
        KeptKeys++;
        return true;
    }
}
