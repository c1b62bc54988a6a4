namespace Flagfall.Desktop.Tests.Shell;

public class DisplayTests
{
    /// <summary>An X display that is named but cannot be reached: one line saying so and exit code 1, not a crash in the window library.</summary>
    [Fact]
    public void ADisplayThatCannotBeOpened_IsOneLine_AndExitCode1()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameCommand.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":9999", ["WAYLAND_DISPLAY"] = null }, "--frames", "2");
        string error = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        Assert.Equal(1, game.ExitCode);
        GameCommand.AssertOneLine(error, "cannot open a window on DISPLAY :9999");
    }
}
