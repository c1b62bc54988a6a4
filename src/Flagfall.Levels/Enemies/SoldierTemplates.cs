using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Enemies;

/// <summary>
/// The enemy soldiers "enemyA" (khaki) and "enemyB" (slate grey) and what they make: the muzzle
/// flash and the bullet (from the weapons), the shot sound and the blood of a rifle hit. A soldier is a model with an animation
/// player, a navigation agent, a kinematic rigid body and the trigger sphere that projectiles
/// touch, with the children <c>torso</c> (aims), <c>firingObj</c> (bullets leave along its forward
/// axis) and <c>arm</c> (the rifle).
/// </summary>
public sealed class SoldierTemplates
{
    public const string RowAName = "enemyA", RowBName = "enemyB";

    /// <summary>Walking speed, in units per second, that matches the 1-second walk cycle's stride.</summary>
    public const float WalkSpeed = 2.4f;

    /// <summary>Centre of the trigger sphere above the feet: the chest, standing or kneeling.</summary>
    public static readonly Vector3 ChestStanding = new(0f, 1.2f, 0f), ChestKneeling = new(0f, 0.8f, 0f);

    /// <summary>The rifle at the right shoulder, and its muzzle: well outside the soldier's own sphere.</summary>
    private static readonly Vector3 RifleAt = new(0.12f, 0.42f, 0.28f);
    private static readonly Vector3 MuzzleAt = RifleAt + new Vector3(0f, 0.02f, 1.0f);

    private readonly Art _art;
    private readonly Difficulty _difficulty;
    private readonly SoldierClips _clips = new();

    /// <param name="weapons">The battle's projectiles and effects: the soldiers fire its enemy bullet with its muzzle flash.</param>
    /// <param name="difficulty">How every soldier made here fights, placed or sent as a reinforcement.</param>
    public SoldierTemplates(Art art, AudioClip rifleShot, WeaponTemplates weapons, Difficulty difficulty = Difficulty.Soldier)
    {
        _art = art;
        _difficulty = difficulty;
        Bullet = weapons.BulletEnemy;
        Muzzle = weapons.Muzzle;
        ShotSound = SoundObject.Template("gun1snd", rifleShot, spatial: true, volume: 0.8f, pooled: true);
        Blood = new Template("bloodBybullet", BuildBlood) { Pooled = true };
        EnemyA = new Template(RowAName, h => Build(h, RowAName, rowB: false, kneeling: false));
        EnemyB = new Template(RowBName, h => Build(h, RowBName, rowB: true, kneeling: false));
    }

    public Template EnemyA { get; }
    public Template EnemyB { get; }
    public Template Bullet { get; }
    public Template Muzzle { get; }
    public Template ShotSound { get; }
    public Template Blood { get; }
    public SoldierClips Clips => _clips;

    /// <summary>
    /// A soldier placed in a scene (named "enemyA" or "enemyB", as the hero knows them), standing
    /// or kneeling, with the reinforcement slots it refills when it dies (0 for none).
    /// </summary>
    public enemy Place(SceneHost host, bool rowB, Vector3 position, float yawDegrees, bool kneeling = false, int aa = 0, int bb = 0)
    {
        SceneObject o = Build(host, rowB ? RowBName : RowAName, rowB, kneeling);
        o.Transform.SetPositionAndRotation(position, Euler.ToQuaternion(0f, yawDegrees, 0f));
        enemy e = o.Get<enemy>()!;
        e.aa = aa;
        e.bb = bb;
        return e;
    }

    /// <summary>
    /// An ambusher: a placed soldier kept hidden by <see cref="enemyHidden"/> until the hero comes
    /// near, with its agent, trigger sphere and <see cref="enemy"/> off until then (the last so
    /// that the soldier starts, and first checks its range, only once it is revealed).
    /// </summary>
    public enemyHidden PlaceHidden(SceneHost host, bool rowB, Vector3 position, float yawDegrees, bool kneeling = false, int aa = 0, int bb = 0)
    {
        enemy e = Place(host, rowB, position, yawDegrees, kneeling, aa, bb);
        SceneObject o = e.Object;
        e.Enabled = false;
        o.Get<NavigationAgent>()!.Enabled = false;
        o.Get<SphereCollider>()!.Enabled = false;
        return o.Add(new enemyHidden { mesh = o.Transform.FindChild(ModelFactory.Part.Hips)!.Object, meshGun = e.arm, kneel = kneeling });
    }

    /// <summary>A wanderer: a placed soldier strolling under <see cref="enemyWander"/>, its <see cref="enemy"/> off until it is handed over.</summary>
    public enemyWander PlaceWanderer(SceneHost host, bool rowB, Vector3 position, float yawDegrees, bool kneeling = false, int aa = 0, int bb = 0)
    {
        enemy e = Place(host, rowB, position, yawDegrees, kneeling, aa, bb);
        e.Enabled = false;
        return e.Object.Add<enemyWander>();
    }

    private SceneObject Build(SceneHost h, string name, bool rowB, bool kneeling)
    {
        Model model = rowB ? _art.EnemySoldierB : _art.EnemySoldier;
        SceneObject root = model.Spawn(h, name, Vector3.Zero);
        SceneObject torso = root.Transform.FindChild(ModelFactory.Part.Hips)!.FindChild(ModelFactory.Part.Torso)!.Object;
        SceneObject rifle = _art.Rifle.Spawn(h, "arm", RifleAt, parent: torso);
        SceneObject firing = h.CreateObject("firingObj", torso);
        firing.Transform.LocalPosition = MuzzleAt;

        root.Add(new enemy
        {
            kneeling = kneeling,
            torso = torso,
            firingObj = firing,
            arm = rifle,
            bullets = Bullet,
            muzzle = Muzzle,
            gun1snd = ShotSound,
            bloodBybullet = Blood,
            Difficulty = _difficulty,
        });
        var ani = root.Add<AnimationPlayer>();
        foreach (AnimationClip clip in _clips.All) ani.Add(clip);
        ani.Play(kneeling ? "kneelStand" : "stand");
        root.Add(new NavigationAgent { Speed = WalkSpeed, AngularSpeed = 360f, Acceleration = 12f, Radius = 0.4f });
        root.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        root.Add(new SphereCollider { IsTrigger = true, Radius = enemy.SphereRadius, Center = kneeling ? ChestKneeling : ChestStanding });
        return root;
    }

    /// <summary>A spray of blood that removes itself once it has played out.</summary>
    private SceneObject BuildBlood(SceneHost h)
    {
        SceneObject o = h.CreateObject("bloodBybullet");
        o.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 24f, Lifetime = 0.55f, LifetimeSpread = 0.2f, Speed = 2.6f, SpeedSpread = 1.2f, ConeAngle = 160f,
            Gravity = 1f, EmitRadius = 0.1f, StartSize = 0.22f, EndSize = 0.08f, StartColour = new Rgba(150, 14, 12, 240),
            EndColour = new Rgba(90, 8, 8, 0), Sprite = _art.Puff, Blend = BlendMode.Alpha, MaxParticles = 32, DestroyWhenDone = true,
        });
        return o;
    }
}
