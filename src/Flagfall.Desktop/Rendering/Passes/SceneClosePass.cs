using Raylib_cs;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Closes the camera's 3D scene and flushes it, so the rasteriser shades its last part while what
/// follows (another camera, the overlays) is issued rather than at the swap.
/// </summary>
public sealed class SceneClosePass(RasterFlush flush) : ICameraPass
{
    public void Draw(CameraView view)
    {
        ViewTransform.EndSceneFaces();
        Raylib.EndMode3D();
        flush.Now();
    }
}
