using Flagfall.Host.Rendering;
using Raylib_cs;
using HostBlend = Flagfall.Host.Rendering.BlendMode;
using RlBlend = Raylib_cs.BlendMode;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Turns colour blending back on after the opaque passes and draws the blended renderers the
/// moving pass set aside, back to front, testing depth without writing it.
/// </summary>
public sealed class BlendedPass(RendererDraw draw, LitShader shader, BlendedQueue blended) : ICameraPass
{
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
            draw.Draw(r, r.Transform.LocalToWorld, cutout: true);
        }
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        blended.Clear();
    }
}
