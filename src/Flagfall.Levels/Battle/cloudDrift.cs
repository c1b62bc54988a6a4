using Flagfall.Host.Scene;

namespace Flagfall.Levels.Battle;

/// <summary>Turns the sky's cloud dome slowly about the vertical, so the clouds drift.</summary>
public sealed class cloudDrift : Component
{
    public float degreesPerSecond = 0.3f;

    protected override void OnFrame()
    {
        var light = Host.Rendering.Lighting;
        light.SkyDomeYaw = (light.SkyDomeYaw + degreesPerSecond * DeltaTime) % 360f;
    }
}
