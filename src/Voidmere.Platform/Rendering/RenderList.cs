namespace Voidmere.Platform.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> holds; it remembers its slot so removal is O(1).</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}

/// <summary>
/// The live members of one kind (cameras, renderers, particle systems): added when enabled, removed when disabled,
/// by swapping with the last, so neither allocates once the array has grown.
/// </summary>
internal sealed class RenderList<T> where T : class, IListed
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.ListIndex = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.ListIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], item)) return;
        var last = _items[--Count];
        _items[i] = last;
        last.ListIndex = i;
        _items[Count] = null!;
        item.ListIndex = -1;
    }
}
