using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>The blended renderers a camera sees, set aside by the moving pass for the blended pass, with their depth in view.</summary>
public sealed class BlendedQueue
{
    // A span sort with a cached comparison allocates nothing (an IComparer would wrap a new delegate per sort).
    private static readonly Comparison<Entry> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    private Entry[] _entries = new Entry[64];

    public int Count { get; private set; }

    public MeshRenderer this[int index] => _entries[index].Renderer;

    public void Add(MeshRenderer renderer, float depth)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
        _entries[Count++] = new Entry(renderer, depth);
    }

    public void SortBackToFront() => _entries.AsSpan(0, Count).Sort(BackToFront);

    /// <summary>Empties the queue, letting go of the renderers so a destroyed one is not kept.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    private readonly record struct Entry(MeshRenderer Renderer, float Depth);
}
