namespace SmashBelt.Engine.Physics;

/// <summary>Collider pairs told to pass through each other, keyed by their serials (order does not matter).</summary>
internal sealed class IgnoredPairs
{
    private readonly HashSet<long> _pairs = new();
    private readonly Dictionary<int, int> _countBySerial = new();

    public int Count => _pairs.Count;

    public static long Key(Collider a, Collider b) => Key(a.Serial, b.Serial);

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool Contains(Collider a, Collider b) => _pairs.Count != 0 && _pairs.Contains(Key(a, b));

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
    }

    private void Tally(int serial, int delta)
    {
        var count = _countBySerial.GetValueOrDefault(serial) + delta;
        if (count == 0) _countBySerial.Remove(serial);
        else _countBySerial[serial] = count;
    }
}
