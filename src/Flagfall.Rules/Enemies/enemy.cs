using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Debrief;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// One enemy soldier. It sleeps until the hero comes within <see cref="WakeRange"/>, then stands
/// facing the hero and each second draws a walk towards a point beside the hero, a burst, or
/// another second of standing. It fires only along a clear line of sight, and a burst is carried
/// by the shooting clip's two events. Two rifle bullets or one missile kill it; the dead soldier
/// drops a power-up and may ask the spawner for a reinforcement in its slot.
/// </summary>
public sealed class enemy : Component
{
    /// <summary>The hero this near or nearer wakes a soldier; farther puts it to sleep. A kill from farther is praised.</summary>
    public const float WakeRange = 55f;

    /// <summary>No shot starts while the last measured distance to the hero is this or less.</summary>
    public const float CloseRange = 7f;

    public const float SightDistance = 99f;

    public const float BulletSpeed = 90f;
    public const float SphereRadius = 0.4f;
    private const float RangeCheckSeconds = 4f;
    private const float MuzzleLifetime = 0.3f;
    private const float ShotSoundLifetime = 1f;
    private const float DecisionRate = 3f;
    private const float WalkClockRate = 4f;
    private const float WalkEnds = 6f;
    private const float GoalSwitchRange = 3f;
    private const float HeroTooClose = 2f;
    private const float BloodScale = 0.5f;

    private static readonly string[] RowA = ["a1", "a2", "a3", "a4", "a5", "a6", "a7", "a8"];
    private static readonly string[] RowB = ["b1", "b2", "b3", "b4", "b5", "b6", "b7", "b8"];

    private Transform myT = null!;
    private AnimationPlayer ani = null!;
    private SceneObject? hero;
    private Transform ht = null!;
    private SceneObject? playerR;
    private float playerRdist;
    private SceneObject? playerL;
    private float playerLdist;
    private RayHit? hit;
    private Vector3 fwd;
    public float dist;
    public bool action;
    public SceneObject? arm;
    public SceneObject? missObj;
    public bool kneeling;
    public bool iamDead;
    public bool standing;
    public bool shooting;
    public bool walking;
    public float walkingTime;
    public Template? bullets;
    public Template? muzzle;
    public int enemyHealth;
    public SceneObject? firingObj;
    public int rdm;
    public float rdmLimit;
    public SceneObject? torso;
    private SceneObject? controller;
    private SceneObject? gui;
    public int aa;
    public int bb;
    public int rr;
    public Template? gun1snd;
    public int arm1bulletflow;
    public Template? bloodBybullet;
    private bool actionTrig;
    /// <summary>Set when the battle is built; a property, as the scene dump shows only the rules' own fields.</summary>
    public Difficulty Difficulty { get; init; }

    private NavigationAgent? agent;
    private SphereCollider? sphere;

    protected override void OnStart()
    {
        myT = Transform;
        walking = false;
        standing = true;
        shooting = false;
        ani = Object.Get<AnimationPlayer>()!;
        ani.SetSpeed("stand", 0.5f);
        ani.SetSpeed("walk", 0.4f);
        ani.SetSpeed("shoot", 0.3f);
        ani.SetSpeed("fallA", 0.4f);
        ani.SetSpeed("fallB", 0.4f);
        sphere = Object.Get<SphereCollider>();
        if (sphere != null) sphere.Radius = SphereRadius;
        agent = Object.Get<NavigationAgent>();
        if (kneeling)
        {
            ani.Play("kneelStand");
            ani.SetSpeed("kneelShoot", 0.5f);
            ani.SetSpeed("kneelStand", 0.01f);
        }
        enemyHealth = DifficultyTable.SoldierHitPoints[Difficulty];
        hero = Find(Names.Hero);
        ht = hero!.Transform;
        myT.LookAt(ht.Position);
        playerR = Find(Names.TargetRight);
        playerL = Find(Names.TargetLeft);
        missObj = Find(Names.NewPlaces);
        controller = Find(Names.Controller);
        gui = Find(Names.Gui);
        CallRepeating(nameof(turn), RangeCheckSeconds, RangeCheckSeconds);
    }

    private void turn()
    {
        dist = Vector3.Distance(ht.Position, myT.Position);
        if (dist > WakeRange)
        {
            action = false;
            standing = true;
            shooting = false;
            walking = false;
            ani.Play(kneeling ? "kneelStand" : "stand");
            actionTrig = false;
            return;
        }
        action = true;
        if (actionTrig) return;
        walking = false;
        actionTrig = true;
        standing = true;
        shooting = true;
        walkingTime = 0f;
    }

    protected override void OnFrame()
    {
        if (!action) return;
        if (standing) Stand();
        if (walking) Walk();
        if (shooting) Aim();
    }

    private void Stand()
    {
        FaceHero();
        AimTorso();
        Stop();
        rdmLimit += DecisionRate * DeltaTime;
        if (rdmLimit <= DecisionRate * DifficultyTable.DecisionSeconds[Difficulty]) return;
        rdm = Host.Random.Range(1, 4);
        if (rdm == 1 && !kneeling)
        {
            standing = false;
            walking = true;
            ani.Play("walk");
            walkingTime = 0f;
            rr = Host.Random.Range(0, 2);
        }
        if (rdm == 2)
        {
            standing = false;
            shooting = true;
            arm1bulletflow = DifficultyTable.BurstShots[Difficulty] - 1;
        }
        rdm = 0;
        rdmLimit = 0f;
    }

