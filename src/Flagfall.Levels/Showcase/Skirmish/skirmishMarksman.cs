using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Skirmish;

/// <summary>Fires two rifle bullets at one soldier's chest at a set time: the second brings it down.</summary>
public sealed class skirmishMarksman : Component
{
    public Template? bullet;
    public SceneObject? target;
    public float at = 7f;

    protected override void OnStart()
    {
        CallLater(nameof(fire), at);
        CallLater(nameof(fire), at + 0.4f);
    }

    private void fire()
    {
        if (bullet == null || target == null) return;
        Vector3 chest = target.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Vector3 from = chest + new Vector3(4f, 0.5f, -6f);
        Vector3 dir = Vector3.Normalize(chest - from);
        SceneObject b = Instantiate(bullet, from, Transform.LookRotation(dir, Vector3.UnitY));
        b.Get<RigidBody>()!.Velocity = dir * 50f;
    }
}
