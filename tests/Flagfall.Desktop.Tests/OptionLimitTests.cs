/*
 * Passes command lines to OptionsParser.Invoke with a callback standing where the game would run,
 * so limits are tested without playing a frame. A refused value must leave the callback uncalled;
 * accepted ones arrive in it as parsed RunOptions.
 */
using Flagfall.Desktop.CommandLine;

namespace Flagfall.Desktop.Tests;

public class OptionLimitTests
{
    [Theory]
    [InlineData("--dt", "1e-300")] // would round to a step of 0 and never end
    [InlineData("--dt", "0.00009")]
    [InlineData("--dt", "0")]
    [InlineData("--seconds", "1e300")]
    [InlineData("--window", "16384x16384")]
    [InlineData("--window", "8193x720")]
    public void AValueBeyondItsLimit_IsRefusedOnOneLine_WithoutRunning(string option, string value)
    {
        bool ran = false;
        var error = new StringWriter();
        int code = OptionsParser.Invoke(["--headless", "--frames", "1", option, value], _ => { ran = true; return 0; }, error);
        Assert.Equal(OptionsParser.UsageExitCode, code);
        Assert.False(ran);
        GameCommand.AssertOneLine(error.ToString(), option);
    }

    [Fact]
    public void TheLimitsThemselves_AreAccepted()
    {
        RunOptions? seen = null;
        // A billion seconds costs nothing here, because the callback only keeps the options and
        // returns 0.
        int code = OptionsParser.Invoke(["--dt", "0.0001", "--seconds", "1e9", "--window", "8192x8192"], o => { seen = o; return 0; }, new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(0.0001, seen!.Dt);
        // 8192 passes while 8193x720 is refused above, so the limit itself is allowed.
        Assert.Equal((8192, 8192), (seen.WindowWidth, seen.WindowHeight));
        Assert.True(seen.WindowSizeGiven);
    }
}
