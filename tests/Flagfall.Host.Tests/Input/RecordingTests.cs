/*
 * Checks that input recorded during a run plays back as the same input. A device that makes up
 * input (Hands or Generated), an InputRecorder and a Probe sit in that order in one host; Record
 * runs it over given frame times and returns the probe's lines with the recorded text.
 * ScriptedInput.ParseRecording turns that text into a replay device, Replay runs it in a fresh
 * host with its own probe, and the two lists of lines must match exactly. One test uses a fixed
 * player, the other generated runs of 1 to 40 frames.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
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
        /// <summary>
        /// Counts Fill calls from 0. The fixed test runs 32 frames, so f goes from 0 to 31 and
        /// reaches each range tested in Fill; a shorter run would leave the later ones out.
        /// </summary>
        private int _frame;

        public void Fill(InputSnapshot s, double realTime)
        {
            int f = _frame++;
            // The window changes size at frame 20, in mid-run, so a size recorded just once at the
            // start would fail the comparison.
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
            // Flush runs on every frame, also without a Point call, so the tracker meets the
            // frames in which a finger has gone: 5 after frame 8, 1 after frame 9 and 3 after
            // frame 11.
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
            // Round-trip format keeps the full value of the clock, so a replay whose time differs
            // in the last bit fails too.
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

    /// <summary>Runs <paramref name="hands"/> through a recorder for the frames given: each frame's snapshot, and the recording.</summary>
    private static (List<string> Frames, string Text) Record(IInputDevice hands, IEnumerable<float> deltas)
    {
        var text = new StringWriter();
        var live = new Probe();
        using SceneHost host = TestHost.Create();
        var recorder = new InputRecorder(text);
        // The order matters: hands fills the snapshot, then the recorder and the probe read what
        // it wrote. A recorder placed ahead of hands would see the frame before its input is
        // there.
        host.InputDevices.AddRange([hands, recorder, live]);
        foreach (float dt in deltas)
        {
            // The recorder must know the frame's length before RunFrame has it record that frame's
            // input.
            recorder.Frame(dt);
            host.RunFrame(dt);
        }
        return (live.Frames, text.ToString());
    }

    /// <summary>Each frame's snapshot as a replay of the recording gives it.</summary>
    private static List<string> Replay(ScriptedInput replay)
    {
        var replayed = new Probe();
        using SceneHost host = TestHost.Create();
        host.InputDevices.AddRange([replay, replayed]);
        // The frame times come from the recording itself, and the new host starts its own clock,
        // so the times in the probe's lines can match those of the live run.
        foreach (float dt in replay.FrameDeltas) host.RunFrame(dt);
        return replayed.Frames;
    }

    [Fact]
    public void ARecording_GivesBackEveryFramesSnapshot_AtTheRecordedFrameTimes()
    {
        // The first two frames take no time, as a window's first frames can: their events must not merge into one frame.
        float[] deltas = [0f, 0f, .. Enumerable.Range(0, 30).Select(i => 1f / 60f + (i % 5) * 0.0037f)];
        (List<string> live, string text) = Record(new Hands(), deltas);
        ScriptedInput replay = ScriptedInput.ParseRecording(text.Split('\n'), "recording");
        // Compared without a tolerance: the text has to carry each float exactly, the two leading
        // zeros included.
        Assert.Equal(deltas, replay.FrameDeltas);
        Assert.Equal(live, Replay(replay));
    }

    /// <summary>One frame of a generated player: what he holds, where the pointer is, how long the frame took.</summary>
    private sealed record FrameInput(float Dt, int Keys, int Mouse, int Pad, Vector2 Pointer, Vector2 Move, Vector2 Stick, float Horizontal, bool Jump, bool Away, bool Click);

    /// <summary>
    /// Bit k of FrameInput.Keys stands for SomeKeys[k]: Keys = 9 is binary 01001 and holds W and
    /// LeftShift. This array, SomePad and Axis must stay above Frame, because static fields are
    /// initialised in text order and Frame's initialiser reads them.
    /// </summary>
    private static readonly Key[] SomeKeys = [Key.W, Key.Space, Key.Escape, Key.LeftShift, Key.F];
    private static readonly PadButton[] SomePad = [PadButton.A, PadButton.B, PadButton.Start];

    /// <summary>Plays generated frames, one a frame.</summary>
    private sealed class Generated(FrameInput[] frames) : IInputDevice
    {
        private int _next;

        public void Fill(InputSnapshot s, double realTime)
        {
            // Past the end the last frame repeats instead of the index running out of range. The
            // array must hold at least one frame, which the generator's lower bound of 1 ensures.
            FrameInput f = frames[Math.Min(_next++, frames.Length - 1)];
            for (int k = 0; k < SomeKeys.Length; k++) if ((f.Keys & (1 << k)) != 0) s.HoldKey(SomeKeys[k]);
            for (int m = 0; m < 3; m++) if ((f.Mouse & (1 << m)) != 0) s.HoldMouseButton(m);
            for (int p = 0; p < SomePad.Length; p++) if ((f.Pad & (1 << p)) != 0) s.HoldPadButton(SomePad[p]);
            s.MousePosition = f.Pointer;
            s.MouseDelta = f.Move;
            if (f.Stick != Vector2.Zero) s.AddPadStick(PadStick.Left, f.Stick);
            if (f.Horizontal != 0f) s.AddAxis("Horizontal", f.Horizontal);
            if (f.Jump) s.HoldButton("Jump");
            s.WindowAway = f.Away;
            if (f.Click) s.Click("playBtn");
        }
    }

    /// <summary>
    /// Weighted 1:1:3, so a fifth of the values are exactly 0 and a fifth exactly -1 or 1, edges
    /// that a plain range would hardly ever hit.
    /// </summary>
    private static readonly Gen<float> Axis = Gen.Frequency((1, Gen.Const(0f)), (1, Gen.OneOf(Gen.Const(-1f), Gen.Const(1f))), (3, Gen.Float[-1f, 1f]));

    /// <summary>
    /// A fifth of the frames take no time. A stick vector longer than 1 is scaled back to the rim,
    /// so (1, 1) becomes about (0.707, 0.707), while shorter ones stay as drawn. The click comes
    /// from 0 to 9 and counts only at 0, one frame in ten.
    /// </summary>
    private static readonly Gen<FrameInput> Frame = Gen.Select(
        Gen.Frequency((1, Gen.Const(0f)), (2, Gen.Const(1f / 60f)), (2, Gen.Float[0f, 0.25f])),
        Gen.Int[0, (1 << SomeKeys.Length) - 1], Gen.Int[0, 7], Gen.Int[0, (1 << SomePad.Length) - 1],
        Gen.Select(Gen.Float[0f, 1280f], Gen.Float[0f, 720f], (x, y) => new Vector2(x, y)),
        Gen.Frequency((1, Gen.Const(Vector2.Zero)), (1, Gen.Select(Gen.Float[-80f, 80f], Gen.Float[-80f, 80f], (x, y) => new Vector2(x, y)))),
        Gen.Select(Axis, Axis, (x, y) => new Vector2(x, y) is var v && v.LengthSquared() > 1f ? Vector2.Normalize(v) : new Vector2(x, y)),
        Gen.Select(Axis, Gen.Bool, Gen.Bool, Gen.Int[0, 9], (h, jump, away, click) => (H: h, Jump: jump, Away: away, Click: click == 0)),
        (dt, keys, mouse, pad, pointer, move, stick, rest) => new FrameInput(dt, keys, mouse, pad, pointer, move, stick, rest.H, rest.Jump, rest.Away, rest.Click));

    /// <summary>Any run recorded and read back gives every frame's snapshot again, at the recorded frame times.</summary>
    [Fact]
    public void AnyRecordedRun_ReadBack_GivesTheSameEvents()
    {
        // Each sample builds its own devices and hosts, so no state carries over from one
        // generated run to the next.
        Frame.Array[1, 40].Sample(frames =>
        {
            (List<string> live, string text) = Record(new Generated(frames), frames.Select(f => f.Dt));
            ScriptedInput replay = ScriptedInput.ParseRecording(text.Split('\n'), "recording");
            Assert.Equal(frames.Select(f => f.Dt), replay.FrameDeltas);
            Assert.Equal(live, Replay(replay));
        }, iter: 200);
    }
}
