using System.Diagnostics;
using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Objective;
using Flagfall.Game.Weapons;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Bench.Weapons;

/// <summary>
/// The weapons at their busiest: 100 hero bullets and 10 missiles kept in flight over a
/// 400 x 800 terrain with metal, rock and wooden props, a flag and power-up crates. Reports the
/// headless frame time and bytes allocated per frame, both with the rules' own instances being
/// made (shots, marks, effects) and over a window in which no instance is made.
/// </summary>
public static class WeaponsRun
{
    private const float MinX = -200f, MinZ = -100f, Cell = 2f;
    private const int CountX = 201, CountZ = 401;

    private static float Height(float x, float z) => 5f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.015f);

    public static void Run(int frames)
    {
        GameContent content = GameContent.Create();
        using var host = new SceneHost(new HostOptions { Seed = 3 });
        var bounds = new LevelBounds(new Vector3(MinX, -20f, MinZ), new Vector3(MinX + CountX * Cell, 300f, MinZ + CountZ * Cell));
        var weapons = new WeaponTemplates(content, bounds);
        host.Physics.Layers.Set(WeaponTemplates.ProjectileLayer, WeaponTemplates.ProjectileLayer, false);
        busyRange range = null!;
        host.Build(h =>
        {
            SceneObject ground = h.CreateObject(Names.GroundInner);
            ground.Tag = Tags.WorldObj;
            ground.Transform.Position = new Vector3(MinX, 0f, MinZ);
            var heights = new float[CountX * CountZ];
            for (int z = 0; z < CountZ; z++)
                for (int x = 0; x < CountX; x++)
                    heights[z * CountX + x] = Height(MinX + x * Cell, MinZ + z * Cell);
            var grid = new HeightGridCollider();
            grid.SetHeights(heights, CountX, CountZ, Cell);
            ground.Add(grid);
            for (int i = 0; i < 40; i++)
            {
                float x = -60f + (i % 10) * 12f, z = 40f + (i / 10) * 25f;
                SceneObject prop = h.CreateObject(i % 3 == 0 ? "bridge" : "prop");
                prop.Tag = (i % 3) switch { 0 => Tags.Metal, 1 => Tags.Rocky, _ => Tags.Wood };
                prop.Transform.Position = new Vector3(x, Height(x, z) + 1f, z);
                prop.Add(new BoxCollider { Size = new Vector3(3f, 2f, 3f) });
            }
            for (int i = 0; i < 10; i++)
                h.Instantiate(i % 2 == 0 ? weapons.RiflePowerUp : weapons.MissilePowerUp, new Vector3(-50f + i * 10f, Height(-50f + i * 10f, 150f), 150f), Quaternion.Identity);
            h.CreateObject("controller");
            SceneObject flagPole = h.CreateObject("flag");
            flagPole.Transform.Position = new Vector3(0f, Height(0f, 220f) + 3f, 220f);
            flagPole.Add(new BoxCollider { Size = new Vector3(1f, 6f, 1f), IsTrigger = true });
            flagPole.Add(new flag { fire = weapons.FlagFire, hits = int.MinValue / 2 });
            range = h.CreateObject("bench").Add(new busyRange { bullet = weapons.BulletHero, rocket = weapons.MissileHero, heightAt = Height });
        });

        const float dt = 1f / 60f;
        host.Run(600, dt); // warm up: start hooks, JIT, pools, a full set of marks
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.RunFrame(dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"bullets in flight={host.Objects.Count(o => o.Name == "bulletHero(Clone)")} missiles={host.Objects.Count(o => o.Name == "missileHero(Clone)")} objects={host.Objects.Count}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds / frames:F4} ms over {frames} frames");
        Console.WriteLine($"allocated with shots and effects being made: {allocated} bytes ({(double)allocated / frames:F1} bytes/frame, {range.Made} shots made)");

        // A window with everything in flight and nothing new made: shots aimed at the open sky.
        range.Refill = false;
        host.Run(1500, dt); // the aimed shots land and every mark and effect they made runs out (20 s)
        range.Sky();
        host.Run(10, dt);
        GC.Collect();
        before = GC.GetAllocatedBytesForCurrentThread();
        int madeBefore = range.Made;
        host.Run(60, dt);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated in flight, no instance made: {allocated} bytes in 60 frames ({allocated / 60.0:F1} bytes/frame, {range.Made - madeBefore} made)");
    }

    /// <summary>Keeps 100 bullets and 10 missiles in flight across the props, the flag and the crates.</summary>
    private sealed class busyRange : Component
    {
        public const int Bullets = 100;
        public const int Missiles = 10;
        public Template bullet = null!;
        public Template rocket = null!;
        public Func<float, float, float> heightAt = null!;
        public bool Refill = true;
        public int Made;
        private readonly List<SceneObject> _bullets = new(Bullets);
        private readonly List<SceneObject> _missiles = new(Missiles);

        protected override void OnFrame()
        {
            if (!Refill) return;
            _bullets.RemoveAll(static b => b.IsDestroyed || b.IsDestroying);
            _missiles.RemoveAll(static b => b.IsDestroyed || b.IsDestroying);
            while (_bullets.Count < Bullets) _bullets.Add(Shoot(bullet, 50f, 1.5f));
            while (_missiles.Count < Missiles) _missiles.Add(Shoot(rocket, 99f, 4f));
        }

        private SceneObject Shoot(Template t, float speed, float up)
        {
            float x = Host.Random.Range(-60f, 60f), z = Host.Random.Range(-20f, 20f);
            Vector3 from = new(x, heightAt(x, z) + up, z);
            float tx = Host.Random.Range(-60f, 60f), tz = Host.Random.Range(40f, 230f);
            Vector3 to = new(tx, heightAt(tx, tz) + 0.5f, tz);
            Vector3 dir = Vector3.Normalize(to - from);
            SceneObject o = Instantiate(t, from, Transform.LookRotation(dir, Vector3.UnitY));
            o.Get<RigidBody>()!.Velocity = dir * speed;
            Made++;
            return o;
        }

        /// <summary>A fresh set of shots climbing steeply, so none touches anything for a second or more.</summary>
        public void Sky()
        {
            for (int i = 0; i < Bullets; i++) Climb(bullet, 50f, i);
            for (int i = 0; i < Missiles; i++) Climb(rocket, 99f, i);
        }

        private void Climb(Template t, float speed, int i)
        {
            Vector3 from = new(-100f + i * 2f, 30f, -50f);
            Vector3 dir = Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f));
            SceneObject o = Instantiate(t, from, Transform.LookRotation(dir, Vector3.UnitZ));
            o.Get<RigidBody>()!.Velocity = dir * speed;
            Made++;
        }
    }
}
