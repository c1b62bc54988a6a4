/*
 * Builds a repeatable physics load from a fixed seed and hands it over already running. The
 * constructor lays the terrain and boxes, adds crates, bullets and a walking hero if movers are
 * wanted, then runs the host until things settle. Height is the one source for the ground: it
 * fills the collider grid and places the objects, so the two agree. Wrapper and Walker then keep
 * bullets and hero moving from the physics step, with no calls from the owner, who only runs
 * frames and disposes of the level.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Bench.Physics;

/// <summary>
/// The physics test level: about 700 x 300 units of rolling terrain with 200 static boxes, 30
/// dynamic bodies, 60 fast trigger bodies that fly across it and wrap round, and one character
/// controller that walks every step.
/// </summary>
public sealed class PhysicsLevel : IDisposable
{
    public const float Width = 700f;
    public const float Depth = 300f;
    public const float Cell = 2f;

    public PhysicsLevel(bool movers = true)
    {
        Host = new SceneHost(new HostOptions { Seed = 7 });
        RandomSource rng = Host.Random;
        Host.Build(h =>
        {
            SceneObject ground = h.CreateObject("groundInner");
            var grid = new HeightGridCollider();
            // One more sample than cells, so the far edge is covered: 351 by 151 samples, the last
            // at x 700, z 300.
            int nx = (int)(Width / Cell) + 1, nz = (int)(Depth / Cell) + 1;
            // Rows run along x: sample (3, 2) is at index 2 * 351 + 3 = 705 and holds the height
            // at (6, 4).
            var heights = new float[nx * nz];
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                    heights[z * nx + x] = Height(x * Cell, z * Cell);
            grid.SetHeights(heights, nx, nz, Cell);
            ground.Add(grid);

            for (int i = 0; i < 200; i++)
            {
                // The boxes share one seeded source, so an added or reordered draw changes the
                // layout of the later ones.
                float x = 10f + rng.Value * (Width - 20f), z = 10f + rng.Value * (Depth - 20f);
                SceneObject box = h.CreateObject("box" + i);
                box.Position = new Vector3(x, Height(x, z) + 1f, z);
                box.Transform.EulerAngles = new Vector3(0f, rng.Value * 360f, 0f);
                box.Add(new BoxCollider { Size = new Vector3(2f + 3f * rng.Value, 2f, 2f + 3f * rng.Value) });
            }
            // Leaves the build callback only: the layer rule and the settling frames still run,
            // but Controller stays null.
            if (!movers) return;

            for (int i = 0; i < 30; i++)
            {
                float x = 20f + i * 20f, z = 150f;
                SceneObject crate = h.CreateObject("crate" + i);
                crate.Position = new Vector3(x, Height(x, z) + 3f, z);
                if (i % 2 == 0) crate.Add(new BoxCollider());
                else crate.Add(new SphereCollider { Radius = 0.5f });
                crate.Add(new RigidBody());
            }

            for (int i = 0; i < 60; i++)
            {
                SceneObject bullet = h.CreateObject("bulletEnemy(Clone)");
                bullet.Layer = PhysicsWorld.IgnoreRaysLayer;
                bullet.Add(new SphereCollider { Radius = 0.05f, IsTrigger = true });
                bullet.Add(new RigidBody { UseGravity = false });
                // No position is given here; Wrapper places the bullet by its lane when it starts.
                bullet.Add(new Wrapper { Lane = i });
            }

            SceneObject hero = h.CreateObject("hero");
            float hx = 100f, hz = 100f;
            hero.Position = new Vector3(hx, Height(hx, hz) + 1.2f, hz);
            Controller = hero.Add(new CharacterController());
            hero.Add(new Walker());
        });
        // Bullets share this layer, and switching off its pairing with itself keeps them from
        // touching each other.
        Host.Physics.Layers.Set(PhysicsWorld.IgnoreRaysLayer, PhysicsWorld.IgnoreRaysLayer, false);
        Host.Run(50, 0.02f); // settle: bodies land, hooks start
    }

    public SceneHost Host { get; }

    public CharacterController Controller { get; private set; } = null!;

    /// <summary>
    /// The two waves add up to at most 5.5 units above or below zero.
    /// </summary>
    public static float Height(float x, float z) => 4f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.03f) + 1.5f * MathF.Sin(x * 0.11f + z * 0.07f);

    public void Dispose() => Host.Dispose();

    /// <summary>Flies a bullet at 90 units/s across the level along its lane and back to the start.</summary>
    private sealed class Wrapper : Component
    {
        public int Lane;
        private RigidBody _rb = null!;

        protected override void OnStart()
        {
            _rb = Object.Get<RigidBody>()!;
            Restart();
        }

        protected override void OnPhysicsStep()
        {
            if (Transform.Position.X > Width - 5f) Restart();
        }

        private void Restart()
        {
            // Lanes lie 4.9 apart in z, and the remainder staggers the starts in x so that the
            // bullets don't all wrap together: lane 59 gives 2183 % 300 = 83, so x 88 and z 294.1.
            float z = 5f + Lane * 4.9f, x = 5f + (Lane * 37 % 300);
            Transform.Position = new Vector3(x, Height(x, z) + 1f, z);
            _rb.Velocity = new Vector3(90f, 0f, 0f);
        }
    }

    /// <summary>Walks the controller in a slow circle, pressed onto the ground like a character motor.</summary>
    private sealed class Walker : Component
    {
        private CharacterController _cc = null!;
        private float _angle;

        protected override void OnStart() => _cc = Object.Get<CharacterController>()!;

        protected override void OnPhysicsStep()
        {
            // At steps of 0.02 s, 6 units/s and 0.01 radians a step make a circle of radius 12 in
            // about 628 steps.
            _angle += 0.01f;
            Vector3 v = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * 6f;
            // The downward part is a whole step height, so the controller keeps contact where the
            // ground falls away.
            _cc.Move(v * DeltaTime + new Vector3(0f, -_cc.StepOffset, 0f));
        }
    }
}
