using System.Text.RegularExpressions;
using Flagfall.Tests.Shared;

namespace Flagfall.Desktop.Tests;

/// <summary>
/// The scripted start of a mission (input/play.jsonl: Play, the insertion, the first seconds of the
/// battle), headless for 15 s: its trace and the scene dump at the end are pinned by their hash, so
/// a change in the game's behaviour anywhere on that path shows, and its commit says why.
/// </summary>
public sealed partial class PinnedRunTests : IDisposable
{
    private const string PinFile = "tests/Flagfall.Desktop.Tests/Pinned/play.pin";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("flagfall-pinned-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void FifteenSecondsOfPlayJsonl_MatchTheirPin()
    {
        string trace = Path.Combine(_dir.FullName, "t.jsonl"), dump = Path.Combine(_dir.FullName, "d.json");
        (int code, string error) = GameCommand.Run("--headless", "--seed", "5", "--input", Repository.File("input/play.jsonl"),
            "--seconds", "15", "--trace", trace, "--dump", dump);
        Assert.True(code == 0, error);
        string[] events = File.ReadAllLines(trace);
        byte[] output = [.. File.ReadAllBytes(trace), .. File.ReadAllBytes(dump)];
        Pinned.Check("the trace and dump of input/play.jsonl for 15 s", PinFile, output,
        [
            $"events {events.Length}, last frame {FrameOf(events[^1])}",
            .. events.GroupBy(e => KindField().Match(e).Groups[1].Value).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"kind {g.Key} {g.Count()}"),
            "scenes " + string.Join(", ", events.Select(e => SceneField().Match(e)).Where(m => m.Success).Select(m => m.Groups[1].Value)),
            $"objects at the end {ObjectPath().Matches(File.ReadAllText(dump)).Count}",
        ]);
    }

    private static string FrameOf(string traceLine) => FrameField().Match(traceLine).Groups[1].Value;

    [GeneratedRegex("\"kind\":\"([a-z]+)\"")]
    private static partial Regex KindField();

    [GeneratedRegex("\"kind\":\"scene\",\"name\":\"([^\"]+)\"")]
    private static partial Regex SceneField();

    [GeneratedRegex("^\\{\"frame\":([0-9]+)")]
    private static partial Regex FrameField();

    [GeneratedRegex("\"path\":")]
    private static partial Regex ObjectPath();
}
