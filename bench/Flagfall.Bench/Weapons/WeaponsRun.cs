using System.Diagnostics;
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Player;

namespace Flagfall.Bench.Weapons;

/// <summary>
/// The weapons at their busiest: the battle scene with 100 hero bullets and 10 missiles kept in
/// flight from round the landing towards the valley's scenery. Reports the
/// headless frame time and bytes allocated per frame, both with the rules' own instances being
/// made (shots, marks, effects) and over a window in which no instance is made.
/// </summary>
public static class WeaponsRun
{
    private const float Step = 1f / 60f;

    /// <summary>Frames before measuring: start hooks, pools and a full set of marks (they stay 20 s).</summary>
    private const int Warmup = 1800;

    public static void Run(int frames)
    {
        GameContent content = GameContent.Create();
        // A first run only to compile: the measured one then runs the game's code optimised, not part-way through its compiler's tiers.
        using (SceneHost warm = BusyRange(content, out _)) warm.Run(Warmup + frames, Step);
        using SceneHost host = BusyRange(content, out busyRange range);
        host.Run(Warmup, Step);
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.RunFrame(Step);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"bullets in flight={host.Objects.Count(o => o.Name == "bulletHero(Clone)")} missiles={host.Objects.Count(o => o.Name == "missileHero(Clone)")} objects={host.Objects.Count}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds / frames:F4} ms over {frames} frames");
        Console.WriteLine($"allocated with shots and effects being made: {allocated} bytes ({(double)allocated / frames:F1} bytes/frame, {range.Made} shots made)");

        // A window with everything in flight and nothing new made: shots aimed at the open sky.
        range.Refill = false;
        host.Run(1500, Step); // the aimed shots land and every mark and effect they made runs out (20 s)
        GC.Collect();
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(60, Step);
        long scene = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated by the scene with nothing in flight: {scene} bytes in 60 frames ({scene / 60.0:F1} bytes/frame)");
        range.Sky();
        host.Run(10, Step);
        GC.Collect();
        before = GC.GetAllocatedBytesForCurrentThread();
        int madeBefore = range.Made;
        int objectsBefore = host.Objects.Count;
        host.Run(60, Step);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated in flight, no instance made: {allocated} bytes in 60 frames ({allocated / 60.0:F1} bytes/frame, {range.Made - madeBefore} shots made, objects {objectsBefore} -> {host.Objects.Count})");
    }

    /// <summary>The battle scene, the hero landed, and the bench's shooter round him.</summary>
    private static SceneHost BusyRange(GameContent content, out busyRange range)
    {
        var host = new SceneHost(new HostOptions { Seed = 3 });
        QuietAudio.StopRecord(host);
        GameScenes.Register(host, new GameSettings(), content);
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(60, Step); // the hero lands
        hero player = host.Find("hero")!.Get<hero>()!;
        Vector3 centre = player.Transform.Position;
        busyRange made = null!;
        host.Build(h => made = h.CreateObject("bench").Add(new busyRange { bullet = player.bullets!, rocket = player.missile!, centre = centre }));
        range = made;
        return host;
    }

    /// <summary>Keeps 100 bullets and 10 missiles in flight over the ground ahead of the landing.</summary>
    private sealed class busyRange : Component
    {
        public const int Bullets = 100;
        public const int Missiles = 10;
        public Template bullet = null!;
        public Template rocket = null!;
        public Vector3 centre;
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
            float x = centre.X + Host.Random.Range(-30f, 30f), z = centre.Z + Host.Random.Range(-10f, 10f);
            Vector3 from = new(x, BattleTerrain.HeightAt(x, z) + up, z);
            float tx = centre.X + Host.Random.Range(-60f, 60f), tz = centre.Z + Host.Random.Range(20f, 120f);
            Vector3 to = new(tx, BattleTerrain.HeightAt(tx, tz) + 0.5f, tz);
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
            float x = centre.X - 20f + i * 0.4f, z = centre.Z;
            Vector3 from = new(x, BattleTerrain.HeightAt(x, z) + 60f, z);
            Vector3 dir = Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f));
            SceneObject o = Instantiate(t, from, Transform.LookRotation(dir, Vector3.UnitZ));
            o.Get<RigidBody>()!.Velocity = dir * speed;
            Made++;
        }
    }
}
