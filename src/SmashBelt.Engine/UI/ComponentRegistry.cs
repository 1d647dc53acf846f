using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>
/// The UI system's list of canvases or scroll views. Components join and leave from their
/// lifecycle hooks, which may run while a walk is in progress (a click enabling a panel), so
/// changes made during a walk are queued until the outermost walk ends.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly List<(T Item, bool Add)> _pending = new();
    private int _walkDepth;

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public bool IsWalking => _walkDepth > 0;

    public void Add(T item)
    {
        if (IsWalking) _pending.Add((item, true));
        else if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        if (IsWalking) _pending.Add((item, false));
        else _items.Remove(item);
    }

    public void BeginWalk() => _walkDepth++;

    public void EndWalk()
    {
        if (--_walkDepth > 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (item, add) = _pending[i];
            if (add) Add(item); else Remove(item);
        }
        _pending.Clear();
    }

    /// <summary>Reorders the items in place (insertion sort: the lists are short and mostly sorted already); only between walks.</summary>
    public void Sort(Func<T, T, int> compare)
    {
        if (IsWalking) return;
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && compare(_items[j], item) > 0)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }
}
