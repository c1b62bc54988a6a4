using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The static scenery's batches, culled by the view and the hills, drawn near first so what they
/// hide fails the depth test before it is shaded. A batch partly in view or behind the hills
/// draws only the runs of its blocks that are not culled, in one draw.
/// </summary>
public sealed class SceneryPass(StaticBatches batches, GpuAssets assets, LitShader shader, RasterFlush flush, DrawStats stats) : ICameraPass
{
    private static readonly Comparison<ByDepth> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);
    private ByDepth[] _nearFirst = new ByDepth[64];
    // The runs of a batch's index list to draw this time, at most one a block.
    private readonly int[] _runFirsts = new int[SceneryBlocks.MaxBlocks];
    private readonly int[] _runCounts = new int[SceneryBlocks.MaxBlocks];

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
            if (!volume.Sees(b.Center, b.Radius) || horizon.Hides(b.Footprint)) { stats.Culled++; continue; }
            _nearFirst[near++] = new ByDepth(i, volume.DepthOf(b.Center));
        }
        _nearFirst.AsSpan(0, near).Sort(FrontToBack);
        for (int i = 0; i < near; i++)
        {
            StaticBatches.Batch b = batches[_nearFirst[i].Index];
            StaticBatches.Level level = b.SeenFrom(view.Eye);
            int runs = SeenRuns(level.Blocks, volume, horizon, volume.Holds(b.Center, b.Radius));
            if (runs == 0) { stats.Culled++; continue; }
            shader.DrawRuns(level.Mesh, assets.Get(b.Texture).Id, Rgba.White, b.Lit, b.Cutout, _runFirsts.AsSpan(0, runs), _runCounts.AsSpan(0, runs));
            stats.DrawCalls++;
            flush.After(shader.Triangles);
        }
    }

    /// <summary>
    /// Gathers the runs of a batch's index list that its blocks in view make (neighbouring blocks
    /// in one run), leaving out the blocks outside the view or behind the hills; the run count.
    /// </summary>
    /// <param name="wholeInView">The batch lies wholly inside the view: only the hills can hide a block.</param>
    private int SeenRuns(SceneryBlocks.Block[] blocks, in ViewVolume volume, GroundHorizon horizon, bool wholeInView)
    {
        int runs = 0, end = -1;
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!wholeInView && !volume.Sees(block.Center, block.Radius)) continue;
            if (horizon.Hides(block.Min, block.Max)) continue;
            if (block.FirstIndex == end) _runCounts[runs - 1] += block.IndexCount;
            else
            {
                _runFirsts[runs] = block.FirstIndex;
                _runCounts[runs++] = block.IndexCount;
            }
            end = block.FirstIndex + block.IndexCount;
        }
        return runs;
    }

    private readonly record struct ByDepth(int Index, float Depth);
}
