using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Rig;

/// <summary>Walks its object back and forth along its x axis: a moving target for the rig to follow.</summary>
public sealed class pacer : Component
{
    public float halfWidth = 3f;
    public float period = 6f;
    private Vector3 centre;
    private float time;

    protected override void OnStart() => centre = Transform.Position;

    protected override void OnFrame()
    {
        time += DeltaTime;
        Transform.Position = centre + new Vector3(MathF.Sin(time * MathF.Tau / period) * halfWidth, 0f, 0f);
    }
}
