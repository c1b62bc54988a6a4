namespace Flagfall.Desktop.Tests;

/// <summary>A seeded run is a repeatable run: the same seed and input twice give the same trace and dump, byte for byte.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("flagfall-repeat-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Theory]
    [InlineData("--input", "PLAY", "--seconds", "15")] // Play, the insertion and the first seconds of the battle
    [InlineData("--scene", "scene1", "--monkey", "3", "--touch", "--seconds", "30", "--dt", "0.0333333")] // a random player in the battle
    public void TheSameSeedAndInputTwice_GiveIdenticalTraceAndDump(params string[] run)
    {
        string play = GameCommand.RepositoryFile("input/play.jsonl");
        var outputs = new List<(byte[] Trace, byte[] Dump)>();
        for (int i = 0; i < 2; i++)
        {
            string trace = Path.Combine(_dir.FullName, $"t{i}.jsonl"), dump = Path.Combine(_dir.FullName, $"d{i}.json");
            string[] args = ["--headless", "--seed", "5", .. run.Select(a => a == "PLAY" ? play : a), "--trace", trace, "--dump", dump];
            (int code, string error) = GameCommand.Run(args);
            Assert.True(code == 0, error);
            outputs.Add((File.ReadAllBytes(trace), File.ReadAllBytes(dump)));
        }
        Assert.Contains("\"kind\":\"scene\",\"name\":\"scene1\"", System.Text.Encoding.UTF8.GetString(outputs[0].Trace)); // the battle was reached
        Assert.True(outputs[0].Trace.AsSpan().SequenceEqual(outputs[1].Trace), "the traces differ");
        Assert.True(outputs[0].Dump.AsSpan().SequenceEqual(outputs[1].Dump), "the dumps differ");
    }
}
