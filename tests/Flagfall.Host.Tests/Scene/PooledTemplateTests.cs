using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Physics;

namespace Flagfall.Host.Tests.Scene;

/// <summary>Pooled templates: a destroyed instance comes back as a new one would, and nothing of its last life leaks into the next.</summary>
public class PooledTemplateTests
{
    /// <summary>A shot: a trigger sphere on a body without gravity, ending at its first contact, or after a second.</summary>
    private static Template Shot(List<string> log, float life = 1f) => new("shot", h =>
    {
        SceneObject o = h.CreateObject("shot");
        o.Add(new RigidBody { UseGravity = false });
        o.Add(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        o.Add(new shotLife { Log = log, Life = life });
        SceneObject child = h.CreateObject("glow", o);
        // A non-zero offset, so a test can move the child and see whether reuse puts it back.
        child.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        return o;
    }) { Pooled = true };

    /// <summary>
    /// Makes a shot five units before the origin, flying along +Z. The velocity is set after
    /// Instantiate and so anew for each life, whether the instance was built or reused.
    /// </summary>
    private static SceneObject Fire(PhysicsFixture f, Template shot, float speed = 20f)
    {
        SceneObject o = f.Host.Instantiate(shot, new Vector3(0f, 1f, -5f), Quaternion.Identity);
        o.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);
        return o;
    }

