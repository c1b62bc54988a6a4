using System.Globalization;
using System.Numerics;
using System.Text;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Input;

public class RecordingTests
{
    /// <summary>A player on every kind of control, changing something most frames.</summary>
    private sealed class Hands : IInputDevice
    {
        private readonly TouchTracker _fingers = new();
        private int _frame;

        public void Fill(InputSnapshot s, double realTime)
        {
            int f = _frame++;
            s.ScreenWidth = f < 20 ? 1280 : 1920;
            s.ScreenHeight = f < 20 ? 720 : 1080;
            if (f % 7 < 3) s.HoldKey(Key.W);
            if (f is > 4 and < 9) s.HoldKey(Key.LeftShift);
            if (f % 5 == 0) s.HoldMouseButton(0);
            if (f is > 10 and < 14) s.HoldMouseButton(1);
            s.MousePosition = new Vector2(100f + f * 3.3f, 200f - f * 1.7f);
            if (f % 3 != 0) s.MouseDelta = new Vector2(f * 0.37f, -f * 0.11f);
            if (f % 6 < 2) s.HoldPadButton(PadButton.A);
            if (f > 15) s.HoldPadButton(PadButton.DpadLeft);
            if (f % 4 != 0) s.AddPadStick(PadStick.Left, new Vector2(0.1f * (f % 4), -0.33f));
            // A diagonal past the rim: its unit vector is itself a rounding error past length 1.
            if (f is > 20 and < 25) s.AddPadStick(PadStick.Right, new Vector2(0.97f, 0.79f));
            if (f is > 2 and < 12) _fingers.Point(3, new Vector2(50f + f * 10f, 60f));
            if (f is > 6 and < 9) _fingers.Point(5, new Vector2(900f, 100f + f));
            // A lower id put down after a higher one: touches stay in put-down order.
            if (f is > 4 and < 10) _fingers.Point(1, new Vector2(400f, 300f - f));
            _fingers.Flush(s);
            if (f == 8) s.Click("playBtn");
            if (f is > 1 and < 6) s.AddAxis("Horizontal", 0.25f * f);
            if (f is > 3 and < 7) s.HoldButton("Jump");
            if (f is > 12 and < 16) s.WindowAway = true;
        }
    }

    /// <summary>Writes down the whole snapshot each frame.</summary>
    private sealed class Probe : IInputDevice
    {
        public readonly List<string> Frames = new();

        public void Fill(InputSnapshot s, double realTime)
        {
            var b = new StringBuilder();
            b.Append(realTime.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(s.ScreenWidth).Append('x').Append(s.ScreenHeight);
            foreach (Key k in Enum.GetValues<Key>()) if (s.GetKey(k)) b.Append(" k").Append(k);
            for (int m = 0; m < 3; m++) if (s.GetMouseButton(m)) b.Append(" m").Append(m);
            b.Append(" p").Append(s.MousePosition).Append(" d").Append(s.MouseDelta);
            foreach (PadButton p in Enum.GetValues<PadButton>()) if (s.GetPadButton(p)) b.Append(" pad").Append(p);
            b.Append(" sl").Append(s.GetPadStick(PadStick.Left)).Append(" sr").Append(s.GetPadStick(PadStick.Right));
            foreach (Touch t in s.Touches) b.Append(" t").Append(t);
            foreach (string c in s.Clicks) b.Append(" c").Append(c);
            b.Append(" h").Append(s.GetAxis("Horizontal")).Append(" j").Append(s.GetButton("Jump")).Append(" away ").Append(s.WindowAway);
            Frames.Add(b.ToString());
        }
    }

    [Fact]
    public void ARecording_GivesBackEveryFramesSnapshot_AtTheRecordedFrameTimes()
    {
        // The first two frames take no time, as a window's first frames can: their events must not merge into one frame.
        float[] deltas = [0f, 0f, .. Enumerable.Range(0, 30).Select(i => 1f / 60f + (i % 5) * 0.0037f)];
        var text = new StringWriter();
        var live = new Probe();
        using (SceneHost host = TestHost.Create())
        {
            var recorder = new InputRecorder(text);
            host.InputDevices.AddRange([new Hands(), recorder, live]);
            foreach (float dt in deltas)
            {
                recorder.Frame(dt);
                host.RunFrame(dt);
            }
        }

        ScriptedInput replay = ScriptedInput.ParseRecording(text.ToString().Split('\n'), "recording");
        Assert.Equal(deltas, replay.FrameDeltas);
        var replayed = new Probe();
        using (SceneHost host = TestHost.Create())
        {
            host.InputDevices.AddRange([replay, replayed]);
            foreach (float dt in replay.FrameDeltas) host.RunFrame(dt);
        }
        Assert.Equal(live.Frames, replayed.Frames);
    }
}
