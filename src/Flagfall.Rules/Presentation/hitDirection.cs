using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>On the hero beside its own hit rules: an enemy bullet or missile that reaches it shows an arc towards where it came from.</summary>
public sealed class hitDirection : Component
{
    public hitArcs? arcs;
    public Transform? view;

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        if (o.Name != Names.BulletEnemyClone && o.Name != Names.MissileEnemyClone) return;
        RigidBody? body = o.Get<RigidBody>();
        System.Numerics.Vector3 travel = body != null && body.Velocity != System.Numerics.Vector3.Zero ? body.Velocity : o.Transform.Forward;
        Transform eye = view ?? Transform;
        arcs?.Show(hitArcs.Side(travel, eye.Forward, eye.Right));
    }
}