    private void Walk()
    {
        walkingTime += WalkClockRate * DeltaTime;
        Upright();
        Vector3 at = myT.Position;
        playerRdist = Vector3.Distance(at, playerR!.Transform.Position);
        playerLdist = Vector3.Distance(at, playerL!.Transform.Position);
        dist = Vector3.Distance(at, ht.Position);
        if (walkingTime < WalkEnds && dist > HeroTooClose)
        {
            SceneObject goal = rr == 1
                ? (playerRdist < GoalSwitchRange ? playerL! : playerR!)
                : (playerLdist < GoalSwitchRange ? playerR! : playerL!);
            agent?.SetDestination(goal.Transform.Position);
            return;
        }
        ani.Stop("walk");
        ani.Play("stand");
        standing = true;
        walking = false;
    }

    private void Aim()
    {
        Transform t = torso!.Transform;
        fwd = t.Forward;
        hit = Host.Physics.Raycast(t.Position, fwd, out RayHit h, SightDistance, Layers.SoldierSightMask) ? h : null;
        if (hit is { } seen && seen.Object.Name == Names.Hero)
        {
            if (Host.Random.Range(0, 2) == 1 && dist > CloseRange) ani.Play(kneeling ? "kneelShoot" : "shoot");
            return;
        }
        standing = true;
        shooting = false;
    }

    protected override void OnLateFrame()
    {
        if (walking || iamDead) return;
        FaceHero();
        AimTorso();
    }

    private void shootBegin()
    {
        Stop();
        Vector3 target = ht.Position;
        myT.LookAt(target);
        torso!.Transform.LookAt(target);
        Transform f = firingObj!.Transform;
        f.LookAt(target);
        Stray(f);
        Vector3 from = f.Position;
        Quaternion rot = f.Rotation;
        SceneObject b = Instantiate(bullets!, from, rot);
        RigidBody? body = b.Get<RigidBody>();
        if (body != null) body.Velocity = f.TransformDirection(new Vector3(0f, 0f, BulletSpeed));
        Destroy(Instantiate(muzzle!, from, rot), MuzzleLifetime);
        Destroy(Instantiate(gun1snd!, from, rot), ShotSoundLifetime);
    }

    /// <summary>Turns the firing point off the hero by the difficulty's scatter; the rules' shots stray not at all, and draw nothing.</summary>
    private void Stray(Transform f)
    {
        float scatter = DifficultyTable.ShotScatter[Difficulty];
        if (scatter <= 0f) return;
        float yaw = Host.Random.Range(-scatter, scatter), pitch = Host.Random.Range(-scatter, scatter);
        f.Rotation *= Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
    }

    private void shootEnd()
    {
        if (arm1bulletflow > 0)
        {
            arm1bulletflow--;
            ani.Play(kneeling ? "kneelShoot" : "shoot");
            return;
        }
        ani.Play(kneeling ? "kneelStand" : "stand");
        standing = true;
        shooting = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string n = other.Object.Name;
        // The HUD's hit marker: the player sees that the shot landed (a dead soldier's body takes no more).
        if ((n == Names.BulletHeroClone || n == Names.MissileHeroClone) && !iamDead) Send(gui, nameof(Presentation.hitMarker.hitMarkF));
        if (n == Names.BulletHeroClone)
        {
            SceneObject blood = Instantiate(bloodBybullet!, torso!.Transform.Position, myT.Rotation);
            blood.Transform.LocalScale = new Vector3(BloodScale);
            enemyHealth--;
            if (enemyHealth <= 0) ded();
        }
        if (n == Names.MissileHeroClone)
        {
            enemyHealth = 0;
            ded();
        }
    }

    /// <summary>The soldier's death. A soldier dies once: a second hit in the same frame, or a later "ded", changes nothing.</summary>
    public void ded()
    {
        if (iamDead) return;
        standing = shooting = walking = false;
        iamDead = true;
        CancelCalls(nameof(turn));
        arm?.SetActive(false);
        // Out of contacts now, so no further hit of this step or frame reaches the body; gone at the end of the frame.
        if (sphere != null)
        {
            sphere.Enabled = false;
            Destroy(sphere);
        }
        Destroy(agent);
        Destroy(Object.Get<RigidBody>());
        dist = Vector3.Distance(ht.Position, myT.Position);
        if (dist > WakeRange) Send(hero, nameof(VoicePlayer.voiceGoodwork));
        distributor? drop = controller?.Get<distributor>();
        if (drop != null) drop.powerPos = myT.Position;
        Send(controller, nameof(distributor.p1p2));
        Send(controller, nameof(missionStats.soldierDown));
        ani.Play(Host.Random.Range(0, 2) == 1 ? "fallA" : "fallB");
        sendHealth();
    }

    public void endDead()
    {
        ani.Stop();
        Destroy(ani);
        Destroy(this);
    }

    private void sendHealth()
    {
        if (aa is >= 1 and <= 8) Send(missObj, RowA[aa - 1]);
        if (bb is >= 1 and <= 8) Send(missObj, RowB[bb - 1]);
    }

    /// <summary>Turns about the vertical axis only, so that the forward axis points at the hero.</summary>
    private void FaceHero()
    {
        myT.LookAt(ht.Position);
        Upright();
    }

    private void Upright() => myT.LocalEulerAngles = new Vector3(0f, myT.LocalEulerAngles.Y, 0f);

    private void AimTorso() => torso!.Transform.LookAt(ht.Position);

    private void Stop() => agent?.SetDestination(myT.Position);
}
