using System.IO.Compression;
using System.Text.Json.Nodes;
using Flagfall.Content;
using Flagfall.Desktop.Missions;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Levels;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Missions;

/// <summary>Every mission a player starts is kept in the folder beside the settings, and plays again as it went.</summary>
public sealed class MissionRecordingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-missions-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    private string Missions => In("missions");

    /// <summary>A while in the title (the pointer wandering), Play, then the battle: walk, jump, fire while turning, switch, pause and quit to the title.</summary>
    private static readonly string[] Script =
    [
        """{"at":0.2,"pointer":[300,200]}""",
        """{"at":0.4,"mouseMove":[30,5]}""",
        """{"at":1.5,"click":"playBtn"}""",
        """{"at":12.2,"key":"W","state":"down"}""",
        """{"at":12.6,"key":"Space","state":"down"}""",
        """{"at":12.7,"key":"Space","state":"up"}""",
        """{"at":13.0,"mouse":0,"state":"down"}""",
        """{"at":13.1,"mouseMove":[60,-8]}""",
        """{"at":13.6,"mouse":0,"state":"up"}""",
        """{"at":13.8,"key":"Q","state":"down"}""",
        """{"at":13.9,"key":"Q","state":"up"}""",
        """{"at":14.0,"key":"Escape","state":"down"}""",
        """{"at":14.1,"key":"Escape","state":"up"}""",
        """{"at":14.4,"click":"quitTitleBtn"}""",
    ];

    private (int Code, string Error) PlayMission(string trace, double seconds = 15.5)
    {
        File.WriteAllLines(In("play.jsonl"), Script);
        return GameCommand.Run("--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", In("play.jsonl"),
            "--seed", "4", "--settings", In("settings.json"), "--trace", trace);
    }

    /// <summary>The trace's lines after <paramref name="frame"/>: the mission as it ran from the frame after Play.</summary>
    private static string[] After(string trace, long frame) =>
        [.. File.ReadLines(trace).Where(l => (long)JsonNode.Parse(l)!["frame"]! > frame)];

    [Fact]
    public void AMission_IsKeptFromPlayToTheTitle_AndReplaysAsItWasPlayed()
    {
        (int code, string error) = PlayMission(In("live.jsonl"));
        Assert.True(code == 0, error);
        Assert.Empty(error);
        string recording = Assert.Single(Directory.GetFiles(Missions));
        Assert.Matches(@"mission-\d{8}-\d{6}\.jsonl\.gz$", recording);
        List<string> lines = RecordingFile.ReadLines(recording);
        JsonNode header = JsonNode.Parse(lines[0])!;
        long startFrame = (long)header["start"]!["frame"]!;
        Assert.Equal("preGame", (string?)header["scene"]);
        // From Play to the title again: the frames after the quit are not in it.
        Assert.Contains(lines, l => l.Contains("\"click\":\"quitTitleBtn\""));
        Assert.DoesNotContain(lines, l => l.Contains("\"at\":0.2,"));

        (code, error) = GameCommand.Run("--headless", "--replay", recording, "--trace", In("replayed.jsonl"));
        Assert.True(code == 0, error);
        string[] live = After(In("live.jsonl"), startFrame), replayed = After(In("replayed.jsonl"), startFrame);
        Assert.Contains(live, l => l.Contains("bulletHero"));
        // The live run went on in the title after the recording stopped.
        Assert.Equal(replayed, live.Take(replayed.Length));
        Assert.Contains(replayed, l => l.Contains("\"name\":\"preGame\"") && l.Contains("\"kind\":\"scene\""));

        // The theatre plays the same file to the same trace, all but the last frame, whose title it leaves out.
        GameContent content = GameContent.Begin(drawn: false);
        content.Wait();
        AdvertConfig adverts = AdvertConfig.Load(Path.Combine(AppContext.BaseDirectory, AdvertConfig.FileName), out _) ?? AdvertConfig.None;
        using (var trace = new StreamWriter(In("theatre.jsonl")))
        {
            using Theatre theatre = Theatre.Open(recording, content, adverts, TextWriter.Null, out string? refusal, trace) ?? throw new Xunit.Sdk.XunitException(refusal);
            theatre.PlayToEnd();
            Assert.Equal(theatre.Frames, theatre.Played);
        }
        // Watching wrote nothing of the player's: no settings, records or missions.
        Assert.False(File.Exists(In("settings.json")));
        Assert.False(File.Exists(In(LocalRecords.FileName)));
        Assert.Single(Directory.GetFiles(Missions));
        string[] watched = After(In("theatre.jsonl"), startFrame);
        long lastFrame = (long)JsonNode.Parse(replayed[^1])!["frame"]!;
        Assert.Equal(replayed.Where(l => (long)JsonNode.Parse(l)!["frame"]! < lastFrame), watched);
    }

    /// <summary>The mission the script plays, kept, and the content to watch it with.</summary>
    private (string Recording, GameContent Content) KeptMission()
    {
        Assert.Equal(0, PlayMission(In("t.jsonl")).Code);
        GameContent content = GameContent.Begin(drawn: false);
        content.Wait();
        return (Directory.GetFiles(Missions).Single(), content);
    }

    [Fact]
    public void AJumpAnywhere_StandsWhereThePlayedMissionStands()
    {
        (string recording, GameContent content) = KeptMission();
        using Theatre played = Theatre.Open(recording, content, AdvertConfig.None, TextWriter.Null, out _)!;
        using Theatre jumped = Theatre.Open(recording, content, AdvertConfig.None, TextWriter.Null, out _)!;
        // Played on at 4x to 12 s in, against a jump to the end and one back to the same moment.
        for (int i = 0; i < 2; i++) played.Faster();
        Assert.Equal(4f, played.Speed);
        while (played.Position < 12) played.Advance(1.0 / 60, TimeSpan.Zero);
        jumped.JumpTo(jumped.Duration);
        while (jumped.Jumping) jumped.Advance(0, TimeSpan.FromMilliseconds(50));
        Assert.True(jumped.AtEnd);
        jumped.JumpTo(played.Position);
        while (jumped.Jumping) jumped.Advance(0, TimeSpan.FromMilliseconds(50));
        Assert.Equal(played.Played, jumped.Played);
        Assert.Equal(Dump(played), Dump(jumped));
        Assert.Contains("\"hero\"", Dump(played));
    }

    [Fact]
    public void AWatchedMission_IsHeardOnTheTitlesDevice_AtThePlayersVolumes_AndGivesItBackClean()
    {
        (string recording, GameContent content) = KeptMission();
        // The title playing its music on the one device, then lending it to the theatre as the window does.
        var player = new PlayerSettings { MusicVolume = 0.25f, EffectsVolume = 0.5f };
        using var title = new SceneHost(new HostOptions { Seed = 1, Faults = FaultPolicy.Throw });
        var device = new NullAudioDevice(title.Clock);
        title.Audio.Device = device;
        player.ApplyVolumes(title);
        GameScenes.Register(title, new GameSettings { Player = player }, content);
        title.LoadSceneNow(SceneNames.First);
        title.Run(30);
        AudioEvent music = Assert.Single(device.Record, e => e.Kind == AudioEventKind.Started);
        title.Audio.MoveTo(new NullAudioDevice(title.Clock));
        Assert.Equal(0, device.Playing);

        var theatre = Theatre.Open(recording, content, AdvertConfig.None, TextWriter.Null, out _, sound: device, volumes: player)!;
        int Started() => device.Record.Count(e => e.Kind == AudioEventKind.Started);
        void Play(double seconds)
        {
            for (double t = 0; t < seconds; t += 1.0 / 60) theatre.Advance(1.0 / 60, TimeSpan.FromMilliseconds(50));
        }
        int before = Started();
        Play(12.2); // the insertion, the walk, the jump, the burst of fire
        List<AudioEvent> heard = [.. device.Record.Where(e => e.Kind == AudioEventKind.Started).Skip(before)];
        Assert.Contains(heard, e => e.Clip == "rifleShot");
        Assert.Contains(heard, e => e.Clip == "jump");
        // The player's levels, not the recorded full ones: the music at a quarter at most, the rest at a half.
        Assert.All(heard, e => Assert.True(e.Volume <= 0.5f + 1e-4f, $"{e.Clip} at {e.Volume}"));
        Assert.Contains(heard, e => e.Clip == music.Clip && e.Volume > 0f && e.Volume <= 0.25f + 1e-4f);

        // Paused: the voices hold and nothing starts.
        theatre.Paused = true;
        int held = Started();
        Play(1);
        Assert.True(device.Paused);
        Assert.Equal(held, Started());
        theatre.Paused = false;
        Play(0.1);
        Assert.False(device.Paused);

        // Running ahead undrawn, and at 4x: silent, with every voice of the mission stopped.
        theatre.JumpBy(-5);
        Assert.True(theatre.Jumping);
        theatre.Advance(0, TimeSpan.Zero);
        Assert.Equal(0, device.Playing);
        int jumped = Started();
        while (theatre.Jumping) theatre.Advance(0, TimeSpan.FromMilliseconds(50));
        Assert.Equal(jumped, Started());
        theatre.Faster();
        theatre.Faster();
        Play(0.5);
        Assert.Equal(0, device.Playing);
        theatre.Slower();
        Play(0.2);
        Assert.True(device.Playing > 0, "heard again at 2x");

        // Leaving: nothing of the mission goes on, and the title's music comes back once, where it was.
        theatre.Dispose();
        Assert.Equal(0, device.Playing);
        Assert.False(device.Paused);
        title.Audio.MoveTo(device);
        title.Run(1);
        AudioEvent back = device.Record[^1];
        Assert.Equal((AudioEventKind.Started, music.Clip, true), (back.Kind, back.Clip, back.Loop));
        Assert.Equal(1, device.Playing);
    }

    private static string Dump(Theatre t)
    {
        using var m = new MemoryStream();
        Host.Diagnostics.SceneDump.Write(t.Host, m);
        return System.Text.Encoding.UTF8.GetString(m.ToArray());
    }

    /// <summary>After a first win in 100 s at 50 %: what a second mission leaves as the best.</summary>
    [Theory]
    [InlineData(true, 120.0, 10, 4, 100.0, 50)] // beaten in neither
    [InlineData(true, 90.0, 10, 9, 90.0, 90)]   // beaten in both
    [InlineData(false, 60.0, 10, 8, 100.0, 80)] // a loss counts for accuracy, not time
    [InlineData(true, 130.0, 0, 0, 100.0, 50)]  // no shot fired: no accuracy to count
    public void TheRecords_KeepTheBestOfEachDifficulty(bool won, double seconds, int shots, int hits, double bestSeconds, int bestAccuracy)
    {
        var records = new LocalRecords(In(LocalRecords.FileName), TextWriter.Null);
        records.Count("normal", new MissionRecord { Won = true, Seconds = 100, RifleShots = 10, RifleHits = 5 });
        records.Count("hard", new MissionRecord { Won = true, Seconds = 300, RifleShots = 10, RifleHits = 1 });
        records.Count("normal", new MissionRecord { Won = won, Seconds = seconds, RifleShots = shots, RifleHits = hits });
        IReadOnlyList<BestRecord> read = new LocalRecords(In(LocalRecords.FileName), TextWriter.Null).Load();
        Assert.Equal(new BestRecord("normal", bestSeconds, bestAccuracy), read.Single(r => r.Difficulty == "normal"));
        Assert.Equal(new BestRecord("hard", 300, 10), read.Single(r => r.Difficulty == "hard"));
        Assert.False(File.Exists(In(LocalRecords.FileName + ".tmp")));
    }

    [Fact]
    public void DamagedRecords_AreSaidOnce_KeptAside_AndStartAfresh()
    {
        File.WriteAllText(In(LocalRecords.FileName), "{ not json");
        var error = new StringWriter();
        var records = new LocalRecords(In(LocalRecords.FileName), error);
        Assert.Empty(records.Load());
        GameCommand.AssertOneLine(error.ToString(), LocalRecords.FileName);
        Assert.Equal("{ not json", File.ReadAllText(In(LocalRecords.FileName + ".bad")));
        records.Count("normal", new MissionRecord { Won = true, Seconds = 80 });
        Assert.Equal(80.0, records.Load().Single().Seconds);
    }

    [Fact]
    public void TheFolderKeepsTheLastTen_AndLeavesADamagedFileAlone()
    {
        Assert.Equal(0, PlayMission(In("t.jsonl")).Code);
        string first = Assert.Single(Directory.GetFiles(Missions));
        // Eleven older missions and a damaged one, all from before the next.
        for (int i = 0; i < 11; i++) File.Copy(first, Path.Combine(Missions, $"mission-2020010{i / 10}-0000{i % 10}0.jsonl.gz"));
        File.WriteAllText(Path.Combine(Missions, "mission-20190101-000000.jsonl.gz"), "not a recording");
        File.Delete(first);

        (int code, string error) = PlayMission(In("t.jsonl"));
        Assert.True(code == 0, error);
        string[] kept = Directory.GetFiles(Missions).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(11, kept.Length); // ten missions and the damaged file
        Assert.Equal("mission-20190101-000000.jsonl.gz", kept[0]);
        Assert.DoesNotContain("mission-20200100-000000.jsonl.gz", kept); // the oldest two went
        Assert.DoesNotContain("mission-20200100-000010.jsonl.gz", kept);

        var error2 = new StringWriter();
        var folder = new MissionFolder(Missions, error2);
        Assert.Equal(10, folder.List().Count);
        Assert.Equal(10, folder.List().Count);
        // Said once for the run, however often the list is read.
        GameCommand.AssertOneLine(error2.ToString(), "damaged");
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsSaidOnce_AndTheGamePlaysOn()
    {
        File.WriteAllText(Missions, "a file where the folder would be");
        (int code, string error) = PlayMission(In("t.jsonl"));
        Assert.Equal(0, code);
        GameCommand.AssertOneLine(error, "not recorded");
        Assert.Contains("bulletHero", File.ReadAllText(In("t.jsonl")));
    }

    [Fact]
    public void TheSettingTurnsItOff()
    {
        File.WriteAllText(In("settings.json"), """{"version":1,"recordMissions":false}""");
        Assert.Equal(0, PlayMission(In("t.jsonl")).Code);
        Assert.False(Directory.Exists(Missions));
    }

    [Fact]
    public void AKilledRun_LosesAtMostTheLastSecond()
    {
        // The file as it stands while the mission runs: flushed each second, its gzip stream not yet closed.
        string path = In("open.jsonl.gz");
        StreamWriter w = RecordingFile.CreateCompressed(path);
        for (int i = 0; i < 100; i++) w.WriteLine($"{{\"frame\":{i},\"dt\":0.016666668}}");
        w.Flush();
        for (int i = 100; i < 110; i++) w.WriteLine($"{{\"frame\":{i},\"dt\":0.016666668}}");
        byte[] onDisk = File.ReadAllBytes(path);
        File.WriteAllBytes(In("killed.jsonl.gz"), onDisk);
        w.Dispose();
        Assert.Equal(100, RecordingFile.ReadLines(In("killed.jsonl.gz")).Count);
        // and a cut in the middle of a flush's bytes keeps the lines before it whole
        File.WriteAllBytes(In("cut.jsonl.gz"), onDisk[..(onDisk.Length - 5)]);
        List<string> cut = RecordingFile.ReadLines(In("cut.jsonl.gz"));
        Assert.All(cut, l => Assert.EndsWith("}", l));
    }

    [Fact]
    public void ARecordingOfAnotherVersion_IsRefusedOnOneLine()
    {
        Assert.Equal(0, PlayMission(In("t.jsonl")).Code);
        string recording = Directory.GetFiles(Missions).Single();
        List<string> lines = RecordingFile.ReadLines(recording);
        JsonNode header = JsonNode.Parse(lines[0])!;
        header["game"] = "0.0.1+0000000";
        lines[0] = header.ToJsonString();
        File.WriteAllLines(In("old.jsonl"), lines);
        (int code, string error) = GameCommand.Run("--headless", "--replay", In("old.jsonl"));
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, "--replay");
        Assert.Contains("recorded by Flagfall 0.0.1+0000000", error);
        using var gz = new GZipStream(File.Create(Path.Combine(Missions, "mission-20200101-000000.jsonl.gz")), CompressionLevel.Fastest);
        gz.Write(System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
        gz.Dispose();
        KeptMission old = new MissionFolder(Missions, TextWriter.Null).List().Last();
        Assert.Contains("recorded by Flagfall 0.0.1", old.Refused);

        // The title's list names it as another version's and offers no WATCH for it, only for this version's mission.
        File.WriteAllLines(In("open.jsonl"), ["""{"at":0.5,"click":"lastMissionBtn"}"""]);
        Assert.Equal(0, GameCommand.Run("--headless", "--seconds", "1", "--input", In("open.jsonl"), "--settings", In("settings.json"), "--dump", In("d.json")).Code);
        JsonArray objects = JsonNode.Parse(File.ReadAllText(In("d.json")))!["objects"]!.AsArray();
        bool Shown(string name) => (bool)objects.Single(o => (string)o!["name"]! == name)!["activeInHierarchy"]!;
        Assert.True(Shown("watchBtn0"));
        Assert.True(Shown("missionRow1"));
        Assert.False(Shown("watchBtn1"));
    }
}
