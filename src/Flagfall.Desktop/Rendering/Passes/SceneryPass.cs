using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The static scenery's batches, culled by the view and the hills, drawn near first so what they
/// hide fails the depth test before it is shaded. A batch partly in view or behind the hills, or
/// with triangles facing away, draws only the runs of its blocks' facing groups that are not
/// culled, in one draw.
/// </summary>
public sealed class SceneryPass(StaticBatches batches, GpuAssets assets, LitShader shader, DrawStats stats) : ICameraPass
{
    private static readonly Comparison<ByDepth> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);
    private ByDepth[] _nearFirst = new ByDepth[64];
    private readonly IndexRuns _runs = new();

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
            if (view.Culls ? !volume.Sees(b.Center, b.Radius) || horizon.Hides(b.Footprint) : !volume.Reaches(b.Center, b.Radius)) { stats.Culled++; continue; }
            _nearFirst[near++] = new ByDepth(i, volume.DepthOf(b.Center));
        }
        _nearFirst.AsSpan(0, near).Sort(FrontToBack);
        for (int i = 0; i < near; i++)
        {
            StaticBatches.Batch b = batches[_nearFirst[i].Index];
            StaticBatches.Level level = b.SeenFrom(view.Eye);
            if (view.Culls) SeenRuns(level.Blocks, volume, horizon, volume.Holds(b.Center, b.Radius), view.FacingFrom);
            else _runs.Whole(level.Blocks);
            if (_runs.Count == 0) { stats.Culled++; continue; }
            shader.DrawRuns(level.Mesh, assets.Get(b.Texture).Id, Rgba.White, b.Lit, b.Cutout, _runs.Firsts, _runs.Counts);
            stats.DrawCalls++;
        }
    }

    /// <summary>
    /// Gathers the runs of a batch's index list that its blocks in view make, leaving out the
    /// blocks outside the view or behind the hills and, seen from <paramref name="facingFrom"/>,
    /// the groups of triangles that all face away from it, and groups outside the view.
    /// </summary>
    /// <param name="wholeInView">The batch lies wholly inside the view: only the hills can hide a block.</param>
    private void SeenRuns(SceneryBlocks.Block[] blocks, in ViewVolume volume, GroundHorizon horizon, bool wholeInView, Vector3? facingFrom)
    {
        _runs.Clear();
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!wholeInView && !volume.SeesBox(block.Min, block.Max)) continue;
            if (horizon.Hides(block.Min, block.Max)) continue;
            bool blockInView = wholeInView || volume.Holds(block.Center, block.Radius);
            foreach (FacingGroup group in block.Groups)
            {
                if (facingFrom is Vector3 eye && group.FacesAwayFrom(eye)) continue;
                if (!blockInView && !volume.SeesBox(group.Min, group.Max)) continue;
                if (block.Groups.Length > 1 && horizon.Hides(group.Min, group.Max)) continue;
                _runs.Add(group);
            }
        }
    }

    private readonly record struct ByDepth(int Index, float Depth);
}
