using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;
using Raylib_cs;
using Material = Flagfall.Host.Rendering.Material;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The clouds over the sky's gradient, for a camera that clears to the sky and has them: at the
/// far end of depth, depth-tested and without writing it. Drawn after the opaque scenery (and
/// before what is blended over it), they are shaded only where no scenery covers them: drawn
/// first, the whole sky was shaded and most of it then painted over (a tenth to a quarter more
/// processor time a frame). A scenery pixel that rounds to the far end itself shows the sky: a
/// few pixels along the farthest hills' edges. Only the dome's parts in view are handed over.
/// </summary>
public sealed class CloudPass(GpuAssets assets, LitShader shader, RasterFlush flush, DrawStats stats) : ICameraPass
{
    private readonly PlacedBlocks _domes = new();
    private readonly IndexRuns _runs = new();

    public void Draw(CameraView view)
    {
        Camera camera = view.Camera;
        Lighting light = view.Light;
        if (camera.Clear != ClearMode.Sky || !Sky.HasDome(light, camera)) return;
        Material m = light.SkyDomeMaterial!;
        Matrix4x4 world = Matrix4x4.CreateRotationY(light.SkyDomeYaw * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        PlacedBlocks.Sorted dome = _domes.Of(light.SkyDome!);
        if (view.Culls) PlacedBlocks.SeenRuns(dome.Blocks, world, view.Volume, view.Horizon, _runs);
        else _runs.Whole(dome.Blocks);
        if (_runs.Count == 0) return;
        Rlgl.DisableDepthMask();
        shader.DrawSky(assets.Get(dome.Mesh), assets.Get(m.Texture).Id, m.Colour, world, light.SkyTop, light.SkyHorizon, view.Height, Sky.HorizonRow(camera, view.Height),
            _runs.Firsts, _runs.Counts);
        Rlgl.EnableDepthMask();
        stats.DrawCalls++;
        flush.Now();
    }
}
