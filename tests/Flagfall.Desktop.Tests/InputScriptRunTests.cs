/*
 * Writes a two-line input script to a temp file of its own, runs the whole game on it through
 * GameCommand.Run, and judges the run only by its exit code and error text.
 */
namespace Flagfall.Desktop.Tests;

/// <summary>Scripted input from outside, through the whole program: extreme values play on, unknown names are refused.</summary>
public sealed class InputScriptRunTests : IDisposable
{
    private readonly string _script = Path.Combine(Path.GetTempPath(), $"flagfall-input-{Guid.NewGuid():N}.jsonl");

    public void Dispose() => File.Delete(_script);

    [Fact]
    public void AnExtremeLookValue_InTheBattle_PlaysOnWithoutAFault()
    {
        // Both values are just inside the float range, which ends near 3.4e38, so merely doubling
        // one would overflow to infinity.
        File.WriteAllLines(_script, ["""{"at":1,"axis":"Mouse X","value":3e38}""", """{"at":1.5,"axis":"Horizontal","value":-3e38}"""]);
        (int code, string error) = GameCommand.Run("--headless", "--scene", "scene1", "--frames", "200", "--input", _script);
        Assert.Equal("", error);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("""{"at":0,"axis":"Mouse Z","value":1}""")]
    [InlineData("""{"at":0,"button":"Shoot","state":"down"}""")]
    public void AnUnknownAxisOrButton_IsRefusedWithFileAndLine(string line)
    {
        File.WriteAllLines(_script, ["""{"at":0,"key":"W","state":"down"}""", line]);
        (int code, string error) = GameCommand.Run("--headless", "--frames", "5", "--input", _script);
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, $"--input: {_script}:2: unknown");
    }
}
