using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels;

/// <summary>Turns its object about an axis of its own at a steady rate of game time.</summary>
public sealed class spinner : Component
{
    public float degreesPerSecond = 45f;
    public Vector3 localAxis = Vector3.UnitY;

    protected override void OnFrame() => Transform.RotateAround(localAxis, degreesPerSecond * DeltaTime);
}
