using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Objective;

/// <summary>
/// The enemy flag: the hero's bullets and missiles add damage; past the limit it topples about its
/// forward axis and, once past 80 degrees, tells the controller the mission is won and has the hero
/// call it out. L topples it at once.
/// </summary>
public sealed class flag : Component
{
    public int hits;
    public bool fall;
    public SceneObject? ctrl;
    public Template? fire;
    public Vector3 tt;
    private bool trig;

    public const int BulletDamage = 2;
    public const int MissileDamage = 10;
    public const int FallAbove = 50;
    public const float FallRate = 30f;
    public const float DownAngle = 80f;

    private SceneObject? hero;
    private bool fallShown;

    protected override void OnStart()
    {
        ctrl = Find(Names.Controller);
        hero = Find(Names.Hero);
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        if (o.Name == Names.BulletHeroClone)
        {
            hits += BulletDamage;
            Destroy(o);
            if (Host.Random.Range(0, 2) == 1) Burn();
        }
        if (o.Name == Names.MissileHeroClone)
        {
            hits += MissileDamage;
            Destroy(o);
            Burn();
        }
        if (hits > FallAbove && !trig)
        {
            fall = true;
            trig = true;
        }
    }

    private void Burn()
    {
        if (fire != null) Instantiate(fire, Transform.Position, Transform.Rotation);
    }

    protected override void OnFrame()
    {
        if (fall)
        {
            // The fall is the mission's end: the view cuts to it.
            if (!fallShown) Send(hero, nameof(PlayerHero.flagFallsF));
            fallShown = true;
            Transform.Rotate(0f, 0f, FallRate * DeltaTime, Space.Self);
            tt = Transform.LocalEulerAngles;
            if (tt.Z > DownAngle)
            {
                Send(ctrl, nameof(FlowController.winF));
                // The hero's win line, which stops its input; its own "winF" two seconds later finds the ending under way.
                Send(hero, nameof(VoicePlayer.winSndFun));
                Destroy(this);
            }
        }
        if (Host.Input.GetKeyDown(Key.L)) fall = true;
    }
}
