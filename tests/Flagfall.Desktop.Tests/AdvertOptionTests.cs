/*
 * Checks the --adverts option at two depths: a bad value goes through the parser alone, while
 * accepted values drive a five-frame headless run whose trace is searched for the service and its
 * traffic.
 */
using Flagfall.Desktop.CommandLine;

namespace Flagfall.Desktop.Tests;

public sealed class AdvertOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per case, so no two cases share t.jsonl.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-adverts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AnUnknownChoice_IsRefusedOnOneLine()
    {
        var error = new StringWriter();
        // The callback returns 0 without starting a game, so the usage code comes from the
        // parser's refusal.
        int code = OptionsParser.Invoke(["--headless", "--frames", "1", "--adverts", "loud"], _ => 0, error);
        Assert.Equal(OptionsParser.UsageExitCode, code);
        GameCommand.AssertOneLine(error.ToString(), "--adverts");
    }

    [Theory]
    [InlineData(null, "recording", "\"notice\":\"loaded\"")]
    [InlineData("off", "off", "\"notice\":\"failed to load\"")]
    [InlineData("house", "house", "\"op\":\"load\"")]
    public void AHeadlessRun_RecordsUnlessTold_AndTheTitleTracesItsRequests(string? choice, string service, string seen)
    {
        string trace = Path.Combine(_dir, "t.jsonl");
        // Null omits --adverts entirely, so that case tests the default, traced as "recording".
        string[] args = ["--headless", "--frames", "5", "--trace", trace, .. choice == null ? Array.Empty<string>() : ["--adverts", choice]];
        (int code, string error) = GameCommand.Run(args);
        Assert.Equal(0, code);
        // Holds for "off" too: its failed load appears only in the trace.
        Assert.Equal("", error);
        string log = File.ReadAllText(trace);
        Assert.Contains($"\"op\":\"initialize\",\"service\":\"{service}\"", log);
        Assert.Contains(seen, log);
    }
}
