using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Enemies;

/// <summary>
/// Builds the anti-aircraft gun: the model with its rules (<see cref="bofors"/>) and its wreck
/// (<see cref="boforsDead"/>) on one kinematic body. The root's trigger box is what missiles and
/// the ground touch; a solid hull below it, on a layer projectiles pass, lets the thrown gun land
/// without a missile reaching the gun twice in one step.
/// </summary>
public static class AntiAircraftGun
{
    public const float Mass = 1f;

    /// <summary>The barrel pivot in the gun's axes, and the launch point beyond the muzzles in the barrel's.</summary>
    public static readonly Vector3 BarrelRest = new(0f, 1f, 0.2f), LaunchPoint = new(0f, 0f, 3.3f);

    public static readonly Vector3 SensorCentre = new(0f, 0.9f, 0f), SensorSize = new(2.8f, 1.9f, 2.8f);
    public static readonly Vector3 HullCentre = new(0f, 0.7f, 0f), HullSize = new(2.4f, 1.4f, 2.4f);

    /// <summary>The recoil: the barrel slides back and returns, 0.5 s at the gun's clip speed of 0.3.</summary>
    public static AnimationClip Recoil() => AnimationClip.Create("hit", 0.15f, ClipWrap.Once)
        .Position("barrel", (0f, BarrelRest), (0.02f, BarrelRest + new Vector3(0f, -0.03f, -0.35f)), (0.15f, BarrelRest))
        .Build();

    /// <summary>The flash at the launch point (particles keep their size whatever the object's scale).</summary>
    public static Template Muzzle(Art a) => new("boforsMuzzle", h =>
    {
        SceneObject o = h.CreateObject("boforsMuzzle");
        o.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 16f, Lifetime = 0.15f, LifetimeSpread = 0.05f, Speed = 9f, SpeedSpread = 3f, ConeAngle = 14f,
            Gravity = 0f, StartSize = 1.4f, EndSize = 0.3f, StartColour = new Rgba(255, 235, 150), EndColour = new Rgba(255, 120, 30, 0),
            Sprite = a.Dot, Blend = BlendMode.Additive, MaxParticles = 16,
        });
        return o;
    });

    /// <summary>Dust and grit where the wreck comes down; gone a second later, as its grains fade.</summary>
    public static Template Landing(Art a) => new("boforsFall", h =>
    {
        SceneObject o = h.CreateObject("boforsFall");
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Add(new explosion());
        o.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 36f, Lifetime = 0.8f, LifetimeSpread = 0.2f, Speed = 3f, SpeedSpread = 1.5f, ConeAngle = 180f,
            Gravity = -0.05f, Drag = 1.2f, EmitRadius = 1.2f, StartSize = 1.2f, EndSize = 4f, StartColour = new Rgba(120, 104, 84, 210),
            EndColour = new Rgba(150, 140, 120, 0), Sprite = a.Puff, Blend = BlendMode.Alpha, MaxParticles = 36,
        });
        return o;
    });

    /// <summary>Places a gun at <paramref name="at"/> (on the ground), facing <paramref name="yaw"/> degrees.</summary>
    public static bofors Place(SceneHost h, Art art, AudioClip shot, Template missile, Template muzzle, Template fall1, Vector3 at, float yaw)
    {
        h.Physics.Layers.Set(Layers.Projectile, Layers.Hull, false);
        SceneObject o = art.AntiAircraftGun.Spawn(h, "bofors", at, yaw);
        o.Layer = Layers.Default;
        o.Tag = Tags.Bofors;
        SceneObject barrel = o.Transform.FindChild(ModelFactory.Part.Turret)!.FindChild(ModelFactory.Part.Barrel)!.Object;
        SceneObject launcher = h.CreateObject("launcherPlace", barrel);
        launcher.Transform.LocalPosition = LaunchPoint;

        SceneObject hull = h.CreateObject("hull", o);
        hull.Layer = Layers.Hull;
        hull.Tag = Tags.Metal;
        hull.Add(new BoxCollider { Center = HullCentre, Size = HullSize });

        o.Add(new RigidBody { IsKinematic = true, UseGravity = false, Mass = Mass });
        o.Add(new BoxCollider { Center = SensorCentre, Size = SensorSize, IsTrigger = true });
        var ani = o.Add(new AnimationPlayer { CrossFade = 0f });
        ani.Add(Recoil());
        o.Add(new AudioSource { Clip = shot, Spatial = true, MaxDistance = 300f });
        // The rules first: a knock-out makes the body dynamic before the wreck throws it.
        var gun = o.Add(new bofors { barrel = barrel, launcherPlace = launcher, Missile = missile, muzzle = muzzle });
        o.Add(new boforsDead { fall1 = fall1 });
        return gun;
    }
}
