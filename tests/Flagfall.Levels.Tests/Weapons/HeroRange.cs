/*
 * Adds to an Arena a hero with the children, clips and components that the hero tests need, and
 * Ears on the objects that get its messages. The constructor builds everything in one Build call
 * and runs a frame, so a test starts with a hero that is already running. Tests then drive it
 * through Do, step time through Arena, and read the hero's fields and the Ears.
 */
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Cameras;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Weapons;

/// <summary>The arena with a hero in it: its clips, firing point, player camera, and ears on the hero, the HUD and the controller.</summary>
public sealed class HeroRange : IDisposable
{
    public HeroRange(Vector3? at = null)
    {
        Arena = new Arena();
        Arena.Host.Build(h =>
        {
            h.CreateObject("gui").Add<Ear>();
            h.CreateObject("controller").Add<Ear>();
            SceneObject o = h.CreateObject("hero");
            o.Transform.Position = at ?? new Vector3(0f, 1.1f, 0f);
            var ani = o.Add<AnimationPlayer>();
            foreach (string clip in new[] { "shoot", "stand", "reload1", "scoping", "run" })
                ani.Add(AnimationClip.Create(clip, 1f, ClipWrap.Once).Build());
            // No events are added to the clips above, so a test that needs the end of a reload
            // sends reloadAnimEndF itself.
            o.Add(new CharacterController { Height = 2f, Radius = 0.4f });
            Ear = o.Add<Ear>();
            SceneObject fire = h.CreateObject("firePos", o);
            fire.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.8f);
            SceneObject cam = h.CreateObject("camPlayer", o);
            cam.Add(new Camera { FieldOfView = 60f });
            cam.Add<Ear>();
            Arm1 = h.CreateObject("rifle", o);
            Arm2 = h.CreateObject("launcher", o);
            // The hero comes last, when the components and child objects it works with are in
            // place.
            Hero = o.Add(new hero
            {
                bullets = Arena.Templates.BulletHero, missile = Arena.Templates.MissileHero, muzzle = Arena.Templates.Muzzle,
                reArmEffect = Arena.Templates.ReArm, hArm1Mesh = Arm1, hArm2Mesh = Arm2,
            });
        });
        // Because of this frame the clock is past zero when a test begins, which is why tests
        // measure from a stored Now.
        Arena.Host.RunFrame(1f / 60f);
    }

    public Arena Arena { get; }
    public hero Hero { get; private set; } = null!;
    public Ear Ear { get; private set; } = null!;
    public SceneObject Arm1 { get; private set; } = null!;
    public SceneObject Arm2 { get; private set; } = null!;
    /// <summary>
    /// The ear on the HUD object, looked up by name at each call; the hero's own is the Ear
    /// property.
    /// </summary>
    public Ear Gui => Arena.Host.Find("gui")!.Get<Ear>()!;
    public Camera Camera => Arena.Host.Find("camPlayer")!.Get<Camera>()!;
    public double Now => Arena.Host.Clock.Time;

    /// <summary>
    /// Send returns how many receivers it reached. Zero fails the test under the operation's name,
    /// so a misspelt one can't pass unnoticed.
    /// </summary>
    public void Do(string operation) => Assert.True(Arena.Host.Send(Hero.Object, operation) > 0, operation);

    public void Dispose() => Arena.Dispose();
}
