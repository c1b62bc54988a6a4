using System.Diagnostics;
using System.Numerics;
using Flagfall.Bench.Floor;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;
using Flagfall.Rules.Weapons;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// The battle scene: milliseconds per frame headless (everything but drawing) while the hero
/// walks and looks about, and the frame cost drawn (1280 x 720 unless told) from five places on
/// the route (run under xvfb-run where there is no display), each against its floor drawn in the
/// same run (<see cref="FloorBench"/>), with a screenshot of each view when a folder is given.
/// </summary>
public static class BattleRun
{
    /// <summary>Frames a second every view should reach on a quiet machine: at 1280 x 720, and at larger sizes (1920 x 1080).</summary>
    private const double TargetFps = 166, TargetFpsLarge = 100;

    /// <summary>Processor time a frame, all threads, a view may take at most (what a player with fewer cores feels).</summary>
    private const double TargetCpuMs = 40;

    /// <summary>A view may cost at most this many times its floor, in wall and in processor time.</summary>
    private const double TargetFloorRatio = 1.25;

    /// <summary>Triangles handed over may be at most this many times those seen.</summary>
    private const double TargetHandedOver = 2;

    /// <summary>Measurement rounds: every view and its floor once a round, so load on the machine falls on all alike.</summary>
    private const int Rounds = 3;

    private static readonly IReadOnlyList<(string Name, Vector3 At, float Yaw, float Pitch)> Viewpoints = BattleViews.All;

    private static readonly string[] Walk =
    [
        """{"at":0.2,"axis":"Vertical","value":1}""",
        """{"at":0.2,"axis":"Mouse X","value":0.3}""",
    ];

