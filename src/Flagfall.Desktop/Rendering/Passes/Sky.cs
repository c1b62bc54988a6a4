using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>Where the sky's gradient meets the ground, and whether a camera's sky has clouds: shared by the backdrop and the cloud pass.</summary>
public static class Sky
{
    public static bool HasDome(Lighting light, Camera camera) => !camera.Orthographic && light.SkyDome != null && light.SkyDomeMaterial != null;

    /// <summary>Pixel rows from the picture's top down to the horizon, where the camera's level gaze meets the picture, clamped to the picture.</summary>
    public static float HorizonRow(Camera camera, int height)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 level = new(forward.X, 0f, forward.Z);
        if (camera.Orthographic || level.LengthSquared() < 1e-6f) return forward.Y < 0f ? 0f : height;
        Vector3 far = camera.Transform.Position + Vector3.Normalize(level) * camera.Far * 0.5f;
        float y = camera.WorldToScreen(far).Y * height / camera.PixelHeight;
        return Math.Clamp(ViewTransform.ScreenTop(y, height), 0f, height);
    }
}
