/*
 * Checks sequences, which are iterators that a component starts and that pause at every yielded
 * wait until the host resumes them. Small components log a line with the frame number at each
 * step, and the tests run frames and compare the log. The first step runs inside the starting
 * call, at frame 0 if no frame has been run, and later steps run within frames. The handle
 * returned at the start is used to ask whether a sequence still runs and to stop it.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Scheduling;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> Log = new();
        public SequenceHandle Handle;

        /// <summary>
        /// Handle is assigned after BeginSequence returns, and the first step has run by then, so
        /// that step still sees the previous handle.
        /// </summary>
        public void Run(Func<Runner, IEnumerator<Wait>> routine) => Handle = BeginSequence(routine(this));
        public void Stop() => StopSequence(Handle);

        /// <summary>
        /// As an iterator it does nothing until it is first advanced. A wait follows every step,
        /// the last one included, so a count of 1 logs step0, waits once and then logs "done".
        /// </summary>
        public static IEnumerator<Wait> Steps(Runner r, float seconds, int count)
        {
            for (int i = 0; i < count; i++)
            {
                r.Log.Add($"step{i}@{r.Host.Clock.Frame}");
                yield return Wait.Seconds(seconds);
            }
            r.Log.Add("done");
        }
    }

    [Fact]
    public void TheFirstStepRuns_InsideTheStartingCall()
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, 1f, 2));
        // The frame count is 0 until the first frame is run, which is frame 1.
        Assert.Equal(new[] { "step0@0" }, r.Log);
        Assert.True(r.Handle.IsRunning);
    }

    /// <summary>
    /// For 0.02 s at 60 frames a second, one frame gives about 0.0167 s and two give 0.0333 s,
    /// hence 2. In the last row ten frames of 0.1 s must be enough, so rounding may not push the
    /// wait into an eleventh.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f / 60f, 2)]  // just over one frame: resumes in the second
    [InlineData(0.01f, 1f / 60f, 1)]  // shorter than a frame: the next frame
    [InlineData(0.02f, 1f / 30f, 1)]
    [InlineData(0f, 1f / 60f, 1)]     // never in the frame the wait began
    [InlineData(1f, 0.1f, 10)]
    public void AWait_ResumesInTheFirstFrameInWhichEnoughGameTimeHasPassed(float wait, float dt, int frames)
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, wait, 2));
        int n = 0;
        // The log is checked after every frame against that frame's number, so n is the count of
        // frames run when step1 appeared. The limit of 1000 makes a wait that never ends fail the
        // test instead of hanging it.
        while (!r.Log.Contains("step1@" + host.Clock.Frame) && n < 1000)
        {
            host.RunFrame(dt);
            n++;
        }
        Assert.Equal(frames, n);
    }

    private sealed class BeginsInFrame : Component
    {
        public List<string> Log = new();
        protected override void OnFrame()
        {
            // Begins the sequence while frame 1 is under way. Had the wait been resumed later in
            // that same frame, the log would show second@1.
            if (Host.Clock.Frame == 1) BeginSequence(Steps());
        }

        private IEnumerator<Wait> Steps()
        {
            Log.Add("first@" + Host.Clock.Frame);
            yield return Wait.NextFrame;
            Log.Add("second@" + Host.Clock.Frame);
        }
    }

    [Fact]
    public void ASequenceBegunInAFrameHook_WaitingForTheNextFrame_GoesOnInTheNextFrameOnly()
    {
        using SceneHost host = TestHost.Create();
        BeginsInFrame b = host.Spawn<BeginsInFrame>("b");
        host.RunFrame(TestHost.Dt);
        Assert.Equal(new[] { "first@1" }, b.Log);
        host.RunFrame(TestHost.Dt);
        Assert.Equal(new[] { "first@1", "second@2" }, b.Log);
    }

    [Fact]
    public void AtTimeScaleZero_AWaitStandsStill_AndGoesOnWithTheTimeItLacked()
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, 1f, 1));
        host.RunSeconds(0.6);
        host.Clock.TimeScale = 0f;
        host.RunSeconds(3);
        Assert.DoesNotContain("done", r.Log);
        host.Clock.TimeScale = 1f;
        // 0.6 + 0.35 = 0.95 s of game time is still short of 1 s; the 0.1 s after it completes the
        // wait.
        host.RunSeconds(0.35);
        Assert.DoesNotContain("done", r.Log);
        host.RunSeconds(0.1);
        Assert.Contains("done", r.Log);
    }

    [Fact]
    public void StoppingBringsTheSequenceToAnEndAtOnce_AndStoppingAnEndedOneDoesNothing()
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, 0.1f, 100));
        r.Stop();
        Assert.False(r.Handle.IsRunning);
        host.RunSeconds(1);
        // Just the step0 logged by the starting call; a second entry would mean the stopped
        // sequence had been resumed.
        Assert.Single(r.Log);

        // A wait of zero and a count of 1 end this sequence within the three frames below, which
        // leaves a handle to a finished sequence.
        r.Run(x => Runner.Steps(x, 0f, 1));
        SequenceHandle ended = r.Handle;
        host.Run(3);
        Assert.False(ended.IsRunning);
        r.Run(x => Runner.Steps(x, 0.1f, 100));
        r.Handle = ended;
        r.Stop(); // the old handle: the running sequence is untouched
        host.RunSeconds(0.5);
        // The log is not cleared between runs, so the three starts alone account for three step
        // entries. A fourth proves that the last sequence went on after the old handle was
        // stopped.
        Assert.True(r.Log.Count(e => e.StartsWith("step", StringComparison.Ordinal)) > 3);
        r.Handle = default; // a default handle names no sequence
        r.Stop();
    }

    [Fact]
    public void ASequence_EndsWithItsComponent()
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, 0.1f, 100));
        host.Destroy(r.Object);
        host.RunSeconds(1);
        Assert.Single(r.Log);
        Assert.Equal(0, host.Sequences.RunningCount);
    }

    [Fact]
    public void ASequenceOfAnInactiveObject_Waits_AndGoesOnWhenActiveAgain()
    {
        using SceneHost host = TestHost.Create();
        Runner r = host.Spawn<Runner>("r");
        r.Run(x => Runner.Steps(x, 0.1f, 3));
        r.Object.SetActive(false);
        // Ten times the 0.1 s wait, yet the log keeps its single entry while the object is
        // inactive.
        host.RunSeconds(1);
        Assert.Single(r.Log);
        r.Object.SetActive(true);
        host.RunSeconds(1);
        Assert.Contains("done", r.Log);
    }

    [Fact]
    public void AnEndOfFrameWait_ResumesAfterTheFrameIsDrawn_AndAgainAtTheNextFrameEnd()
    {
        // The presenter and the routine write to the same list, so its order shows whether drawing
        // or resuming came first.
        var order = new List<string>();
        using SceneHost host = TestHost.Create();
        host.Presenter = new Presenter(order);
        Runner r = host.Spawn<Runner>("r");
        IEnumerator<Wait> Routine(Runner x)
        {
            yield return Wait.EndOfFrame;
            order.Add("eof1@" + x.Host.Clock.Frame);
            // This wait begins at the end of frame 1 and must not be satisfied by that same frame
            // end; it resumes at the end of frame 2.
            yield return Wait.EndOfFrame;
            order.Add("eof2@" + x.Host.Clock.Frame);
        }
        r.Run(Routine);
        host.Run(2);
        Assert.Equal(new[] { "draw@1", "eof1@1", "draw@2", "eof2@2" }, order);
    }

    private sealed class Presenter(List<string> order) : IFramePresenter
    {
        public void Present(ISceneView scene) => order.Add("draw@" + scene.Clock.Frame);
    }
}
