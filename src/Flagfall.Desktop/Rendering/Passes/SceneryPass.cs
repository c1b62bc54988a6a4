using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The static scenery's batches, culled by the view and the hills, drawn near first so what they
/// hide fails the depth test before it is shaded. A batch partly in view or behind the hills, or
/// with triangles facing away, draws only the runs of its blocks' facing groups that are not
/// culled, in one draw.
/// </summary>
public sealed class SceneryPass(StaticBatches batches, GpuAssets assets, LitShader shader, RasterFlush flush, DrawStats stats) : ICameraPass
{
    private static readonly Comparison<ByDepth> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);
    private ByDepth[] _nearFirst = new ByDepth[64];
    // The runs of a batch's index list to draw this time, at most one a block's facing group.
    private readonly int[] _runFirsts = new int[SceneryBlocks.MaxRuns];
    private readonly int[] _runCounts = new int[SceneryBlocks.MaxRuns];

    public void Draw(CameraView view)
    {
        ref readonly ViewVolume volume = ref view.Volume;
        GroundHorizon horizon = view.Horizon;
        int near = 0;
        if (_nearFirst.Length < batches.Count) _nearFirst = new ByDepth[batches.Count];
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatches.Batch b = batches[i];
            if (!view.Draws(b.Layer)) continue;
            if (view.Culls && (!volume.Sees(b.Center, b.Radius) || horizon.Hides(b.Footprint))) { stats.Culled++; continue; }
            _nearFirst[near++] = new ByDepth(i, volume.DepthOf(b.Center));
        }
        _nearFirst.AsSpan(0, near).Sort(FrontToBack);
        for (int i = 0; i < near; i++)
        {
            StaticBatches.Batch b = batches[_nearFirst[i].Index];
            StaticBatches.Level level = b.SeenFrom(view.Eye);
            int runs = view.Culls ? SeenRuns(level.Blocks, volume, horizon, volume.Holds(b.Center, b.Radius), view.FacingFrom) : Whole(level.Blocks);
            if (runs == 0) { stats.Culled++; continue; }
            shader.DrawRuns(level.Mesh, assets.Get(b.Texture).Id, Rgba.White, b.Lit, b.Cutout, _runFirsts.AsSpan(0, runs), _runCounts.AsSpan(0, runs));
            stats.DrawCalls++;
            flush.After(shader.Triangles);
        }
    }

    /// <summary>
    /// Gathers the runs of a batch's index list that its blocks in view make (neighbouring groups
    /// in one run), leaving out the blocks outside the view or behind the hills and, seen from
    /// <paramref name="facingFrom"/>, the groups of triangles that all face away from it; the run count.
    /// </summary>
    /// <param name="wholeInView">The batch lies wholly inside the view: only the hills can hide a block.</param>
    private int SeenRuns(SceneryBlocks.Block[] blocks, in ViewVolume volume, GroundHorizon horizon, bool wholeInView, Vector3? facingFrom)
    {
        int runs = 0, end = -1;
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!wholeInView && !volume.Sees(block.Center, block.Radius)) continue;
            if (horizon.Hides(block.Min, block.Max)) continue;
            bool blockInView = wholeInView || volume.Holds(block.Center, block.Radius);
            foreach (FacingGroup group in block.Groups)
            {
                if (facingFrom is Vector3 eye && group.FacesAwayFrom(eye)) continue;
                if (!blockInView && !volume.Sees(group.Center, group.Radius)) continue;
                if (group.FirstIndex == end) _runCounts[runs - 1] += group.IndexCount;
                else
                {
                    _runFirsts[runs] = group.FirstIndex;
                    _runCounts[runs++] = group.IndexCount;
                }
                end = group.FirstIndex + group.IndexCount;
            }
        }
        return runs;
    }

    /// <summary>The whole index list as one run (the blocks follow each other through it), for a view that culls nothing.</summary>
    private int Whole(SceneryBlocks.Block[] blocks)
    {
        if (blocks.Length == 0) return 0;
        _runFirsts[0] = 0;
        _runCounts[0] = blocks[^1].FirstIndex + blocks[^1].IndexCount;
        return 1;
    }

    private readonly record struct ByDepth(int Index, float Depth);
}
