/*
 * Runs a bullet along two paths: each physics step casts a ray along the heading taken at start,
 * and a trigger contact ends the flight. The makeMark flag limits the ray path to one surface per
 * flight, and hit carries that step's result into Mark. A reused bullet needs OnRevive to raise
 * the flag again, or it would leave no marks.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// A bullet in flight: the first surface its short look-ahead ray meets gets a mark and a puff;
/// its first trigger contact shows a hit effect, removes a power-up it touched, and ends it.
/// Targets recognise it by its instance name; it damages nothing itself.
/// </summary>
public sealed class bullets : Component
{
    private Transform myT = null!;
    private bool makeMark = true;
    private Vector3 fwd;
    private RayHit hit;

    public Template markMetal = null!;
    public Template markGround = null!;
    public Template dustBybullet = null!;
    public Template sparksBybullet = null!;
    public Template hitMetal = null!;
    public Template hitGround = null!;
    public Template hitHuman = null!;

    public const float Life = 2f;
    public const float LookAhead = 1f;

    protected override bool CanBeReused => true;

    protected override void OnRevive() => makeMark = true;

    protected override void OnStart()
    {
        myT = Transform;
        fwd = myT.Forward;
        Destroy(Object, Life);
    }

    protected override void OnPhysicsStep()
    {
        // Any surface the ray meets spends the flag below, even one that matches no case and gets
        // no mark.
        if (!makeMark || !Host.Physics.Raycast(myT.Position, fwd, out hit, LookAhead)) return;
        SceneObject o = hit.Object;
        if (o.Tag == Tags.Metal || o.Name == Names.Bridge)
        {
            Mark(markMetal);
            Destroy(Instantiate(sparksBybullet, hit.Point, myT.Rotation), 2f);
        }
        if (o.Tag == Tags.Rocky || o.Tag == Tags.Wood || o.Tag == Tags.WorldObj)
        {
            Mark(markGround);
            Destroy(Instantiate(dustBybullet, hit.Point, myT.Rotation), 3f);
        }
        if (o.Name == Names.Cart) Instantiate(dustBybullet, hit.Point, myT.Rotation);
        makeMark = false;
    }

    private void Mark(Template mark)
    {
        SceneObject m = Instantiate(mark, hit.Point, Facing.Onto(hit.Normal));
        // As a child of the surface the mark moves along with it; keeping the world placement
        // stops it jumping when the parent changes.
        m.Transform.SetParent(hit.Transform, keepWorldPlacement: true);
        Destroy(m, 20f);
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        // These tests are independent, so a cart tagged metal shows both the hitHuman and the
        // hitMetal effect.
        if (o.Name == Names.Hero || o.Name == Names.Cart) Destroy(Instantiate(hitHuman, myT.Position, myT.Rotation), 1f);
        if (o.Tag == Tags.Rocky || o.Tag == Tags.Wood) Destroy(Instantiate(hitGround, myT.Position, myT.Rotation), 1f);
        if (o.Tag == Tags.Metal || o.Name == Names.Bridge) Destroy(Instantiate(hitMetal, myT.Position, myT.Rotation), 1f);
        if (o.Name == Names.RiflePowerUp || o.Name == Names.MissilePowerUp) Destroy(o);
        Destroy(Object);
    }
}