    public static void Headless(int frames, bool broken = false)
    {
        GameContent content = GameContent.Create();
        // A first run only to compile: the measured one then runs the game's code as a long game does, optimised, not part-way through its compiler's tiers.
        using (SceneHost warm = WalkingBattle(content, broken, report: false)) warm.Run(frames);
        using SceneHost host = WalkingBattle(content, broken, report: true);
        GC.Collect(); // the first run's scene is garbage now: not the measured frames' to collect
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"battle scene headless{(broken ? " (every breakable broken)" : "")}: {ms:F3} ms/frame over {frames} frames, {1000.0 / 60.0 / ms:F1} x real time (target >= 40), " +
                          $"{(double)allocated / frames:F1} bytes allocated per frame (target 0); hero at {host.Find("hero")!.Transform.Position}");
    }

    /// <summary>The battle with the hero walking and turning, 300 frames in; every breakable broken if asked, and how many said when <paramref name="report"/>.</summary>
    private static SceneHost WalkingBattle(GameContent content, bool broken, bool report)
    {
        var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, new GameSettings(), content);
        host.InputDevices.Add(ScriptedInput.Parse(Walk, "bench"));
        host.LoadSceneNow(SceneNames.Battle);
        QuietAudio.StopRecord(host);
        host.Run(300);
        if (broken) BreakAll(host, report);
        return host;
    }

    /// <summary>
    /// Drops a hero's missile onto every breakable from above and lets the pieces fly and settle,
    /// so the scene is measured with all of them lying about; prints how many pieces there are if asked
    /// (the compile-only run does not, so the line appears once).
    /// </summary>
    private static void BreakAll(SceneHost host, bool report)
    {
        var whole = new List<shatter>();
        host.FindComponents(whole);
        Template missile = host.Find("hero")!.Get<hero>()!.missile!;
        foreach (shatter s in whole)
        {
            SceneObject m = host.Instantiate(missile, s.Transform.Position + new Vector3(0f, 12f, 0f), Flagfall.Host.Scene.Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
            m.Get<RigidBody>()!.Velocity = -Vector3.UnitY * 60f;
        }
        host.Run(60 * 14);
        var left = new List<shatter>();
        host.FindComponents(left);
        if (report) Console.WriteLine($"broke {whole.Count - left.Count} of {whole.Count} breakables: {host.Find("storing")!.Transform.ChildCount} pieces at rest under storing");
    }

    public static void Drawn(int frames, string? shots, int width, int height, bool broken = false)
    {
        // The shots' folder is made here, as the other picture benches do: without it every shot was silently not written.
        if (shots != null) Directory.CreateDirectory(shots);
        string loadBefore = LoadAverage();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Flagfall battle bench");
        Raylib.SetTargetFPS(0);
        GameContent content = GameContent.Create();

        DrawnHost[] battles = [new DrawnHost(content, touch: false, width, height), new DrawnHost(content, touch: true, width, height)];
        foreach (DrawnHost b in battles) b.StartBattle(broken);
        var floor = new FloorBench();

        var viewMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var calls = new List<int>[battles.Length, Viewpoints.Count];
        var issueMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var finishMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var cpuMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var drawingCpuMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var floorMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var floorCpuMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var floors = new FloorView[battles.Length, Viewpoints.Count];
        for (int round = 0; round < Rounds; round++)
        {
            for (int m = 0; m < battles.Length; m++)
            {
                for (int v = 0; v < Viewpoints.Count; v++)
                {
                    calls[m, v] ??= new List<int>();
                    battles[m].Stand(Viewpoints[v]);
                    for (int i = 0; i < 90; i++) battles[m].Frame(); // settle, upload, batch
                    floors[m, v] ??= battles[m].FindFloor(floor);
                    viewMs[m, v, round] = battles[m].Measure(frames, calls[m, v]);
                    issueMs[m, v, round] = battles[m].Issue;
                    finishMs[m, v, round] = battles[m].Finish;
                    cpuMs[m, v, round] = battles[m].Cpu;
                    drawingCpuMs[m, v, round] = battles[m].DrawingThreadCpu;
                    // The floor straight after its view, so the machine's load falls on both alike.
                    (floorMs[m, v, round], floorCpuMs[m, v, round]) = floor.Measure(floors[m, v], frames);
                    if (round == Rounds - 1 && shots != null)
                    {
                        battles[m].Frame(Path.GetFullPath(Path.Combine(shots, $"battle-{Viewpoints[v].Name}-{battles[m].Mode}.png")));
                        if (m == 0) floor.Picture(floors[m, v], Path.GetFullPath(Path.Combine(shots, $"floor-{Viewpoints[v].Name}.png")));
                    }
                }
            }
        }

        double targetFps = width * height > 1280 * 720 ? TargetFpsLarge : TargetFps;
        Console.WriteLine($"battle-render at {width}x{height}, {frames} frames a measurement, {Rounds} rounds; figures are min/median/max of the rounds. Load average before: {loadBefore}.");
        Console.WriteLine($"  floor: the view's seen triangles only (an id pass finds them), in one draw through the game's scene shader with one {FloorBench.TextureSize} px trilinear texture, " +
                          "timed straight after the view; processor time is all the process's threads (the rasteriser's too).");
        Console.WriteLine($"  goals: {targetFps:F0} fps or more on a quiet machine; processor time {TargetCpuMs:F0} ms a frame or less; view / floor {TargetFloorRatio:F2} x or less in wall and processor time; triangles handed over {TargetHandedOver:F0} x those seen or less.");
        for (int m = 0; m < battles.Length; m++)
        {
            for (int v = 0; v < Viewpoints.Count; v++)
            {
                double[] ms = Pick(viewMs, m, v), cpu = Pick(cpuMs, m, v);
                List<int> c = calls[m, v];
                c.Sort();
                FloorView f = floors[m, v];
                int seen = f.Count(TriangleFate.Seen);
                Console.WriteLine($"battle {Viewpoints[v].Name} ({battles[m].Mode}): {Spread(ms)} ms/frame, {1000.0 / Median(ms):F0} fps; processor {Spread(cpu)} ms a frame, " +
                                  $"{Median(Pick(drawingCpuMs, m, v)):F2} of it the drawing thread's; draw calls {c[0]}/{c[c.Count / 2]}/{c[^1]}; " +
                                  $"of a frame {Median(Pick(issueMs, m, v)):F2} ms issuing the draws, {Median(Pick(finishMs, m, v)):F2} ms at the swap, the rest simulating");
                Console.WriteLine($"  floor {Spread(Pick(floorMs, m, v))} ms/frame, processor {Spread(Pick(floorCpuMs, m, v))} ms a frame ({f.Draw.Triangles} triangles in {f.Draw.Draws} draw); " +
                                  $"view / floor: wall {Spread(Ratios(viewMs, floorMs, m, v))} x, processor {Spread(Ratios(cpuMs, floorCpuMs, m, v))} x");
                Console.WriteLine($"  triangles handed over {f.HandedOver}, seen {seen} ({(double)f.HandedOver / Math.Max(1, seen):F2} x); " +
                                  $"not seen: {f.Count(TriangleFate.Hidden)} in view and facing the eye but owning no pixel, {f.Count(TriangleFate.FacingAway)} facing away, {f.Count(TriangleFate.Outside)} outside the view");
            }
        }
        Console.WriteLine($"Load average after: {LoadAverage()}.");
        foreach (DrawnHost b in battles) b.Dispose();
        floor.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, where the system gives them.</summary>
    private static string LoadAverage()
    {
        const string path = "/proc/loadavg";
        if (!File.Exists(path)) return "unknown";
        string[] parts = File.ReadAllText(path).Split(' ');
        return string.Join(" ", parts.Take(3));
    }

    private static double[] Pick(double[,,] values, int m, int v) => Enumerable.Range(0, Rounds).Select(r => values[m, v, r]).ToArray();

    private static double Median(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Spread(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return $"{sorted[0]:F2}/{sorted[sorted.Length / 2]:F2}/{sorted[^1]:F2}";
    }

    /// <summary>Each round's view figure over its floor's.</summary>
    private static double[] Ratios(double[,,] view, double[,,] floor, int m, int v) => Enumerable.Range(0, Rounds).Select(r => view[m, v, r] / floor[m, v, r]).ToArray();

    /// <summary>A host drawn into the bench's window, with the game's renderer.</summary>
    private sealed class DrawnHost : IDisposable
    {
        private readonly FrameTarget _target = new();
        private readonly SceneRenderer _renderer;
        private readonly TimedPresenter _timed;
        private readonly Stopwatch _shown = new();
        private readonly bool _touch;
        private readonly int _width, _height;
        private SceneObject? _hero;

        public DrawnHost(GameContent content, bool touch, int width, int height)
        {
            _touch = touch;
            _width = width;
            _height = height;
            Host = new SceneHost(new HostOptions { Seed = 1 });
            GameScenes.Register(Host, new GameSettings { TouchScheme = touch }, content);
            _renderer = new SceneRenderer(_target);
            _timed = new TimedPresenter(_renderer);
            Host.Presenter = _timed;
            Host.Input.ScreenWidth = width;
            Host.Input.ScreenHeight = height;
        }

        public SceneHost Host { get; }
        public string Mode => _touch ? "touch" : "desktop";

        /// <summary>Loads the battle and plays its opening look at the helicopter, which no view should measure.</summary>
        public void StartBattle(bool broken)
        {
            if (_touch)
            {
                // A thumb on the stick, pushed forward, so its markers show.
                Host.InputDevices.Add(ScriptedInput.Parse(
                [
                    """{"at":0.1,"touch":0,"phase":"began","x":230,"y":200}""",
                    """{"at":0.2,"touch":0,"phase":"moved","x":250,"y":260}""",
                ], "bench"));
            }
            Host.LoadSceneNow(SceneNames.Battle);
            // Bench only: the hero stands in camps' fire for the whole measurement, so shots pass through it
            // (and so do the zones, which share their layer: no view starts a cut-scene).
            Host.Physics.Layers.Set(Layers.Hero, Layers.Projectile, false);
            Host.RunFrame(1f / 60f); // start hooks: the hero sets its speed
            _hero = Host.Find("hero")!;
            _hero.Get<mouseLook>()!.Enabled = false;
            _hero.Get<hero>()!.mySpeed = 0f;
            // Simulated, not drawn: the opening look ends before any view is measured.
            Host.Presenter = null;
            Host.Run((int)((target.HeliLook + 0.5f) * 60f));
            if (broken) BreakAll(Host, report: true);
            Host.Presenter = _timed;
        }

        public void Stand((string Name, Vector3 At, float Yaw, float Pitch) view)
        {
            _hero!.Transform.Position = view.At;
            _hero.Transform.Rotation = Euler.ToQuaternion(view.Pitch, view.Yaw, 0f);
        }

        public void Frame(string? screenshot = null) => WindowFrame.Run(Host, _target, screenshot);

        /// <summary>Captures the next frame's triangles and builds the floor of the view.</summary>
        public FloorView FindFloor(FloorBench floor)
        {
            ComponentSet<Camera> cameras = Host.Rendering.Cameras;
            float far = 0f;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled && cameras[i].Canvas == null && !cameras[i].Orthographic) far = cameras[i].Far;
            return floor.Find(_renderer, () => Frame(), far, _width, _height);
        }

        /// <summary>Mean milliseconds per frame over <paramref name="frames"/> frames, adding each frame's draw calls to <paramref name="calls"/>.</summary>
        public double Measure(int frames, List<int>? calls)
        {
            var sw = Stopwatch.StartNew();
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double thread = ThreadTime.Milliseconds();
            _timed.Reset();
            _shown.Reset();
            for (int i = 0; i < frames; i++)
            {
                Host.RunFrame(1f / 60f);
                _shown.Start();
                _target.Show();
                _shown.Stop();
                calls?.Add(_renderer.Stats.DrawCalls);
                Triangles = _renderer.Stats.Triangles;
            }
            double ms = sw.Elapsed.TotalMilliseconds / frames;
            Cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
            DrawingThreadCpu = (ThreadTime.Milliseconds() - thread) / frames;
            Issue = _timed.Elapsed.TotalMilliseconds / frames;
            Finish = _shown.Elapsed.TotalMilliseconds / frames;
            return ms;
        }

        /// <summary>Of the last measurement, per frame: issuing the draws, and waiting for the picture at the swap.</summary>
        public double Issue { get; private set; }
        public double Finish { get; private set; }

        /// <summary>Triangles of the last frame drawn.</summary>
        public int Triangles { get; private set; }

        private readonly Dictionary<int, int> _trianglesOf = new();

        public void NoteTriangles(int view) => _trianglesOf[view] = Triangles;

        public int TrianglesOf(int view) => _trianglesOf[view];

        /// <summary>Processor time of all the process's threads (the rasteriser's too), which a busy machine does not inflate as it does the clock.</summary>
        public double Cpu { get; private set; }

        /// <summary>
        /// Processor time of the thread that simulates and issues the draws (the rasteriser's own
        /// threads apart): on a busy machine, what a frame would cost it on a quiet one.
        /// </summary>
        public double DrawingThreadCpu { get; private set; }

        public void Dispose()
        {
            Host.Presenter = null;
            _renderer.Dispose();
            _target.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>Times the renderer's part of a frame: issuing the draws (the rasteriser may finish them at the swap).</summary>
    private sealed class TimedPresenter(SceneRenderer inner) : IFramePresenter
    {
        private readonly Stopwatch _time = new();

        public TimeSpan Elapsed => _time.Elapsed;

        public void Reset() => _time.Reset();

        public void Present(ISceneView scene)
        {
            _time.Start();
            inner.Present(scene);
            _time.Stop();
        }
    }
}
