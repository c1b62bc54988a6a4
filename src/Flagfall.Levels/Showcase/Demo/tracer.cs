using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Demo;

/// <summary>Flies its object round a tilted circle, so the trail behind it has something to show.</summary>
public sealed class tracer : Component
{
    public Vector3 centre;
    public float radius = 10f;
    public float degreesPerSecond = 140f;
    public float phase;

    protected override void OnFrame()
    {
        phase += degreesPerSecond * DeltaTime;
        float a = phase * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, 2f + MathF.Sin(a * 2f) * 1.5f, MathF.Sin(a) * radius);
    }
}