    [Fact]
    public void AReusedShotStartsAfresh_HitsAgain_AndIsTracedAsANewOne()
    {
        using var f = new PhysicsFixture();
        var trace = new StringWriter();
        f.Host.Trace.Start(trace);
        var log = new List<string>();
        Template shot = Shot(log);
        f.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 0.5f));

        // Five units at 20 per second take a quarter of a second, well inside the shot's life of
        // one second, so the wall ends it and not the timer.
        SceneObject first = Fire(f, shot);
        f.Steps(30);
        Assert.True(first.IsDestroyed);
        // A parked instance counts as destroyed: it is missing from the object list and from
        // look-ups, though the test still holds a reference to it.
        Assert.Equal(1, f.Host.ParkedCount(shot));
        Assert.DoesNotContain(first, f.Host.Objects);
        Assert.Null(f.Host.Find("shot(Clone)"));

        // The child was moved and the body kept a velocity in the first life: both come back as built.
        first.Transform.GetChild(0).LocalPosition = Vector3.Zero;
        SceneObject second = Fire(f, shot, speed: 10f);
        // The old reference now names the living second shot. Code that keeps one past a
        // destruction must expect this.
        Assert.Same(first, second);
        Assert.Contains(second, f.Host.Objects);
        Assert.Equal(new Vector3(0f, 0f, -0.5f), second.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, -5f), second.Position);
        // Half the speed of the first shot, hence twice the steps to reach the wall.
        f.Steps(60);

        // The second "start" shows that the start hook runs once in each life, not once per
        // object.
        Assert.Equal(["start", "hit wall", "start", "hit wall"], log);
        string[] lines = trace.ToString().Split('\n');
        // In the trace, reuse looks like two separate lives: two spawns and two destructions,
        // although there was one object.
        Assert.Equal(2, lines.Count(l => l.Contains("\"kind\":\"spawn\"") && l.Contains("shot(Clone)")));
        Assert.Equal(2, lines.Count(l => l.Contains("\"kind\":\"destroy\"") && l.Contains("shot(Clone)")));
    }

    /// <summary>A reused shot's streak and burst start where it is made again, with nothing drawn from where its last life ended.</summary>
    [Fact]
    public void AReusedStreakAndBurst_StartWhereTheyAreMadeAgain()
    {
        using var f = new PhysicsFixture();
        Template spark = new("spark", h =>
        {
            SceneObject o = h.CreateObject("spark");
            o.Add(new Flagfall.Host.Rendering.Trail { Lifetime = 0.5f, MinSpacing = 0.1f, MaxPoints = 12 });
            o.Add(new Flagfall.Host.Rendering.ParticleEffect { Count = 10f, Lifetime = 2f, Speed = 0f, SpeedSpread = 0f, Gravity = 0f });
            return o;
        }) { Pooled = true };
        var there = new Vector3(100f, 0f, 0f);
        SceneObject first = f.Host.Instantiate(spark, there, Quaternion.Identity);
        f.Steps(3);
        // Moves the spark while its trail records, so the first life leaves points behind that a
        // careless reuse would keep.
        first.Position = there + new Vector3(0f, 0f, 5f);
        f.Steps(3);
        f.Host.Destroy(first);
        // Gives the destroyed spark the full frame it must wait; otherwise Instantiate would build
        // another one.
        f.Steps(4);
        var here = new Vector3(-100f, 0f, 0f);
        SceneObject second = f.Host.Instantiate(spark, here, Quaternion.Identity);
        Assert.Same(first, second);
        f.Steps(2);
        var trail = second.Get<Flagfall.Host.Rendering.Trail>()!;
        // The two places lie 200 units apart, so a single point left from the first life would
        // miss the limit of 1 by far.
        for (int i = 0; i < trail.PointCount; i++) Assert.True(Vector3.Distance(trail.GetPoint(i), here) < 1f, $"trail point {trail.GetPoint(i)}");
        var burst = second.Get<Flagfall.Host.Rendering.ParticleEffect>()!;
        // Particles live 2 s, so those of the first burst had not yet expired when it was
        // destroyed. Ten, and not more, means they were cleared.
        Assert.Equal(10, burst.LiveCount);
        foreach (var p in burst.Particles) Assert.True(Vector3.Distance(p.Position, here) < 1f, $"particle at {p.Position}");
    }

    [Fact]
    public void ATimedDestructionOfAnEarlierLife_DoesNotEndTheNextOne()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        // Four seconds of life, so the timer of the second life lies well beyond the one-second
        // request made in the first.
        Template shot = Shot(log, life: 4f);
        SceneObject first = Fire(f, shot, speed: 0f);
        f.Steps(1);
        f.Host.Destroy(first, 1f); // asked, but the shot goes earlier
        f.Host.Destroy(first);
        f.Steps(3);
        SceneObject second = Fire(f, shot, speed: 0f);
        Assert.Same(first, second);
        f.Steps(100); // past the second asked in the first life, before the second life's own four are up
        Assert.False(second.IsDestroyed);
        f.Steps(150);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void AnInstanceChangedSinceItWasBuilt_IsNotReused()
    {
        using var f = new PhysicsFixture();
        Template shot = Shot(new List<string>());
        SceneObject first = Fire(f, shot, speed: 0f);
        // The instance now has a collider its template does not build, so it no longer matches a
        // new one; it is destroyed for good instead of parked.
        first.Add(new SphereCollider { Radius = 1f });
        f.Host.Destroy(first);
        f.Steps(3);
        Assert.Equal(0, f.Host.ParkedCount(shot));
        Assert.NotSame(first, Fire(f, shot));
    }

    [Fact]
    public void ADestroyedInstanceWaitsAFullFrameBeforeItIsHandedOutAgain()
    {
        using var f = new PhysicsFixture();
        Template shot = Shot(new List<string>());
        SceneObject first = Fire(f, shot, speed: 0f);
        f.Host.Destroy(first);
        f.Steps(1);
        Assert.True(first.IsDestroyed);
        // Already destroyed but not yet available, so another shot is built. The shots fired while
        // waiting stay alive, which leaves the first as the only one that can come back.
        Assert.NotSame(first, Fire(f, shot));
        f.Steps(1);
        Assert.NotSame(first, Fire(f, shot));
        f.Steps(1);
        Assert.Same(first, Fire(f, shot));
    }

    /// <summary>
    /// A field that only the revive hook resets (the contacts counted, which no start hook sets)
    /// starts every life afresh; the hook runs once a life, never for a new instance, after the
    /// instance's other parts are back as built (the collider its last life grew) and before it wakes.
    /// </summary>
    [Fact]
    public void ARevivedShot_HasItsFreshState_FromItsReviveHook_RunBeforeItWakes()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        Template shot = new("counted", h =>
        {
            SceneObject o = h.CreateObject("counted");
            o.Add(new RigidBody { UseGravity = false });
            o.Add(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            o.Add(new contactCount { Log = log });
            return o;
        }) { Pooled = true };
        f.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 0.5f));

        SceneObject first = Fire(f, shot);
        f.Steps(30);
        Assert.True(first.IsDestroyed);
        SceneObject second = Fire(f, shot);
        Assert.Same(first, second);
        f.Steps(30);

        Assert.Equal(["wake", "contact 1", "revive (radius 0.2, contacts 1)", "wake", "contact 1"], log);
    }

    private sealed class contactCount : Component
    {
        public List<string> Log = null!;
        private int _contacts;

        protected internal override bool CanBeReused => true;

        protected override void OnRevive()
        {
            Log.Add($"revive (radius {Object.Get<SphereCollider>()!.Radius}, contacts {_contacts})");
            _contacts = 0;
        }

        protected override void OnWake() => Log.Add("wake");

        protected override void OnTriggerEnter(Collider other)
        {
            Log.Add($"contact {++_contacts}");
            // A blast would grow the sphere as it ends; the next life starts from the template's.
            Object.Get<SphereCollider>()!.Radius = 3f;
            Destroy(Object);
        }
    }

    private sealed class shotLife : Component
    {
        public List<string> Log = null!;
        public float Life;

        protected internal override bool CanBeReused => true;

        protected override void OnStart()
        {
            Log.Add("start");
            // Asked anew at each start, so the time limit counts from the beginning of the current
            // life.
            Destroy(Object, Life);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            Log.Add("hit " + other.Object.Name);
            // A contact ends the shot at once, ahead of the timed destruction asked for at its
            // start.
            Destroy(Object);
        }
    }
}
