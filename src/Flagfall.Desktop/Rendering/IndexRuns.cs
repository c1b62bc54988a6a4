namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The runs of a batch's index list to draw this time, gathered in list order: a run that starts
/// where the last ended joins it, so neighbouring groups in view go as one. Kept between draws,
/// so gathering allocates nothing.
/// </summary>
public sealed class IndexRuns
{
    private readonly int[] _firsts = new int[SceneryBlocks.MaxRuns];
    private readonly int[] _counts = new int[SceneryBlocks.MaxRuns];
    private int _end = -1;

    public int Count { get; private set; }
    public ReadOnlySpan<int> Firsts => _firsts.AsSpan(0, Count);
    public ReadOnlySpan<int> Counts => _counts.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        _end = -1;
    }

    public void Add(in FacingGroup group)
    {
        if (group.FirstIndex == _end) _counts[Count - 1] += group.IndexCount;
        else
        {
            _firsts[Count] = group.FirstIndex;
            _counts[Count++] = group.IndexCount;
        }
        _end = group.FirstIndex + group.IndexCount;
    }

    /// <summary>The whole index list as one run (the blocks follow each other through it), for a view that culls nothing.</summary>
    public void Whole(SceneryBlocks.Block[] blocks)
    {
        Clear();
        if (blocks.Length == 0) return;
        _firsts[0] = 0;
        _counts[0] = blocks[^1].FirstIndex + blocks[^1].IndexCount;
        Count = 1;
    }
}
