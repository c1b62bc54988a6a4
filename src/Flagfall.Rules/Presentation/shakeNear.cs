using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>On a blast effect: tells the player's camera to shake when the blast is within <see cref="Reach"/> units of it.</summary>
public sealed class shakeNear : Component
{
    public const float Reach = 25f;

    protected override bool CanBeReused => true;

    protected override void OnStart()
    {
        SceneObject? cam = Find(Names.CamPlayer);
        if (cam == null || Vector3.Distance(cam.Transform.Position, Transform.Position) > Reach) return;
        Send(cam, nameof(viewShake.shakeF));
    }
}
