using System.Diagnostics;
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Weapons;

namespace Flagfall.Bench.Enemies;

/// <summary>
/// The enemy side of the battle at its busiest: every outpost soldier (the first soldier of every
/// reinforcement chain) kept awake on a 320 x 780 terrain, with 60 bullets in flight around the
/// hero. Reports the headless frame time and the bytes allocated per frame.
/// </summary>
public static class EnemyBattleRun
{
    private const float MinX = -200f, MinZ = -100f, Cell = 2f;
    private const int CountX = 161, CountZ = 391;

    public static float Height(float x, float z) => 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 2f * MathF.Sin(x * 0.09f + z * 0.05f);

    /// <summary>The same load on the battle scene itself, the hero at the first camp.</summary>
    public static void RunBattle(int frames)
    {
        GameContent content = GameContent.Create();
        // A first run only to compile: the measured one then runs the game's code as a long game does, optimised, not part-way through its compiler's tiers.
        using (SceneHost warm = BusyBattle(content)) warm.Run(Warmup + frames, Step);
        using SceneHost host = BusyBattle(content);
        Measure(host, frames);
    }

    private static SceneHost BusyBattle(GameContent content)
    {
        var host = new SceneHost(new HostOptions { Seed = 9 });
        Flagfall.Levels.GameScenes.Register(host, new Flagfall.Rules.GameSettings(), content);
        host.LoadSceneNow(SceneNames.Battle);
        var weapons = new WeaponTemplates(content, LevelBounds.Unbounded);
        SceneObject hero = host.Find("hero")!;
        host.Build(h => h.CreateObject("bench").Add(new busyBattle { bullet = weapons.BulletEnemy, hero = hero }));
        return host;
    }

    /// <summary>
    /// The same load on a landscape of its own: a height grid, the hero and the outposts' soldiers,
    /// each post held by <paramref name="multiplier"/> soldiers side by side.
    /// </summary>
    public static void Run(int frames, int multiplier)
    {
        GameContent content = GameContent.Create();
        // Compiled first, as for the battle scene.
        using (SceneHost warm = SyntheticBattle(content, multiplier)) warm.Run(Warmup + frames, Step);
        using SceneHost host = SyntheticBattle(content, multiplier);
        Measure(host, frames);
    }

    /// <summary>Metres between the soldiers that share a post.</summary>
    private const float SharedPostSpacing = 2.5f;

    private static SceneHost SyntheticBattle(GameContent content, int multiplier)
    {
        var host = new SceneHost(new HostOptions { Seed = 9 });
        var weapons = new WeaponTemplates(content, LevelBounds.Unbounded);
        var soldiers = new SoldierTemplates(content.Art, content.Sounds.RifleShot, weapons);
        Vector3 heroAt = new(-40f, Height(-40f, 300f) + 0.9f, 300f);
        host.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);
        host.Build(h =>
        {
            SceneObject ground = h.CreateObject("groundInner");
            ground.Layer = 23;
            ground.Transform.Position = new Vector3(MinX, 0f, MinZ);
            var heights = new float[CountX * CountZ];
            for (int z = 0; z < CountZ; z++)
                for (int x = 0; x < CountX; x++)
                    heights[z * CountX + x] = Height(MinX + x * Cell, MinZ + z * Cell);
            var grid = new HeightGridCollider();
            grid.SetHeights(heights, CountX, CountZ, Cell);
            ground.Add(grid);

            SceneObject hero = h.CreateObject("hero");
            hero.Layer = 22;
            hero.Transform.Position = heroAt;
            hero.Add(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            EnemyOutposts.PlaceFlankTargets(h.CreateObject("targetR", hero), h.CreateObject("targetL", hero));
            h.CreateObject("storing");
            SceneObject controller = h.CreateObject("controller");
            EnemyOutposts.Add(h, soldiers, Height, controller, h.CreateObject("newPlaces"), weapons.RiflePowerUp, weapons.MissilePowerUp, []);
            for (int copy = 1; copy < multiplier; copy++)
                foreach (Outpost o in EnemyOutposts.Route)
                {
                    SceneObject group = h.Find(o.Name)!;
                    foreach (Post p in o.Soldiers)
                    {
                        float x = o.X + p.X + copy * SharedPostSpacing, z = o.Z + p.Z;
                        enemy e = soldiers.Place(h, p.RowB, new Vector3(x, Height(x, z), z), 180f, p.Kneeling, p.aa, p.bb);
                        e.Transform.SetParent(group.Transform);
                    }
                }
            h.CreateObject("bench").Add(new busyBattle { bullet = weapons.BulletEnemy, hero = hero });
        });
        return host;
    }

