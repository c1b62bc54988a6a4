namespace Flagfall.Desktop.Tests;

/// <summary>Every kind of bad command line: exit code 2 and one line naming what was wrong, before anything runs.</summary>
public class BadArgumentTests
{
    [Theory]
    [InlineData("--frames", "--headless", "--frames", "abc")]
    [InlineData("--frames", "--headless", "--frames", "0")]
    [InlineData("--frames", "--headless", "--frames", "-5")]
    [InlineData("--frames", "--headless", "--frames")] // value missing
    [InlineData("--seconds", "--headless", "--seconds", "soon")]
    [InlineData("--seconds", "--headless", "--seconds", "NaN")]
    [InlineData("--dt", "--headless", "--frames", "1", "--dt", "-1")]
    [InlineData("--seed", "--headless", "--frames", "1", "--seed", "-1")]
    [InlineData("--seed", "--headless", "--frames", "1", "--seed", "18446744073709551616")] // one past the largest seed
    [InlineData("--window", "--window", "1280")]
    [InlineData("--window", "--window", "10x10")]
    [InlineData("--window", "--window", "x720")]
    [InlineData("--fps", "--headless", "--frames", "1", "--fps", "-1")]
    [InlineData("--fps", "--headless", "--frames", "1", "--fps", "1001")]
    [InlineData("--fps", "--headless", "--frames", "1", "--fps", "fast")]
    [InlineData("--adverts", "--headless", "--frames", "1", "--adverts", "sometimes")]
    [InlineData("--difficulty", "--headless", "--frames", "1", "--difficulty", "hard")]
    [InlineData("--difficulty", "--headless", "--frames", "1", "--difficulty", "Soldier")]
    [InlineData("--bogus", "--headless", "--frames", "1", "--bogus")]
    [InlineData("--scene", "--headless", "--frames", "1", "--scene", "nowhere")]
    [InlineData("--headless", "--headless")] // a headless run must be told when to stop
    [InlineData("--input", "--headless", "--frames", "1", "--input", "/nonexistent/script.jsonl")]
    [InlineData("--input", "--headless", "--frames", "1", "--input", "/dev/zero")] // endless: refused, not read until memory runs out
    [InlineData("--settings", "--headless", "--frames", "1", "--settings", "/")]
    public void ABadArgument_ExitsWith2_AndOneLineNamingIt(string named, params string[] args)
    {
        (int code, string error) = GameCommand.Run(args);
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, named);
    }
}
