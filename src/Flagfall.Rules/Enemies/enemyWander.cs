using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// A wanderer: strolls its soldier slowly forward, turning at random, until a check finds the
/// hero nearer than <see cref="ConvertRange"/> (the soldier then fights as any other) or a bullet
/// or missile of the hero's touches it (it dies <see cref="DeathDelay"/> later, whatever its
/// health). The soldier's <see cref="enemy"/> component is authored off and gets no hooks until
/// the wanderer switches it on; a kneeling wanderer stays where it is.
/// </summary>
public sealed class enemyWander : Component
{
    public const float ConvertRange = 55f;
    public const float StrollSpeed = 0.5f;
    public const float DeathDelay = 0.1f;
    private const float WalkClipSpeed = 0.4f;
    private const float TurnFirst = 1f, TurnPeriod = 2f, CheckFirst = 2f, CheckPeriod = 3f;
    private const int TurnLimit = 350;

    /// <summary>The ground the stroll follows, and how far up a step may be and down a drop.</summary>
    private const float StepUp = 1f, StepDown = 3f;

    private AnimationPlayer ani = null!;
    private Transform myT = null!;
    private Transform heroT = null!;
    public int cnt;
    public SceneObject? hero;
    public float dist;

    private enemy soldier = null!;

    protected override void OnStart()
    {
        soldier = Object.Get<enemy>()!;
        myT = Transform;
        ani = Object.Get<AnimationPlayer>()!;
        ani.SetSpeed("walk", WalkClipSpeed);
        SetSphere();
        CallRepeating(nameof(turn), TurnFirst, TurnPeriod);
        hero = Find(Names.Hero);
        heroT = hero!.Transform;
        CallRepeating(nameof(almost), CheckFirst, CheckPeriod);
    }

    protected override void OnFrame()
    {
        if (soldier.kneeling)
        {
            ani.Play("kneelStand");
            return;
        }
        ani.Play("walk");
        myT.Translate(0f, 0f, StrollSpeed * DeltaTime);
        FollowGround();
    }

    private void turn()
    {
        if (soldier.kneeling) return;
        myT.Rotate(0f, Host.Random.Range(0, TurnLimit), 0f);
    }

    private void almost()
    {
        dist = Vector3.Distance(heroT.Position, myT.Position);
        if (dist >= ConvertRange) return;
        soldier.Enabled = true;
        SetSphere();
        Destroy(this);
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        string n = aa.Object.Name;
        if (n != Names.BulletHeroClone && n != Names.MissileHeroClone) return;
        soldier.Enabled = true;
        BeginSequence(rtn());
    }

    /// <summary>
    /// The wanderer goes at the end of this frame, and its own calls and sequences with it, so
    /// the death message is posted on the soldier's object, which outlives it.
    /// </summary>
    private IEnumerator<Wait> rtn()
    {
        Destroy(this);
        Object.Add<messageLater>().Post("ded", DeathDelay);
        yield break;
    }

    public void asd() { }

    private void SetSphere()
    {
        SphereCollider? sphere = Object.Get<SphereCollider>();
        if (sphere != null) sphere.Radius = enemy.SphereRadius;
    }

    /// <summary>Keeps the feet on the ground below; over a drop or a wall it walks on level.</summary>
    private void FollowGround()
    {
        Vector3 at = myT.Position;
        if (Host.Physics.Raycast(at + new Vector3(0f, StepUp, 0f), -Vector3.UnitY, out RayHit hit, StepUp + StepDown, Layers.GroundMask))
            myT.Position = new Vector3(at.X, hit.Point.Y, at.Z);
    }
}
