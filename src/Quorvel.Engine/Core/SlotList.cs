namespace Quorvel.Engine;

/// <summary>Something kept in a <see cref="SlotList{T}"/>, which remembers where.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The enabled members of an engine module (animators, agents, particle systems). Removal leaves a hole
/// that is closed after the module's pass, so members may come and go while the list is walked;
/// those added during a pass are visited from the next one.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> _items = new(64);
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int s = item.Slot;
        if (s < 0 || s >= _items.Count || !ReferenceEquals(_items[s], item)) return;
        _items[s] = null;
        item.Slot = -1;
        _holes = true;
    }

    /// <summary>Closes the holes left by removals.</summary>
    public void Compact()
    {
        if (!_holes) return;
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it == null) continue;
            it.Slot = kept;
            _items[kept++] = it;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = false;
    }
}
