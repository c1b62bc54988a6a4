using System.Numerics;
using Flagfall.Host.Rendering;
using Raylib_cs;
using HostBlend = Flagfall.Host.Rendering.BlendMode;
using RlBlend = Raylib_cs.BlendMode;
using Material = Flagfall.Host.Rendering.Material;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Turns colour blending back on after the opaque passes and draws the blended renderers the
/// moving pass set aside, back to front, testing depth without writing it. A large one (the
/// river's water) hands over only its parts in view and not behind the hills.
/// </summary>
public sealed class BlendedPass(RendererDraw draw, LitShader shader, GpuAssets assets, DrawStats stats, BlendedQueue blended) : ICameraPass
{
    private readonly PlacedBlocks _large = new();
    private readonly IndexRuns _runs = new();

    public void Draw(CameraView view)
    {
        Rlgl.EnableColorBlend();
        if (blended.Count == 0) return;
        blended.SortBackToFront();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < blended.Count; i++)
        {
            MeshRenderer r = blended[i];
            Rlgl.SetBlendMode(r.Material!.Blend == HostBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            shader.Rebind();
            if (view.Culls && r.Mesh!.Indices.Length >= 3 * PlacedBlocks.WorthSorting) DrawLarge(r, view);
            else draw.Draw(r, r.Transform.LocalToWorld, cutout: true);
        }
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        blended.Clear();
    }

    private void DrawLarge(MeshRenderer r, CameraView view)
    {
        Matrix4x4 world = r.Transform.LocalToWorld;
        PlacedBlocks.Sorted sorted = _large.Of(r.Mesh!);
        PlacedBlocks.SeenRuns(sorted.Blocks, world, view.Volume, view.Horizon, _runs);
        if (_runs.Count == 0) return;
        Material m = r.Material!;
        shader.DrawRuns(assets.Get(sorted.Mesh), assets.Get(m.Texture).Id, m.Colour, m.Lit, cutout: true, world, _runs.Firsts, _runs.Counts);
        stats.DrawCalls++;
    }
}
