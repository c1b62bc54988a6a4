using System.Diagnostics;
using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Game;
using Flagfall.Game.Content;
using Flagfall.Game.Objective;
using Flagfall.Game.Player;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Game.Weapons;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// The battle scene: milliseconds per frame headless (everything but drawing) while the hero
/// walks and looks about, and the frame cost drawn at 1280 x 720 from five places on the route
/// (run under xvfb-run where there is no display), each against a reference scene drawn in the
/// same run, with a screenshot of each view when a folder is given.
/// </summary>
public static class BattleRun
{
    /// <summary>Frames a second every view should reach on a quiet machine, and never fall under on a busy one.</summary>
    private const double TargetFps = 144, FloorFps = 60;

    /// <summary>A view may cost at most this many times the reference scene.</summary>
    private const double TargetRatio = 2;

    /// <summary>Measurement rounds: every view and the reference once a round, so load on the machine falls on all alike.</summary>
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

    public static void Drawn(int frames, string? shots, bool broken = false)
    {
        // The shots' folder is made here, as the other picture benches do: without it every shot was silently not written.
        if (shots != null) Directory.CreateDirectory(shots);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Flagfall battle bench");
        Raylib.SetTargetFPS(0);
        GameContent content = GameContent.Create();

        var reference = new DrawnHost(content, touch: false);
        reference.Host.LoadSceneNow(ReferenceCubes.Name);
        DrawnHost[] battles = [new DrawnHost(content, touch: false), new DrawnHost(content, touch: true)];
        foreach (DrawnHost b in battles) b.StartBattle(broken);

        var referenceMs = new double[Rounds];
        var referenceCpu = new double[Rounds];
        var viewMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var calls = new List<int>[battles.Length, Viewpoints.Count];
        var issueMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var finishMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var cpuMs = new double[battles.Length, Viewpoints.Count, Rounds];
        var drawingCpuMs = new double[battles.Length, Viewpoints.Count, Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < 90; i++) reference.Frame(); // uploads, JIT
            referenceMs[round] = reference.Measure(frames, null);
            referenceCpu[round] = reference.Cpu;
            for (int m = 0; m < battles.Length; m++)
            {
                for (int v = 0; v < Viewpoints.Count; v++)
                {
                    calls[m, v] ??= new List<int>();
                    battles[m].Stand(Viewpoints[v]);
                    for (int i = 0; i < 90; i++) battles[m].Frame(); // settle, upload, batch
                    viewMs[m, v, round] = battles[m].Measure(frames, calls[m, v]);
                    issueMs[m, v, round] = battles[m].Issue;
                    finishMs[m, v, round] = battles[m].Finish;
                    cpuMs[m, v, round] = battles[m].Cpu;
                    drawingCpuMs[m, v, round] = battles[m].DrawingThreadCpu;
                    battles[m].NoteTriangles(v);
                    if (round == Rounds - 1 && shots != null)
                        battles[m].Frame(Path.GetFullPath(Path.Combine(shots, $"battle-{Viewpoints[v].Name}-{battles[m].Mode}.png")));
                }
            }
        }

        double refMedian = Median(referenceMs);
        Console.WriteLine($"reference, {ReferenceCubes.Count} lit cubes at 1280x720: {Spread(referenceMs)} ms/frame (min/median/max of {Rounds} rounds of {frames} frames), {Median(referenceCpu):F2} ms of processor time a frame");
        for (int m = 0; m < battles.Length; m++)
        {
            for (int v = 0; v < Viewpoints.Count; v++)
            {
                double[] ms = Enumerable.Range(0, Rounds).Select(r => viewMs[m, v, r]).ToArray();
                double median = Median(ms);
                List<int> c = calls[m, v];
                c.Sort();
                Console.WriteLine($"battle {Viewpoints[v].Name} ({battles[m].Mode}): {Spread(ms)} ms/frame, {1000.0 / median:F0} fps " +
                                  $"(target {TargetFps:F0}, never under {FloorFps:F0}), {median / refMedian:F2} x reference (target <= {TargetRatio:F0}), " +
                                  $"draw calls {c[0]}/{c[c.Count / 2]}/{c[^1]}, {battles[m].TrianglesOf(v)} triangles; of a frame {Median(Pick(issueMs, m, v)):F2} ms issuing the draws, " +
                                  $"{Median(Pick(finishMs, m, v)):F2} ms at the swap, the rest simulating; {Median(Pick(cpuMs, m, v)):F2} ms of processor time " +
                                  $"({Median(Pick(cpuMs, m, v)) / Median(referenceCpu):F2} x reference), {Median(Pick(drawingCpuMs, m, v)):F2} ms of it the drawing thread's");
            }
        }
        foreach (DrawnHost b in battles) b.Dispose();
        reference.Dispose();
        Raylib.CloseWindow();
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

    /// <summary>A host drawn into the bench's window, with the game's renderer.</summary>
    private sealed class DrawnHost : IDisposable
    {
        private readonly FrameTarget _target = new();
        private readonly SceneRenderer _renderer;
        private readonly TimedPresenter _timed;
        private readonly Stopwatch _shown = new();
        private readonly bool _touch;
        private SceneObject? _hero;

        public DrawnHost(GameContent content, bool touch)
        {
            _touch = touch;
            Host = new SceneHost(new HostOptions { Seed = 1 });
            GameScenes.Register(Host, new GameSettings { TouchScheme = touch }, content);
            ReferenceCubes.Register(Host, content.Art);
            _renderer = new SceneRenderer(_target);
            _timed = new TimedPresenter(_renderer);
            Host.Presenter = _timed;
            Host.Input.ScreenWidth = 1280;
            Host.Input.ScreenHeight = 720;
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
