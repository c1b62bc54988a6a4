using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>Draws one mesh renderer on its own through the lit shader, with its material, counted as a draw call.</summary>
public sealed class RendererDraw(LitShader shader, GpuAssets assets, DrawStats stats)
{
    public void Draw(MeshRenderer r, in Matrix4x4 world, bool cutout)
    {
        Material m = r.Material!;
        shader.Draw(assets.Get(r.Mesh!), assets.Get(m.Texture).Id, m.Colour, m.Lit, cutout, world);
        stats.DrawCalls++;
    }
}
