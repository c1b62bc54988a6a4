/*
 * Pins down the order and conditions in which a SceneHost calls component hooks: wake and enabled
 * when a batch is built, start before the first frame hook, then frame, late and physics hooks.
 * Most tests attach a Recorder, which appends "object:hook" to a shared list, run some frames and
 * compare that list with the expected order. Other nested components look up, instantiate or throw
 * from inside a hook. The last two tests cover a throwing hook under both fault policies: passed
 * on to the caller, or reported while the frame goes on.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Scene;

public class LifecycleTests
{
    private sealed class FindsOnWake : Component
    {
        public SceneObject? Seen;
        protected override void OnWake() => Seen = Find("later");
    }

    [Fact]
    public void AllWakeHooksOfAScene_RunBeforeAnyStartHook_AndStartRunsBeforeTheFirstFrame()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.WithScene(h =>
        {
            h.CreateObject("a").Add(new Recorder { Log = log });
            h.CreateObject("b").Add(new Recorder { Log = log });
        });
        // The scene is already awake when WithScene returns. Each component gets wake and enabled
        // together before the next one wakes; these four entries are what Skip(4) drops below.
        Assert.Equal(new[] { "a:wake", "a:enabled", "b:wake", "b:enabled" }, log);

        host.RunFrame(TestHost.Dt);
        // 1/60 s is less than one physics step, so this frame has none.
        Assert.Equal(new[] { "a:start", "b:start", "a:frame", "b:frame", "a:late", "b:late" }, log.Skip(4));
    }

    [Fact]
    public void WakeHooks_SeeEveryObjectOfTheirBatch()
    {
        using SceneHost host = TestHost.WithScene(h =>
        {
            // Created before "later" on purpose: if its wake ran as soon as the component was
            // added, the look-up would find nothing.
            h.CreateObject("first").Add<FindsOnWake>();
            h.CreateObject("later");
        });
        Assert.NotNull(host.Find("first")!.Get<FindsOnWake>()!.Seen);
    }

    /// <summary>Logs its wake, then makes one instance of its template (if it has one) inside it.</summary>
    private sealed class MakesOnWake : Component
    {
        public List<string> Log = null!;
        public Template? Makes;
        private bool _made;
        protected override void OnWake()
        {
            Log.Add(Object.Name);
            // Once per component, so a second wake shows in the log instead of recursing.
            if (Makes == null || _made) return;
            // Set before Instantiate, because that call wakes the new instance before it returns;
            // a second wake reached from within would otherwise instantiate again.
            _made = true;
            Instantiate(Makes, default, System.Numerics.Quaternion.Identity);
        }
    }

    [Fact]
    public void AWakeThatInstantiates_WakesTheInstanceThere_AndNoComponentWakesTwice()
    {
        var log = new List<string>();
        var inner = new Template("inner", h =>
        {
            SceneObject o = h.CreateObject("inner");
            o.Add(new MakesOnWake { Log = log });
            return o;
        });
        // The instance's own wake instantiates again: batches nest two deep.
        var outer = new Template("outer", h =>
        {
            SceneObject o = h.CreateObject("outer");
            o.Add(new MakesOnWake { Log = log, Makes = inner });
            return o;
        });
        using SceneHost host = TestHost.WithScene(h =>
        {
            // "gui" and "hero" stand on either side of the object that instantiates, so the log
            // shows whether the nested wakes disturb the outer batch by skipping or repeating a
            // neighbour.
            h.CreateObject("gui").Add(new MakesOnWake { Log = log });
            h.CreateObject("controller").Add(new MakesOnWake { Log = log, Makes = outer });
            h.CreateObject("hero").Add(new MakesOnWake { Log = log });
        });
        // The wake of "controller" logs itself and makes "outer", whose wake makes "inner"; both
        // are logged before control returns to the scene's batch, which then goes on with "hero".
        Assert.Equal(new[] { "gui", "controller", "outer(Clone)", "inner(Clone)", "hero" }, log);
        // A further frame must add no late or repeated wake: the log keeps its five entries.
        host.RunFrame(TestHost.Dt);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void AComponentThatStartsDisabled_StartsWhenFirstEnabled_AndGetsNoHooksMeanwhile()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create();
        // The configuring action runs before the wake, so the component is disabled from the
        // beginning: it gets its wake but no enabled hook.
        Recorder r = host.Spawn<Recorder>("r", c => { c.Log = log; c.Enabled = false; });
        host.Run(3);
        Assert.Equal(new[] { "r:wake" }, log);

        r.Enabled = true;
        host.RunFrame(TestHost.Dt);
        Assert.Equal(new[] { "r:wake", "r:enabled", "r:start" }, log.Take(3));
        Assert.Contains("r:frame", log);

        // Switched off and on with no frame between. The disabled hook still runs, but start does
        // not run a second time.
        r.Enabled = false;
        r.Enabled = true;
        host.RunFrame(TestHost.Dt);
        Assert.Single(log, "r:start");
        Assert.Single(log, "r:disabled");
    }

    [Fact]
    public void AnInactiveObjectAndItsSubtree_GetNoHooks_AndAreNotFoundByName()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create();
        Recorder parent = host.Spawn<Recorder>("parent", c => c.Log = log);
        host.Build(h => h.CreateObject("child", parent.Object).Add(new Recorder { Log = log }));
        host.RunFrame(TestHost.Dt);

        parent.Object.SetActive(false);
        // Cleared after the deactivation, so hooks caused by SetActive itself do not count, only
        // those from the frames that follow.
        log.Clear();
        host.Run(2);
        Assert.DoesNotContain(log, e => e.EndsWith("frame"));
        // Only the parent was deactivated; the child drops out of look-ups because an object above
        // it is inactive.
        Assert.Null(host.Find("child"));
        Assert.Null(host.Find("parent"));

        parent.Object.SetActive(true);
        host.RunFrame(TestHost.Dt);
        Assert.Contains("child:frame", log);
        Assert.NotNull(host.Find("child"));
    }

    [Fact]
    public void AtTimeScaleZero_FrameHooksRun_ButNoPhysicsStep()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create();
        host.Spawn<Recorder>("r", c => c.Log = log);
        // Frames still run at scale zero but add no game time, and physics steps are counted in
        // game time. That gives ten frame hooks, no step, and a clock still at 0.
        host.Clock.TimeScale = 0f;
        host.Run(10);
        Assert.Equal(10, log.Count(e => e == "r:frame"));
        Assert.DoesNotContain("r:physics", log);
        Assert.Equal(0, host.Clock.Time);
    }

    [Fact]
    public void PhysicsSteps_AreSpacedInGameTime()
    {
        var log = new List<string>();
        using SceneHost host = TestHost.Create(physicsStep: 0.02f);
        host.Spawn<Recorder>("r", c => c.Log = log);
        host.Run(60); // one second of game time at 60 frames a second
        // One second holds 1 / 0.02 = 50 steps; 49 is accepted because rounding in the summed
        // frame times can leave the last one just out of reach.
        Assert.InRange(log.Count(e => e == "r:physics"), 49, 50);
    }

    private sealed class Thrower : Component
    {
        public int Frames;
        protected override void OnFrame()
        {
            // Counted before the throw, so the failing call itself is included.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AHookThatThrows_FailsATestRun_NamingObjectAndComponent()
    {
        using SceneHost host = TestHost.Create();
        host.Spawn<Thrower>("bad");
        // A host from TestHost lets the fault out of RunFrame, wrapped in an exception whose
        // message tells object, component and hook.
        var e = Assert.Throws<HookFaultException>(() => host.RunFrame(TestHost.Dt));
        Assert.Contains("bad", e.Message);
        Assert.Contains(nameof(Thrower), e.Message);
        Assert.Contains("Frame", e.Message);
    }

    [Fact]
    public void AHookThatThrows_InAGameRun_IsReportedAndDisabled_WhileTheFrameGoesOn()
    {
        var reports = new List<string>();
        var log = new List<string>();
        // Built directly rather than through TestHost, to choose the policy that reports a fault
        // and carries on.
        using var host = new SceneHost(new HostOptions { Seed = 1, Faults = FaultPolicy.DisableAndReport, Report = reports.Add });
        Thrower bad = host.Spawn<Thrower>("bad");
        host.Spawn<Recorder>("good", c => c.Log = log);
        host.Run(3);
        // One call in three frames: the component was disabled after its first throw, which is
        // also why there is just one report.
        Assert.Equal(1, bad.Frames);
        Assert.Single(reports);
        Assert.Contains("bad", reports[0]);
        Assert.Equal(3, log.Count(e => e == "good:frame"));
    }
}
