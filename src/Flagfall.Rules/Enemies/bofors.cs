using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Rules.Weapons;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// The anti-aircraft gun, turned on the hero: the mount follows the hero, and about two seconds
/// after each decision the barrel snaps onto the hero and a line of sight is cast every frame
/// until it sees the hero. Then, with even chance and only beyond <see cref="CloseRange"/>, one
/// missile goes to a point scattered around the hero. A missile contact throws the gun up and
/// ends its rules; a shot from beyond <see cref="PraiseRange"/> is praised on the hero's radio.
/// </summary>
public sealed class bofors : Component
{
    public const float CheckAfter = 2f;
    public const float SightDistance = 100f;

    /// <summary>No missile while the last measured distance to the hero is this or less.</summary>
    public const float CloseRange = 30f;
    public const float PraiseRange = 50f;
    public const float Scatter = 2f;
    public const float MissileSpeed = 150f;
    public const float RestAfterShot = 2f, RestAfterNoShot = 1f;
    public const float MuzzleScale = 125f, MuzzleLifetime = 0.5f;
    public const float RecoilSpeed = 0.3f;

    private Transform myT = null!;
    private AnimationPlayer ani = null!;
    private Transform heroT = null!;
    public SceneObject barrel = null!;
    public Transform barrelT = null!;
    public SceneObject launcherPlace = null!;
    public Template Missile = null!;
    public Template muzzle = null!;
    public float firingTime;
    public bool dead;
    public SceneObject hero = null!;
    public float dist;
    public bool scanning;
    public bool javanvisible;
    public SceneObject? controller;
    public bool playing;
    public int num;
    public SceneObject? fireSnd;
    public SceneObject? fall1;
    public SceneObject? fall2;
    public SceneObject? fall3;

    protected override void OnStart()
    {
        myT = Transform;
        ani = Object.Get<AnimationPlayer>()!;
        ani.SetSpeed("hit", RecoilSpeed);
        firingTime = 0.1f;
        hero = Find(Names.Hero)!;
        heroT = hero.Transform;
        dead = false;
        barrelT = barrel.Transform;
        scanning = true;
        CallRepeating(nameof(almost), 1f, 1f);
    }

    private void almost() => dist = Vector3.Distance(heroT.Position, myT.Position);

    protected override void OnFrame()
    {
        Vector3 h = heroT.Position;
        TurnTowards(myT, h, 10f * DeltaTime);
        myT.LocalEulerAngles = new Vector3(0f, myT.LocalEulerAngles.Y, 0f);
        launcherPlace.Transform.LookAt(h);
        firingTime += DeltaTime;
        if (dead || !scanning || !(firingTime > CheckAfter)) return;
        TurnTowards(barrelT, h, 99f * DeltaTime);
        javanvisible = false;
        if (!Host.Physics.Raycast(barrelT.Position, barrelT.Forward, out RayHit hit, SightDistance, Layers.SightMask)) return;
        if (hit.Object.Name != Names.Hero) return;
        javanvisible = true;
        scanning = false;
        firingTime = 0f;
        BeginSequence(fir());
    }

    private IEnumerator<Wait> fir()
    {
        if (Host.Random.Range(0, 2) == 1 && dist > CloseRange)
        {
            Vector3 h = heroT.Position;
            float x = h.X + Host.Random.Range(-Scatter, Scatter);
            float z = h.Z + Host.Random.Range(-Scatter, Scatter);
            TurnTowards(barrelT, new Vector3(x, h.Y, z), 99f * DeltaTime);
            Transform lp = launcherPlace.Transform;
            SceneObject m = Instantiate(Missile, lp.Position, barrelT.Rotation);
            m.Get<RigidBody>()!.Velocity = barrelT.TransformDirection(new Vector3(0f, 0f, MissileSpeed));
            m.Get<missile>()!.fromBofors = true;
            ani.Play("hit");
            Object.Get<AudioSource>()!.Play();
            SceneObject flash = Instantiate(muzzle, lp.Position, lp.Rotation);
            flash.Transform.LocalScale = new Vector3(MuzzleScale);
            flash.Transform.LookAt(h);
            Destroy(flash, MuzzleLifetime);
            yield return Wait.Seconds(RestAfterShot);
        }
        else yield return Wait.Seconds(RestAfterNoShot);
        scanning = true;
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        if (aa.Object.Tag != Tags.Missile) return;
        RigidBody rb = Object.Get<RigidBody>()!;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        // A wreck on the same body throws it at this same contact: one missile, one throw.
        if (Object.Get<boforsDead>() == null)
        {
            rb.Velocity = boforsDead.ThrowVelocity;
            rb.AddTorque(boforsDead.ThrowTorque);
        }
        dead = true;
        dist = Vector3.Distance(heroT.Position, myT.Position);
        if (dist > PraiseRange) Send(hero, nameof(VoicePlayer.voiceWwonderful));
        Destroy(this);
    }

    /// <summary>Replaces the rotation by the step towards facing <paramref name="goal"/>, world up kept up.</summary>
    private static void TurnTowards(Transform t, Vector3 goal, float weight)
    {
        Vector3 forward = goal - t.Position;
        if (forward == Vector3.Zero) return;
        Quaternion look = Transform.LookRotation(forward, Vector3.UnitY);
        t.Rotation = Quaternion.Slerp(t.Rotation, look, Math.Clamp(weight, 0f, 1f));
    }
}
