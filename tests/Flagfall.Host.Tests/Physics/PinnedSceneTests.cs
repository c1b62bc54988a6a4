using System.Numerics;
using System.Text;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;
using Flagfall.Tests.Shared;

namespace Flagfall.Host.Tests.Physics;

/// <summary>
/// One physics scene of everything the game leans on (a stack, falling balls, rolling on a height
/// grid, a kinematic paddle, fast swept shots that end themselves on a hit, a trigger zone, a
/// walking capsule pushing into the stack, a marker moved by hand in jumps over targets, a ray),
/// run for 15 seconds: its event trace and every body's and the capsule's pose each frame, bit for
/// bit, are pinned by their hash, so a change in the host's physics anywhere shows.
/// </summary>
public class PinnedSceneTests
{
    private const string PinFile = "tests/Flagfall.Host.Tests/Pinned/physics-scene.pin";

    /// <summary>Fires a shot across the stack every 0.73 s and drops a ball on it every 1.13 s: periods that are no whole number of frames.</summary>
    private sealed class Thrower : Component
    {
        public Template Shot = null!, Ball = null!;
        private int _balls;

        protected override void OnStart()
        {
            CallRepeating(nameof(fire), 0.5f, 0.73f);
            CallRepeating(nameof(drop), 0.3f, 1.13f);
        }

        private void fire()
        {
            SceneObject s = Instantiate(Shot, new Vector3(-12f, 0.5f + 0.4f * (Host.Clock.Frame % 5), 0.3f), Quaternion.Identity);
            s.Get<RigidBody>()!.Velocity = new Vector3(90f, 0f, 0f);
        }

        private void drop()
        {
            if (_balls++ < 8) Instantiate(Ball, new Vector3(0.2f * (_balls % 3), 7f, 0.15f * _balls), Quaternion.Identity);
        }
    }

    /// <summary>Ends itself at its first contact, as a bullet does, and tells the trace.</summary>
    private sealed class Shot : Component
    {
        protected override void OnStart() => Destroy(Object, 0.5f);

        protected override void OnTriggerEnter(Collider other)
        {
            Send(other.Object, nameof(Struck.struck));
            Destroy(Object);
        }
    }

    private sealed class Struck : Component
    {
        public void struck() { }
        protected override void OnTriggerEnter(Collider other) => Send(Object, nameof(struck));
    }

    /// <summary>A kinematic paddle swept back and forth by hand through the edge of the stack.</summary>
    private sealed class Paddle : Component
    {
        protected override void OnFrame() =>
            Transform.Position = new Vector3(2.5f + 2f * MathF.Sin((float)Host.Clock.Time * 0.9f), 0.6f, -1.5f);
    }

    /// <summary>A trigger moved by hand in jumps from one end of a row of targets to the other, twice a second: it meets the ends only.</summary>
    private sealed class Hopper : Component
    {
        protected override void OnFrame()
        {
            if (Host.Clock.Frame % 30 == 0) Transform.Position = new Vector3(Transform.Position.X < 0f ? 4f : -4f, 0.5f, 8f);
        }
    }

    /// <summary>A capsule walking into the stack with gravity, reporting what it bumps into.</summary>
    private sealed class Walker : Component
    {
        private float _fall;

        protected override void OnFrame()
        {
            var cc = Object.Get<CharacterController>()!;
            float dt = Host.Clock.DeltaTime;
            _fall = cc.IsGrounded ? 0f : _fall - 9.81f * dt;
            cc.Move(new Vector3(0f, _fall * dt, 2.2f * dt));
        }

        protected override void OnControllerHit(ControllerHit hit)
        {
            if (hit.Collider.Object.Get<RigidBody>() != null) Send(Object, nameof(bumped));
        }

        private void bumped() { }
    }