    private const float Step = 1f / 60f;

    /// <summary>Frames before measuring: start hooks, the walkable grid and pools grown to their steady size (bullet marks stay 20 s).</summary>
    private const int Warmup = 1800;

    private static void Measure(SceneHost host, int frames)
    {
        const float dt = Step;
        QuietAudio.StopRecord(host);
        host.Run(Warmup, dt);
        GC.Collect();
        var each = new double[frames];
        var busy = new double[frames];
        int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        int allocatingFrames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            double cpu = ThreadTime.Milliseconds();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(dt);
            if (GC.GetAllocatedBytesForCurrentThread() != bytes) allocatingFrames++;
            each[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            busy[i] = ThreadTime.Milliseconds() - cpu;
        }
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - collections[g];
        var list = new List<enemy>();
        host.FindComponents(list);
        Array.Sort(each);
        Array.Sort(busy);
        Console.WriteLine($"soldiers={list.Count} awake={list.Count(e => e.action)} bullets in flight={host.Objects.Count(o => o.Name == "bulletEnemy(Clone)")}, " +
                          $"{host.Objects.Count} objects; hero at {host.Find("hero")?.Transform.Position}");
        Console.WriteLine($"frame: median {each[frames / 2]:F3} ms (target < 0.5), 99th percentile {each[(int)(frames * 0.99)]:F3} ms (target < 1), mean {total / frames:F3} ms over {frames} frames");
        // On a shared machine the clock also counts time the thread waited for a processor; its own time does not.
        if (ThreadTime.Available)
            Console.WriteLine($"main thread's processor time a frame: median {busy[frames / 2]:F3} ms, 99th percentile {busy[(int)(frames * 0.99)]:F3} ms");
        Console.WriteLine($"garbage collections while measured: {collections[0]} / {collections[1]} / {collections[2]} (generations 0 / 1 / 2)");
        Console.WriteLine($"headless speed: {dt * 1000.0 * frames / total:F1} x real time (target >= 40)");
        Console.WriteLine($"allocated: {allocated} bytes in {frames} frames ({(double)allocated / frames:F1} bytes/frame, target 0), " +
                          $"in {allocatingFrames} of the frames (a pool or set growing past its largest yet)");
    }

    /// <summary>Keeps every soldier awake and 60 bullets in flight round the hero.</summary>
    private sealed class busyBattle : Component
    {
        public const int Bullets = 60;
        public Template bullet = null!;
        public SceneObject hero = null!;
        private readonly List<enemy> _soldiers = new();
        private readonly List<SceneObject> _flying = new();

        protected override void OnStart() => Host.FindComponents(_soldiers);

        protected override void OnFrame()
        {
            _flying.RemoveAll(static b => b.IsDestroyed || b.IsDestroying);
            Vector3 centre = hero.Transform.Position;
            while (_flying.Count < Bullets)
            {
                float a = Host.Random.Range(0f, MathF.Tau);
                Vector3 from = centre + new Vector3(MathF.Cos(a) * 40f, 1.5f, MathF.Sin(a) * 40f);
                Vector3 dir = Vector3.Normalize(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
                SceneObject b = Instantiate(bullet, from, Transform.LookRotation(dir, Vector3.UnitY));
                b.Get<RigidBody>()!.Velocity = dir * enemy.BulletSpeed;
                _flying.Add(b);
            }
        }

        // After the range checks of the frame: a soldier put to sleep wakes again at once.
        protected override void OnLateFrame()
        {
            foreach (enemy e in _soldiers)
                if (!e.iamDead && !e.action)
                {
                    e.action = true;
                    e.shooting = true;
                }
        }
    }
}
