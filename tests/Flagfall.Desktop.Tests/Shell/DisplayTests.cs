namespace Flagfall.Desktop.Tests.Shell;

public class DisplayTests
{
    /// <summary>An X display that is named but cannot be reached: one line saying so and exit code 1, not a crash in the window library.</summary>
    [Fact]
    public void ADisplayThatCannotBeOpened_IsOneLine_AndExitCode1()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? old = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", ":9999");
            (int code, string error) = GameCommand.Run("--frames", "2");
            Assert.Equal(1, code);
            GameCommand.AssertOneLine(error, "cannot open a window on DISPLAY :9999");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", old);
        }
    }
}
