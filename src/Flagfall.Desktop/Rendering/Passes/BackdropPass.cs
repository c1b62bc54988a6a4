using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Clears the camera's picture as it asks: to the fog's colour with the sky's gradient (a sky with
/// clouds draws its gradient with them, behind the scenery), to a colour, or the depth only.
/// </summary>
public sealed class BackdropPass(DepthClear depthClear, DrawStats stats) : ICameraPass
{
    public void Draw(CameraView view)
    {
        Camera camera = view.Camera;
        switch (camera.Clear)
        {
            case ClearMode.Sky:
                Raylib.ClearBackground(ToColor(view.Light.FogColour));
                if (!Sky.HasDome(view.Light, camera)) DrawGradient(view);
                break;
            case ClearMode.Colour:
                Raylib.ClearBackground(ToColor(camera.ClearColour));
                break;
            case ClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                depthClear.Clear();
                break;
        }
    }

    /// <summary>A gradient from the zenith colour down to the horizon.</summary>
    private void DrawGradient(CameraView view)
    {
        float horizon = Sky.HorizonRow(view.Camera, view.Height);
        if (horizon > 0f) Raylib.DrawRectangleGradientV(0, 0, view.Width, (int)MathF.Ceiling(horizon), ToColor(view.Light.SkyTop), ToColor(view.Light.SkyHorizon));
        stats.DrawCalls++;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
