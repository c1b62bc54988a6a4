/*
 * Checks delayed and repeating calls that a component schedules on itself by method name. A nested
 * component exposes the scheduling methods and records the game time of every call it receives.
 * The tests spawn it in a headless host, step the clock by whole frames and compare the recorded
 * times and counts with the due times. Cancelling, destroying the component and loading a scene
 * must also leave nothing pending in the host's scheduler.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Scheduling;

public class CallTests
{
    private sealed class Caller : Component
    {
        public List<double> Pings = new();
        public List<double> Turns = new();
        /// <summary>
        /// Found by its name as a string, so renaming it breaks the tests that schedule "ping".
        /// </summary>
        public void ping() => Pings.Add(Host.Clock.Time);
        public void turn() => Turns.Add(Host.Clock.Time);
        public void Later(string op, float s) => CallLater(op, s);
        public void Every(string op, float first, float period) => CallRepeating(op, first, period);
        public void Cancel(string op) => CancelCalls(op);
    }

    [Fact]
    public void ADelayedCall_RunsOnceInTheFirstFrameAtOrAfterItsDelay()
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        c.Later("ping", 1f);
        host.RunSeconds(0.95);
        Assert.Empty(c.Pings);
        // 0.95 + 0.07 = 1.02 s, just past the due time of 1 s.
        host.RunSeconds(0.07);
        Assert.Single(c.Pings);
        Assert.InRange(c.Pings[0], 1.0, 1.0 + TestHost.Dt);
        host.RunSeconds(2);
        Assert.Single(c.Pings);
    }

    [Fact]
    public void ARepeatingCall_RunsFirstAfterItsDelay_ThenEveryPeriod_UntilCancelled()
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        c.Every("turn", 4f, 4f);
        c.Later("turn", 100f);
        // Turns fall due at 4, 8 and 12 s; the extra 0.01 s makes sure the frame that reaches 12 s
        // is run.
        host.RunSeconds(12.01);
        Assert.Equal(3, c.Turns.Count);
        c.Cancel("turn"); // both kinds
        // Ends at about 112 s, past the repeat due at 16 s and the single call due at 100 s, so
        // either one surviving the cancel would raise the count.
        host.RunSeconds(100);
        Assert.Equal(3, c.Turns.Count);
    }

    /// <summary>
    /// At a frame time that does not divide the period, each call comes in the first frame at or
    /// after its own due time, counted from the first: a minute of turns every 0.1 s is 600 turns,
    /// not fewer for each frame's overshoot added up.
    /// </summary>
    [Theory]
    [InlineData(0.035f)]
    [InlineData(0.03f)]
    [InlineData(1f / 60f)]
    public void ARepeatingCall_KeepsToItsPeriod_AtAnyFrameTime(float dt)
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        c.Every("turn", 0.1f, 0.1f);
        host.RunSeconds(60.0 + dt / 2, dt);
        Assert.InRange(c.Turns.Count, 599, 600);
        // Turn n is due at (n + 1) * 0.1. With frames of 0.035 s the first comes at 0.105;
        // counting the next period from there would give a turn every 0.105 s, about 571 in a
        // minute.
        for (int n = 0; n < c.Turns.Count; n++)
            Assert.InRange(c.Turns[n] - (n + 1) * 0.1, -1e-6, dt + 1e-6);
    }

    [Fact]
    public void ACallWhoseComponentIsDestroyedFirst_NeverRuns()
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        c.Later("ping", 0.5f);
        c.Every("turn", 0.5f, 0.5f);
        host.Destroy(c.Object);
        host.RunSeconds(2);
        Assert.Empty(c.Pings);
        Assert.Empty(c.Turns);
        // The entries must be gone from the scheduler, not merely skipped when they fall due.
        Assert.Equal(0, host.Scheduler.PendingCount);
    }

    [Fact]
    public void ASceneLoad_DropsEveryPendingCallOfTheOldScene()
    {
        using SceneHost host = TestHost.Create();
        Caller c = null!;
        host.Scenes.Register("a", h => c = h.CreateObject("c").Add<Caller>());
        host.LoadSceneNow("a");
        c.Later("ping", 0.5f);
        // Loading the scene again runs the registered callback, which overwrites c, so the old
        // component is kept here.
        Caller first = c;
        host.LoadScene("a");
        host.RunFrame(TestHost.Dt);
        host.RunSeconds(1);
        Assert.Empty(first.Pings);
        Assert.Equal(0, host.Scheduler.PendingCount);
    }

    [Fact]
    public void AtTimeScaleZero_CallsWait_AndAtOneAgainTheyRunWithTheTimeTheyStillLacked()
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        c.Later("ping", 1f);
        host.RunSeconds(0.5);
        host.Clock.TimeScale = 0f;
        host.RunSeconds(5);
        Assert.Empty(c.Pings);
        host.Clock.TimeScale = 1f;
        // 0.5 + 0.45 = 0.95 s of game time, as the 5 s at scale zero add nothing; the next 0.1 s
        // passes the 1 s mark.
        host.RunSeconds(0.45);
        Assert.Empty(c.Pings);
        host.RunSeconds(0.1);
        Assert.Single(c.Pings);
    }

    [Fact]
    public void SchedulingAnUnknownOperation_Fails()
    {
        using SceneHost host = TestHost.Create();
        Caller c = host.Spawn<Caller>("c");
        Assert.Throws<ArgumentException>(() => c.Later("nope", 1f));
    }
}
