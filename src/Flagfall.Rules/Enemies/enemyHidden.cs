using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// An ambusher: keeps its soldier invisible and inert until a check finds the hero nearer than
/// <see cref="RevealRange"/>, then shows the soldier where it stands, hands it to its
/// <see cref="enemy"/> component and removes itself. The soldier's agent and trigger sphere are
/// authored off, so the hidden soldier neither walks nor can be hit.
/// </summary>
public sealed class enemyHidden : Component
{
    public const float RevealRange = 99f;
    private const float FirstCheckSeconds = 1f, CheckSeconds = 3f;

    public SceneObject? hero;
    private Transform heroT = null!;
    private Transform myT = null!;
    public float dist;
    public SceneObject? mesh;
    public SceneObject? meshGun;
    public bool kneel;

    protected override void OnStart()
    {
        Object.Get<enemy>()!.Enabled = false;
        Object.Get<AnimationPlayer>()!.Enabled = false;
        mesh!.SetActive(false);
        meshGun!.SetActive(false);
        myT = Transform;
        hero = Find(Names.Hero);
        heroT = hero!.Transform;
        CallRepeating(nameof(almost), FirstCheckSeconds, CheckSeconds);
    }

    private void almost()
    {
        dist = Vector3.Distance(heroT.Position, myT.Position);
        if (dist >= RevealRange) return;
        // The soldier starts now and wakes by its own range check, so it does not fire on the spot.
        Object.Get<enemy>()!.Enabled = true;
        Object.Get<AnimationPlayer>()!.Enabled = true;
        Object.Get<NavigationAgent>()!.Enabled = true;
        Object.Get<SphereCollider>()!.Enabled = true;
        mesh!.SetActive(true);
        meshGun!.SetActive(true);
        Destroy(this);
    }

    public void des() { }
}