    [Fact]
    public void FifteenSeconds_OfThePhysicsScene_MatchTheirPin()
    {
        var trace = new StringWriter();
        using var poses = new MemoryStream();
        using var bits = new BinaryWriter(poses);
        using SceneHost host = TestHost.WithScene(Build);
        host.Trace.Start(trace);
        var bodies = new List<RigidBody>();
        var walkers = new List<CharacterController>();
        var rays = 0;
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            host.RunFrame(TestHost.Dt);
            bodies.Clear();
            host.FindComponents(bodies);
            foreach (RigidBody rb in bodies)
            {
                Vector3 p = rb.Transform.Position;
                Quaternion q = rb.Transform.Rotation;
                bits.Write(rb.Object.Name);
                foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]) bits.Write(f);
                bits.Write(rb.IsAsleep);
            }
            walkers.Clear();
            host.FindComponents(walkers);
            foreach (CharacterController cc in walkers)
            {
                Vector3 p = cc.Transform.Position;
                foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z]) bits.Write(f);
            }
            // A ray down over the stack each frame: what it meets first, and how far.
            var from = new Vector3(-1.5f + 3f * (frame % 90) / 90f, 10f, 0f);
            if (host.Physics.Raycast(from, -Vector3.UnitY, out RayHit hit, 20f))
            {
                rays++;
                bits.Write(hit.Collider.Object.Name);
                bits.Write(hit.Distance);
            }
        }
        host.Trace.Flush();
        bits.Flush();
        string events = trace.ToString();
        Assert.Contains("\"op\":\"struck\"", events); // the shots hit
        Assert.Contains("\"op\":\"bumped\"", events); // and the walker reached the stack

        byte[] output = [.. Encoding.UTF8.GetBytes(events), .. poses.ToArray()];
        string[] lines = events.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Pinned.Check("the physics scene's trace and poses", PinFile, output,
        [
            $"events {lines.Length}",
            .. lines.GroupBy(Kind).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"kind {g.Key} {g.Count()}"),
            $"bodies at the end {bodies.Count}, asleep {bodies.Count(b => b.IsAsleep)}",
            $"rays that met something {rays}",
        ]);
    }

    private static string Kind(string traceLine)
    {
        int at = traceLine.IndexOf("\"kind\":\"", StringComparison.Ordinal) + 8;
        return traceLine[at..traceLine.IndexOf('"', at)];
    }

    private static void Build(SceneHost h)
    {
        SceneObject floor = h.CreateObject("floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(14f, 1f, 14f) });

        // Rolling ground beside the floor: a height grid sloping away, with bumps.
        SceneObject slope = h.CreateObject("slope");
        slope.Position = new Vector3(7f, -0.5f, -7f);
        var heights = new float[21 * 21];
        for (int z = 0; z < 21; z++)
            for (int x = 0; x < 21; x++)
                heights[z * 21 + x] = -0.35f * x + 0.2f * MathF.Sin(z * 0.9f + x * 0.4f);
        var grid = new HeightGridCollider();
        grid.SetHeights(heights, 21, 21, 0.7f);
        slope.Add(grid);

        // A pyramid of crates, four at the base.
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                SceneObject crate = h.CreateObject($"crate{row}{i}");
                crate.Position = new Vector3(-1.5f + i + row * 0.5f, 0.5f + row, 0f);
                crate.Add(new BoxCollider { Size = Vector3.One });
                crate.Add(new RigidBody { Mass = 2f });
                crate.Add<Struck>();
            }

        SceneObject paddle = h.CreateObject("paddle");
        paddle.Add(new BoxCollider { Size = new Vector3(0.4f, 1.2f, 3f) });
        paddle.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        paddle.Add<Paddle>();

        SceneObject zone = h.CreateObject("zone");
        zone.Position = new Vector3(0f, 1f, 4f);
        zone.Add(new BoxCollider { Size = new Vector3(6f, 2f, 1f), IsTrigger = true });
        zone.Add<Struck>();

        for (int i = -2; i <= 2; i++)
        {
            SceneObject target = h.CreateObject($"target{i}");
            target.Position = new Vector3(2f * i, 0.5f, 8f);
            target.Add(new SphereCollider { Radius = 0.4f });
            target.Add<Struck>();
        }
        SceneObject marker = h.CreateObject("marker");
        marker.Position = new Vector3(-4f, 0.5f, 8f);
        marker.Add(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        marker.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        marker.Add<Hopper>();

        SceneObject walker = h.CreateObject("walker");
        walker.Position = new Vector3(0.4f, 1.2f, -6f);
        walker.Add(new CharacterController { Height = 2f, Radius = 0.4f });
        walker.Add<Walker>();

        var shot = new Template("shot", t =>
        {
            SceneObject o = t.CreateObject("shot");
            o.Add(new SphereCollider { Radius = 0.05f, IsTrigger = true });
            o.Add(new RigidBody { UseGravity = false });
            o.Add<Shot>();
            return o;
        });
        var ball = new Template("ball", t =>
        {
            SceneObject o = t.CreateObject("ball");
            o.Add(new SphereCollider { Radius = 0.3f });
            o.Add(new RigidBody { Mass = 0.5f });
            return o;
        });
        h.CreateObject("thrower").Add(new Thrower { Shot = shot, Ball = ball });
    }
}
