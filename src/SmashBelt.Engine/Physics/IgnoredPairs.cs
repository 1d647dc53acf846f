namespace SmashBelt.Engine.Physics;

/// <summary>
/// Collider pairs told to pass through each other, keyed by their serials (order does not
/// matter), and pairs of layers whose objects never meet.
/// </summary>
internal sealed class IgnoredPairs
{
    public const int LayerCount = 32;

    private readonly HashSet<long> _pairs = new();
    private readonly Dictionary<int, int> _countBySerial = new();
    // Bit b of row a: layers a and b pass through each other; kept symmetric.
    private readonly uint[] _layerRows = new uint[LayerCount];
    private int _ignoredLayerPairs;

    public int Count => _pairs.Count;

    public static long Key(Collider a, Collider b) => Key(a.Serial, b.Serial);

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool Contains(Collider a, Collider b) =>
        (_ignoredLayerPairs != 0 && LayersIgnored(a.GameObject.Layer, b.GameObject.Layer)) ||
        (_pairs.Count != 0 && _pairs.Contains(Key(a, b)));

    public bool LayersIgnored(int a, int b) => (_layerRows[a] & (1u << b)) != 0;

    /// <summary>Returns whether anything changed.</summary>
    public bool SetLayers(int a, int b, bool ignore)
    {
        if (LayersIgnored(a, b) == ignore) return false;
        if (ignore)
        {
            _layerRows[a] |= 1u << b;
            _layerRows[b] |= 1u << a;
            _ignoredLayerPairs++;
        }
        else
        {
            _layerRows[a] &= ~(1u << b);
            _layerRows[b] &= ~(1u << a);
            _ignoredLayerPairs--;
        }
        return true;
    }

    /// <summary>Returns whether anything changed.</summary>
    public bool Set(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        if (ignore ? !_pairs.Add(key) : !_pairs.Remove(key)) return false;
        var delta = ignore ? 1 : -1;
        Tally(a.Serial, delta);
        Tally(b.Serial, delta);
        return true;
    }

    /// <summary>Forgets every pair of a collider that is gone.</summary>
    public void RemoveAll(Collider collider)
    {
        var serial = collider.Serial;
        if (!_countBySerial.Remove(serial)) return;
        _pairs.RemoveWhere(key =>
        {
            var low = (int)(key >> 32);
            var high = (int)(uint)key;
            if (low != serial && high != serial) return false;
            Tally(low == serial ? high : low, -1);
            return true;
        });
    }

    public void Clear()
    {
        _pairs.Clear();
        _countBySerial.Clear();
        Array.Clear(_layerRows);
        _ignoredLayerPairs = 0;
    }

    private void Tally(int serial, int delta)
    {
        var count = _countBySerial.GetValueOrDefault(serial) + delta;
        if (count == 0) _countBySerial.Remove(serial);
        else _countBySerial[serial] = count;
    }
}
