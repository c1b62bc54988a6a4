using Flagfall.Host.Scene;

namespace Flagfall.Host.Rendering;

/// <summary>A component that sits in one <see cref="ComponentSet{T}"/> from wake to destruction.</summary>
public interface ISetMember
{
    int SetIndex { get; set; }
}

/// <summary>
/// The live-or-not components of one kind, for the renderer to walk without searching the scene.
/// Removal swaps the last member into the gap, so the order is stable only between removals.
/// </summary>
public sealed class ComponentSet<T> where T : Component, ISetMember
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        item.SetIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.SetIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        _items[i] = _items[last];
        _items[i].SetIndex = i;
        _items.RemoveAt(last);
        item.SetIndex = -1;
    }
}
