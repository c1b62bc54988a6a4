/*
 * Checks how a script of JSON lines becomes input. HostWith parses the lines into a ScriptedInput
 * device, and the tests then run frames and read the host's input to see when keys, fingers, axes,
 * buttons and clicks take effect and how long they last. The remaining tests cover what happens on
 * bad input: malformed lines and unreadable files raise an InputScriptException that names the
 * source, while extreme numbers are clamped.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// Parses one event per argument under the name "script.jsonl". The caller owns the returned
    /// host and disposes it.
    /// </summary>
    private static SceneHost HostWith(params string[] lines)
    {
        SceneHost host = TestHost.Create();
        host.InputDevices.Add(ScriptedInput.Parse(lines, "script.jsonl"));
        return host;
    }

    [Fact]
    public void KeysAreHeldFromDownToUp_WithPressAndReleaseEdgesInOneFrameEach()
    {
        using SceneHost host = HostWith(
            """{"at":0.05,"key":"Escape","state":"down"}""",
            """{"at":0.1,"key":"Escape","state":"up"}""");
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // At 60 frames a second, 0.05 s and 0.1 s lie 3 and 6 frames in, so the key is held for 3
        // frames. Nine frames reach 0.15 s, which leaves room after the release to catch a second
        // edge.
        for (int i = 0; i < 9; i++)
        {
            host.RunFrame(TestHost.Dt);
            seen.Add((host.Input.GetKeyDown(Key.Escape), host.Input.GetKey(Key.Escape), host.Input.GetKeyUp(Key.Escape)));
        }
        Assert.Equal(1, seen.Count(s => s.Down));
        Assert.Equal(1, seen.Count(s => s.Up));
        Assert.Equal(3, seen.Count(s => s.Held));
        Assert.True(seen.FindIndex(s => s.Down) < seen.FindIndex(s => s.Up));
    }

    [Fact]
    public void AFinger_ReportsEachPhaseOnce_IsStationaryBetween_AndIsGoneAfterItEnds()
    {
        using SceneHost host = HostWith(
            """{"at":0,"touch":3,"phase":"began","x":100,"y":200}""",
            """{"at":0.05,"touch":3,"phase":"moved","x":110,"y":190}""",
            """{"at":0.05,"touch":3,"phase":"moved","x":120,"y":180}""",
            """{"at":0.1,"touch":3,"phase":"ended","x":120,"y":180}""");
        var phases = new List<TouchPhase>();
        Vector2 moveDelta = default;
        for (int i = 0; i < 10; i++)
        {
            host.RunFrame(TestHost.Dt);
            // Frames without a finger are skipped, so a touch that vanished and came back would
            // show up as extra phases in the list.
            if (host.Input.TouchCount == 0) continue;
            Touch t = host.Input.GetTouch(0);
            Assert.Equal(3, t.FingerId);
            // Repeats of the same phase collapse into one entry: the several stationary frames
            // between two events count once, and the list shows just the order of changes.
            if (phases.Count == 0 || phases[^1] != t.Phase) phases.Add(t.Phase);
            if (t.Phase == TouchPhase.Moved) moveDelta = t.DeltaPosition;
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        // From (100, 200) through (110, 190) to (120, 180) the finger travels (20, -20); reporting
        // the last step alone would give (10, -10).
        Assert.Equal(new Vector2(20, -20), moveDelta); // two moves in one frame merge
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void AxesHoldUntilChanged_ButtonsHaveEdges_AndClicksLastOneFrame()
    {
        using SceneHost host = HostWith(
            """{"at":0,"axis":"Horizontal","value":1}""",
            """{"at":0,"button":"Jump","state":"down"}""",
            """{"at":0,"click":"playBtn"}""",
            """{"at":0.1,"axis":"Horizontal","value":-0.5}""");
        host.RunFrame(TestHost.Dt);
        Assert.Equal(1f, host.Input.GetAxis("Horizontal"));
        Assert.True(host.Input.GetButtonDown("Jump"));
        Assert.Equal(new[] { "playBtn" }, host.Input.Clicks);
        // No event is due in this second frame, so what remains is state: the axis and the held
        // button stay, while the press edge and the click are gone.
        host.RunFrame(TestHost.Dt);
        Assert.Equal(1f, host.Input.GetAxis("Horizontal"));
        Assert.False(host.Input.GetButtonDown("Jump"));
        Assert.True(host.Input.GetButton("Jump"));
        Assert.Empty(host.Input.Clicks);
        // Runs well past the event at 0.1 s, which replaces the axis value of 1.
        host.RunSeconds(0.2);
        Assert.Equal(-0.5f, host.Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Several names here are ones .NET's Enum parsing would accept: "65" and "+65" as numbers,
    /// "A,B" as a combined list. The parser has to refuse them and take plain names only, with
    /// matching case for axes.
    /// </summary>
    [Theory]
    [InlineData("""{"key":"W","state":"down"}""", "missing number \"at\"")]
    [InlineData("""{"at":-1,"key":"W","state":"down"}""", "\"at\"")]
    [InlineData("""{"at":0,"key":"Foo","state":"down"}""", "unknown key \"Foo\"")]
    [InlineData("""{"at":0,"key":"65","state":"down"}""", "unknown key")]
    [InlineData("""{"at":0,"key":"A,B","state":"down"}""", "unknown key \"A,B\"")]
    [InlineData("""{"at":0,"key":"+65","state":"down"}""", "unknown key")]
    [InlineData("""{"at":0,"pad":"A,B","state":"down"}""", "unknown pad button \"A,B\"")]
    [InlineData("""{"at":0,"key":"W\nEscape","state":"down"}""", "unknown key \"W\\u000aEscape\"")]
    [InlineData("""{"at":0,"window":"gone"}""", "\"window\" must be \"away\" or \"back\"")]
    [InlineData("""{"at":0,"key":"W","state":"sideways"}""", "\"state\"")]
    [InlineData("""{"at":0,"touch":0,"phase":"tapped","x":1,"y":1}""", "unknown phase")]
    [InlineData("""{"at":0,"touch":0,"phase":"began","x":1}""", "\"y\"")]
    [InlineData("""{"at":0,"key":"W","state":"down","click":"x"}""", "exactly one")]
    [InlineData("""{"at":0}""", "exactly one")]
    [InlineData("""{"at":0,"axis":"Mouse Z","value":1}""", "unknown axis \"Mouse Z\"")]
    [InlineData("""{"at":0,"axis":"horizontal","value":1}""", "unknown axis")]
    [InlineData("""{"at":0,"button":"Shoot","state":"down"}""", "unknown button \"Shoot\"")]
    [InlineData("""not json""", "script.jsonl:2:")]
    [InlineData("""[1,2]""", "JSON object")]
    public void AMalformedLine_IsReportedWithFileAndLine(string bad, string expected)
    {
        string[] lines = ["""{"at":0,"key":"W","state":"down"}""", bad];
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(lines, "script.jsonl"));
        Assert.StartsWith("script.jsonl:2:", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    /// <summary>
    /// The values fit in a float, so they parse as finite numbers and it is the clamping that is
    /// tested. Mouse axes stop at plus or minus MaxMouseAxis, "Horizontal" at -1, and touches at
    /// the screen's edges: (1e30, -1e30) lands on (ScreenWidth, 0).
    /// </summary>
    [Fact]
    public void ExtremeValues_AreCutToWhatADeviceCanGive_OnTheWayIn()
    {
        using SceneHost host = HostWith(
            """{"at":0,"axis":"Mouse X","value":3e38}""",
            """{"at":0,"axis":"Mouse Y","value":-3e38}""",
            """{"at":0,"axis":"Horizontal","value":-3e38}""",
            """{"at":0,"touch":0,"phase":"began","x":1e30,"y":-1e30}""",
            """{"at":0.05,"touch":0,"phase":"moved","x":-3e38,"y":3e38}""");
        host.RunFrame(TestHost.Dt);
        Assert.Equal(InputSnapshot.MaxMouseAxis, host.Input.GetAxis("Mouse X"));
        Assert.Equal(-InputSnapshot.MaxMouseAxis, host.Input.GetAxis("Mouse Y"));
        Assert.Equal(-1f, host.Input.GetAxis("Horizontal"));
        Assert.Equal(new Vector2(host.Input.ScreenWidth, 0f), host.Input.GetTouch(0).Position);
        // Goes straight to the snapshot, since JSON has no NaN literal; the value must count as 0
        // rather than spread into later sums.
        host.Input.AddAxis("Vertical", float.NaN);
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        host.RunSeconds(0.1);
        Touch moved = host.Input.GetTouch(0);
        Assert.Equal(new Vector2(0f, host.Input.ScreenHeight), moved.Position);
        Assert.True(Math.Abs(moved.DeltaPosition.X) <= host.Input.ScreenWidth && Math.Abs(moved.DeltaPosition.Y) <= host.Input.ScreenHeight);
    }

    [Fact]
    public void AnUnreadableFile_IsReportedByName()
    {
        // The file error must come out as an InputScriptException that starts with the path, in
        // the same shape as a parse error.
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Load("/no/such/input.jsonl"));
        Assert.StartsWith("/no/such/input.jsonl:", e.Message);
    }
}
