using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>Eases its object back to the world x and y it started at; z is left alone.</summary>
public sealed class camShake : Component
{
    public Vector2 newPosition;

    public const float Ease = 5f;

    protected override void OnStart() => newPosition = new Vector2(Transform.Position.X, Transform.Position.Y);

    protected override void OnFrame()
    {
        float t = Math.Clamp(DeltaTime * Ease, 0f, 1f);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X + (newPosition.X - p.X) * t, p.Y + (newPosition.Y - p.Y) * t, p.Z);
    }
}
