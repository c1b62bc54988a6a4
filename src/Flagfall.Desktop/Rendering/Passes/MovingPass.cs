using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The renderers not merged into the scenery's batches, culled by the view and the hills. The
/// opaque ones are merged per material and drawn first: they are mostly near (the hero's weapon
/// over the ground under it), so what they hide is not shaded. The blended ones are set aside,
/// with their depth, for <see cref="BlendedPass"/>.
/// </summary>
public sealed class MovingPass(MovingBatches moving, RendererDraw draw, GpuAssets assets, LitShader shader, BlendedQueue blended, DrawStats stats) : ICameraPass
{
    public void Draw(CameraView view)
    {
        ref readonly ViewVolume volume = ref view.Volume;
        GroundHorizon horizon = view.Horizon;
        moving.Clear(view.FacingFrom);
        ComponentSet<MeshRenderer> meshes = view.Scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Material == null || StaticBatches.IsBatched(r)) continue;
            if (!view.Draws(r.Object.Layer)) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Bounds local = r.Mesh.Bounds;
            Vector3 center = Vector3.Transform(local.Center, world);
            float scale = PlacedBlocks.MaxScale(world);
            float radius = local.Radius * scale;
            if (view.Culls ? !volume.Sees(center, radius) || horizon.Hides(center - new Vector3(radius), center + new Vector3(radius)) : !volume.Reaches(center, radius))
            {
                stats.Culled++;
                continue;
            }
            if (r.Material.IsOpaque)
            {
                float distance = MathF.Max(0f, Vector3.Distance(center, view.Eye) - radius) / scale;
                if (!moving.TryAdd(r, world, distance)) draw.Draw(r, world, assets.IsCutout(r.Mesh, r.Material));
            }
            else blended.Add(r, volume.DepthOf(center));
        }
        stats.DrawCalls += moving.Draw(shader);
    }
}
