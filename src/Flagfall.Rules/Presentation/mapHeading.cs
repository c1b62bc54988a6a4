using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>On the hero's map marker: an arrow turned every frame to the hero's heading (the marker's place follows the hero's tracker).</summary>
public sealed class mapHeading : Component
{
    public Transform? hero;

    protected override void OnFrame()
    {
        if (hero == null) return;
        Transform.Rotation = Euler.ToQuaternion(0f, Euler.FromQuaternion(hero.Rotation).Y, 0f);
    }
}
