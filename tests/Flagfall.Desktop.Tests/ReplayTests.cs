/*
 * Plays the game headless through GameCommand.Run, records the run to a file, then replays that
 * file in a second run and compares the two traces as text, in the first test the state dumps too.
 * Recorded makes the short recording that two of the tests then damage or cut before replaying it.
 * A recording or option that is refused must end with exit code 2 and one line on the error
 * output, while a recording that is only cut short still plays and exits with 0.
 */
namespace Flagfall.Desktop.Tests;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own and
    /// names such as rec.jsonl can be used again without clashing.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void ARecordedMission_ReplaysToTheSameTraceAndDump()
    {
        // Play from the title, then in the battle: walk, jump, turn while firing, switch weapons, pause and resume.
        System.IO.File.WriteAllLines(File("play.jsonl"),
        [
            """{"at":0.5,"click":"playBtn"}""",
            """{"at":11.2,"key":"W","state":"down"}""",
            """{"at":11.6,"key":"Space","state":"down"}""",
            """{"at":11.7,"key":"Space","state":"up"}""",
            """{"at":12.0,"mouse":0,"state":"down"}""",
            """{"at":12.1,"mouseMove":[60,-8]}""",
            """{"at":12.6,"mouse":0,"state":"up"}""",
            """{"at":12.8,"key":"Q","state":"down"}""",
            """{"at":12.9,"key":"Q","state":"up"}""",
            """{"at":13.0,"key":"Escape","state":"down"}""",
            """{"at":13.1,"key":"Escape","state":"up"}""",
            """{"at":13.4,"click":"resBtn"}""",
        ]);
        (int code, string error) = GameCommand.Run("--headless", "--seconds", "14", "--input", File("play.jsonl"), "--seed", "9",
            "--record", File("rec.jsonl"), "--trace", File("t1.jsonl"), "--dump", File("d1.json"));
        // Nothing later means anything unless the run succeeded, so its error text is the failure
        // message.
        Assert.True(code == 0, error);
        (code, error) = GameCommand.Run("--headless", "--replay", File("rec.jsonl"), "--trace", File("t2.jsonl"), "--dump", File("d2.json"));
        // The replay is given neither --seed nor --input, so the seed and the clicks and keys can
        // come only from the recording.
        Assert.True(code == 0, error);

        string trace = System.IO.File.ReadAllText(File("t1.jsonl"));
        Assert.Contains("\"name\":\"scene1\"", trace); // the battle was reached
        Assert.Contains("bulletHero", trace);          // and fired in
        // The whole text is compared, so the order of events, their frame numbers and the way
        // numbers are written must all match.
        Assert.Equal(trace, System.IO.File.ReadAllText(File("t2.jsonl")));
        Assert.Equal(System.IO.File.ReadAllText(File("d1.json")), System.IO.File.ReadAllText(File("d2.json")));
        // The header is the first line and names the scene the run started in, preGame, although
        // this run goes on to scene1.
        Assert.StartsWith("{\"record\":1,\"seed\":9,\"scene\":\"preGame\"", System.IO.File.ReadLines(File("rec.jsonl")).First());
    }

    /// <summary>A run replays with the adverts it was recorded with: none, the house's, or the headless default.</summary>
    [Theory]
    [InlineData("off")]
    [InlineData("house")]
    [InlineData(null)]
    public void ARecording_ReplaysWithItsOwnAdverts(string? adverts)
    {
        // Null leaves --adverts out altogether, so that the default is what gets recorded.
        string[] choice = adverts == null ? [] : ["--adverts", adverts];
        (int code, string error) = GameCommand.Run(["--headless", "--frames", "30", "--seed", "3", .. choice, "--record", File("rec.jsonl"), "--trace", File("t1.jsonl")]);
        Assert.True(code == 0, error);
        (code, error) = GameCommand.Run("--headless", "--replay", File("rec.jsonl"), "--trace", File("t2.jsonl"));
        Assert.True(code == 0, error);
        string trace = System.IO.File.ReadAllText(File("t1.jsonl"));
        // Each choice, "off" included, must trace an advert event; otherwise two equal traces
        // would say nothing about adverts.
        Assert.Contains("\"kind\":\"advert\"", trace);
        Assert.Equal(trace, System.IO.File.ReadAllText(File("t2.jsonl")));
    }

    [Theory]
    [InlineData("{\"at\":0.5,\"click\":\"playBtn\"}", "header")]
    [InlineData("{\"record\":1,\"seed\":1}", "header")]
    [InlineData("{\"record\":7,\"seed\":1}", "version")]
    public void ABrokenRecording_IsRefusedOnOneLine(string firstLine, string said)
    {
        System.IO.File.WriteAllText(File("bad.jsonl"), firstLine + "\n");
        (int code, string error) = GameCommand.Run("--headless", "--replay", File("bad.jsonl"));
        // Exit code 2 marks a recording that is refused, as distinct from the 0 of a run that
        // played.
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, "--replay");
        Assert.Contains(said, error);
    }

    /// <summary>A short recorded run from the title, with a click, to damage or cut.</summary>
    private string[] Recorded(string name, string trace)
    {
        System.IO.File.WriteAllText(File("click.jsonl"), "{\"at\":0.5,\"click\":\"playBtn\"}\n");
        (int code, string error) = GameCommand.Run("--headless", "--seconds", "2", "--input", File("click.jsonl"), "--seed", "4",
            "--record", File(name), "--trace", File(trace));
        Assert.True(code == 0, error);
        // ReadAllLines drops the line ends, so a test that writes the lines back has to add them
        // again.
        return System.IO.File.ReadAllLines(File(name));
    }

    /// <summary>A header or frame that is damaged in one field is refused naming that field, and a scene the game lacks is the recording's fault, not --scene's.</summary>
    [Theory]
    [InlineData("\"seed\":4,", "\"seed\":-1,", "\"seed\"")]
    [InlineData("\"scene\":\"preGame\"", "\"scene\":\"nowhere\"", "starts in scene 'nowhere'")]
    [InlineData("\"touch\":false", "\"touch\":0", "\"touch\"")]
    [InlineData("{\"frame\":3,\"dt\":0.016666668}", "{\"frame\":3,\"dt\":1e39}", "\"dt\"")]
    public void ADamagedFieldOfARecording_IsNamedOnOneLine(string from, string to, string said)
    {
        string[] lines = Recorded("rec.jsonl", "t.jsonl");
        // The first line holding the text is the one damaged: the header for the seed, scene and
        // touch cases, frame 3's own line for the dt case.
        int at = Array.FindIndex(lines, l => l.Contains(from, StringComparison.Ordinal));
        // If the recording's format changes, this fails with the text that was sought rather than
        // with an index of -1 on the next line.
        Assert.True(at >= 0, $"no {from} in the recording");
        // Each result is still well-formed JSON, so the refusal has to come from checking the
        // value: 1e39, for one, is above the largest float, about 3.4e38.
        lines[at] = lines[at].Replace(from, to, StringComparison.Ordinal);
        System.IO.File.WriteAllLines(File("bad.jsonl"), lines);
        (int code, string error) = GameCommand.Run("--headless", "--replay", File("bad.jsonl"));
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, "--replay");
        Assert.Contains(said, error);
        // The scene name came from the recording, so the message must not send the player to an
        // option they did not give.
        Assert.DoesNotContain("--scene", error);
    }

    /// <summary>
    /// A recording cut off in the middle of a line (a crash, a full disk) plays up to its last whole
    /// frame, the same as the run it recorded did, and says so in one line.
    /// </summary>
    [Fact]
    public void ARecordingCutMidLine_PlaysUpToItsLastWholeFrame_AndSaysSo()
    {
        string[] lines = Recorded("rec.jsonl", "t1.jsonl");
        int click = Array.FindIndex(lines, l => l.Contains("\"click\"", StringComparison.Ordinal));
        int cutAt = click + 40; // well into the frames after the click
        string text = string.Join('\n', lines.Take(cutAt)) + '\n' + lines[cutAt][..(lines[cutAt].Length / 2)];
        System.IO.File.WriteAllText(File("cut.jsonl"), text);
        // Lines that don't start a frame belong to the frame above them. With 70 frame lines
        // before the cut, all 70 frames are whole if the cut line starts a new one; if it is an
        // event line, the 70th has lost part of its input and only 69 count.
        int wholeFrames = lines.Take(cutAt).Count(l => l.StartsWith("{\"frame\"", StringComparison.Ordinal)) - (lines[cutAt].StartsWith("{\"frame\"", StringComparison.Ordinal) ? 0 : 1);

        (int code, string error) = GameCommand.Run("--headless", "--replay", File("cut.jsonl"), "--trace", File("t2.jsonl"));
        Assert.Equal(0, code);
        // cutAt counts from 0 and the message from 1, hence the + 1.
        GameCommand.AssertOneLine(error, $"cut off in line {cutAt + 1}; playing its {wholeFrames} whole frames");
        string[] replayed = System.IO.File.ReadAllLines(File("t2.jsonl"));
        // The click lies before the cut, so it must show in the replay; without it the comparison
        // below could pass on a run where nothing was pressed.
        Assert.Contains(replayed, l => l.Contains("playBtn", StringComparison.Ordinal));
        // Frames count from 0, so 70 whole frames are those numbered 0 to 69. The replay must
        // trace just those, with nothing from the broken frame.
        Assert.Equal(System.IO.File.ReadAllLines(File("t1.jsonl")).Where(l => FrameOf(l) < wholeFrames), replayed);
    }

    /// <summary>
    /// A trace line without an integer "frame" throws here and so fails the test.
    /// </summary>
    private static int FrameOf(string traceLine) => System.Text.Json.JsonDocument.Parse(traceLine).RootElement.GetProperty("frame").GetInt32();

    [Fact]
    public void AReplay_RefusesOptionsThatWouldChangeIt()
    {
        (int code, string error) = GameCommand.Run("--headless", "--replay", File("none.jsonl"), "--seed", "3");
        // none.jsonl is not created, yet the error must name --seed: the clash of options is
        // reported rather than the missing file.
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, "--seed");
    }
}
