using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// A pine that can hide itself: <see cref="hideRender"/> switches its mesh and its capsule off
/// while the hero's camera is more than <see cref="HideDistance"/> units away, and on again nearer.
/// Nothing in the battle calls it: the view reaches far past that distance, so a hidden pine would
/// pop into sight in front of the player.
/// </summary>
public sealed class pineTree : Component
{
    public const float HideDistance = 100f;

    public SceneObject? target;
    public Transform? tarT;
    public float dist;
    private Transform myT = null!;
    public MeshRenderer? myR;

    protected override void OnStart()
    {
        myT = Transform;
        myR = Object.Get<MeshRenderer>();
        target = Find(Names.CamPlayer);
        tarT = target?.Transform;
    }

    public void hideRender()
    {
        if (tarT == null) return;
        dist = System.Numerics.Vector3.Distance(tarT.Position, myT.Position);
        bool show = dist <= HideDistance;
        if (myR != null) myR.Enabled = show;
        if (Object.Get<CapsuleCollider>() is { } capsule) capsule.Enabled = show;
    }
}
