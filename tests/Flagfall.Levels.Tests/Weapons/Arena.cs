/*
 * Sets up a scene host with one ground box, where tests place boxes, fire weapon templates and
 * step time at 60 frames a second. The constructor registers the scene and loads it before it
 * returns, so the helpers can be used at once. A test acts through Box and Fire, advances with
 * Seconds, then reads the outcome through Count and Alive. Dispose ends the host and everything
 * built in it.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Weapons;

/// <summary>A flat test range for projectiles: the real weapon templates, and helpers to place targets.</summary>
public sealed class Arena : IDisposable
{

    public static GameContent Content => SharedContent.Value;

    public Arena(float groundY = 0f, LevelBounds? bounds = null)
    {
        // The fixed seed makes random choices repeat from run to run.
        Host = new SceneHost(new HostOptions { Seed = 11, Faults = FaultPolicy.Throw });
        Templates = new WeaponTemplates(Content, bounds ?? LevelBounds.Unbounded);
        Host.Scenes.Register("arena", h =>
        {
            // Projectiles make no contact with one another, which the test of bullets meeting
            // head-on relies on.
            h.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);
            SceneObject ground = h.CreateObject(Names.GroundInner);
            ground.Tag = Tags.WorldObj;
            // The box is 1 thick and centred half a unit down, so its top face lies exactly at
            // groundY.
            ground.Transform.Position = new Vector3(0f, groundY - 0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        });
        Host.LoadSceneNow("arena");
    }

    public SceneHost Host { get; }
    public WeaponTemplates Templates { get; }

    public SceneObject Box(string name, Vector3 at, Vector3 size, string tag = SceneObject.DefaultTag, bool trigger = false, bool body = false)
    {
        SceneObject o = null!;
        // The callback fills the local, so Build must have run it by the time the object is
        // returned.
        Host.Build(h =>
        {
            o = h.CreateObject(name);
            o.Tag = tag;
            o.Transform.Position = at;
            if (body) o.Add(new RigidBody { UseGravity = false, IsKinematic = false });
            o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        });
        return o;
    }

    public SceneObject Fire(Template t, Vector3 at, Vector3 direction, float speed)
    {
        SceneObject o = Host.Instantiate(t, at, Transform.LookRotation(direction, Vector3.UnitY));
        // Velocity follows the transform's own forward, so the shot flies the way it points.
        o.Get<RigidBody>()!.Velocity = o.Transform.Forward * speed;
        return o;
    }

    /// <summary>
    /// Unlike Alive, this still counts objects whose destruction has begun but not finished.
    /// </summary>
    public int Count(string name) => Host.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public bool Alive(SceneObject o) => !o.IsDestroyed && !o.IsDestroying;

    public void Seconds(double s)
    {
        // Real time keeps the loop ending even at time scale 0. The tiny subtraction stops
        // rounding from adding a frame: 0.5 s is 30 frames.
        double end = Host.Clock.RealTime + s - 1e-9;
        while (Host.Clock.RealTime < end) Host.RunFrame(1f / 60f);
    }

    public void Dispose() => Host.Dispose();
}
