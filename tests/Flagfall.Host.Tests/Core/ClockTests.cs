using System.Globalization;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Core;

public class ClockTests
{
    private sealed class Timed : Component
    {
        public long RanIn = -1;
        public void ping() => RanIn = Host.Clock.Frame;
        public void Later(float s) => CallLater("ping", s);
        public void WaitFor(float s) => BeginSequence(Waiting(s));

        private IEnumerator<Wait> Waiting(float s)
        {
            yield return Wait.Seconds(s);
            RanIn = Host.Clock.Frame;
        }
    }

    private sealed class Stepper : Component
    {
        public long Steps;
        protected override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// Over a long run at a fixed frame time every frame gets the physics steps its time allows,
    /// no more and no fewer: none is skipped for round-off after hundreds of frames.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1.0)]
    [InlineData(0.04f, 2.0)]
    [InlineData(0.01f, 0.5)]
    [InlineData(1f / 60f, 5.0 / 6.0)]
    public void ALongRunAtAFixedFrameTime_StepsThePhysicsAtItsOwnPace(float dt, double stepsPerFrame)
    {
        using SceneHost host = TestHost.Create(physicsStep: 0.02f);
        Stepper s = host.Spawn<Stepper>("s");
        for (int frame = 1; frame <= 3_000; frame++)
        {
            host.RunFrame(dt);
            Assert.Equal((long)Math.Floor(frame * stepsPerFrame + 1e-9), s.Steps);
        }
    }

    [Fact]
    public void RealTime_UnderAFullScreenAdvert_CountsFramesAsPlayedFramesDo()
    {
        using SceneHost played = TestHost.Create(), suspended = TestHost.Create();
        for (int i = 0; i < 5; i++)
        {
            played.Clock.Advance(0.02f);
            suspended.Clock.AdvanceSuspended(0.02f);
        }
        // A script's event "at" 0.1 s must fall due in the same frame either way.
        Assert.Equal(played.Clock.RealTime, suspended.Clock.RealTime);
        Assert.Equal(0.1, suspended.Clock.RealTime, 12);
    }

    [Fact]
    public void FrameLengthsAndDelays_CountAsTheShortestDecimalTheyReadAs()
    {
        Assert.Equal(0.02, Clock.Seconds(0.02f));
        Assert.Equal(0.1, Clock.Seconds(0.1f));
        // Across the range of frame lengths and delays, the same as reading the float's own text.
        int from = BitConverter.SingleToInt32Bits(1e-4f), to = BitConverter.SingleToInt32Bits(1e5f);
        for (int bits = from; bits <= to; bits += 9973)
        {
            float f = BitConverter.Int32BitsToSingle(bits);
            Assert.Equal(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), Clock.Seconds(f));
        }
    }

    /// <summary>
    /// A delay of a whole number of frames falls due in that frame, not one later for round-off,
    /// right after the start and after a long run alike.
    /// </summary>
    [Theory]
    [InlineData("call", 0.02f, 0.1f, 5, 0)]
    [InlineData("wait", 0.02f, 0.1f, 5, 0)]
    [InlineData("destroy", 0.02f, 0.1f, 5, 0)]
    [InlineData("call", 0.04f, 0.12f, 3, 0)]
    [InlineData("wait", 0.04f, 0.12f, 3, 0)]
    [InlineData("destroy", 0.04f, 0.12f, 3, 0)]
    [InlineData("call", 0.02f, 0.1f, 5, 20_001)]   // 400 s at 0.02 s frames
    [InlineData("wait", 0.02f, 0.1f, 5, 20_001)]
    [InlineData("destroy", 0.04f, 0.12f, 3, 10_001)]
    [InlineData("call", 0.02f, 2f, 100, 20_001)]
    public void AWholeNumberOfFrames_FallsDueInThatFrame(string kind, float dt, float delay, int frames, int warmUp)
    {
        using SceneHost host = TestHost.Create(physicsStep: dt);
        host.Run(warmUp, dt);
        Timed t = host.Spawn<Timed>("t");
        long begun = host.Clock.Frame;
        switch (kind)
        {
            case "call": t.Later(delay); break;
            case "wait": t.WaitFor(delay); break;
            case "destroy": host.Destroy(t.Object, delay); break;
        }
        host.Run(frames - 1, dt);
        Assert.Equal(-1, t.RanIn);
        Assert.False(t.Object.IsDestroyed);
        host.RunFrame(dt);
        if (kind == "destroy") Assert.True(t.Object.IsDestroyed);
        else Assert.Equal(begun + frames, t.RanIn);
    }
}
