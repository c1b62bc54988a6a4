using Flagfall.Desktop.Shell;
using Flagfall.Desktop.Tests.Input;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Tests.Shell;

/// <summary>The window's own keys, tapped between two frames as quickly as held.</summary>
public class WindowKeysTests
{
    [Theory]
    [InlineData("F11", "", true, false)] // a tap let go before the frame
    [InlineData("LeftAlt Enter", "", true, false)] // Alt+Enter tapped together, both let go
    [InlineData("Enter", "RightAlt", true, false)]
    [InlineData("Enter", "", false, false)]
    [InlineData("", "F11", false, false)] // held from an earlier frame: it switched then, not again
    [InlineData("F3", "", false, true)]
    public void AKeyPressedSinceTheLastFrame_SwitchesOnce(string pressed, string down, bool fullscreen, bool readout)
    {
        var window = new TestWindow();
        foreach (string k in pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries)) window.Pressed.Enqueue(Enum.Parse<Key>(k));
        foreach (string k in down.Split(' ', StringSplitOptions.RemoveEmptyEntries)) window.Down.Add(Enum.Parse<Key>(k));
        Assert.Equal((fullscreen, readout), (WindowKeys.SwitchFullscreen(window), WindowKeys.SwitchReadout(window)));
    }
}
