using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Battle;

/// <summary>The helicopter that set the hero down: it flies off for a while, then hovers far away, bobbing.</summary>
public sealed class departingHeli : Component
{
    public Vector3 velocity;
    public float hoverAfter = 14f;
    private float flown;

    protected override void OnFrame()
    {
        float dt = DeltaTime;
        if (flown < hoverAfter)
        {
            flown += dt;
            Transform.Position += velocity * dt;
            return;
        }
        flown += dt;
        Transform.Position += new Vector3(0f, MathF.Sin(flown * 0.8f) * 0.6f * dt, 0f);
    }
}
