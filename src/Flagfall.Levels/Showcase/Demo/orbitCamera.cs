using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Demo;

/// <summary>Circles a point at a height, looking at it; moves by real time so a paused scene can still be looked round.</summary>
public sealed class orbitCamera : Component
{
    public Vector3 centre;
    public float radius = 30f;
    public float height = 12f;
    public float degreesPerSecond = 6f;
    public float angle;

    protected override void OnLateFrame()
    {
        angle += degreesPerSecond * Host.Clock.UnscaledDeltaTime;
        float a = angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }
}
