using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes;

/// <summary>Turns its object about the world's up axis at a steady rate of game time.</summary>
public sealed class spinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void OnFrame() => Transform.Rotate(0f, degreesPerSecond * DeltaTime, 0f, Space.World);
}
