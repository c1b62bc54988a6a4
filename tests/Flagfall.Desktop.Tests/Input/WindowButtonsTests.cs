using Flagfall.Desktop.Input;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Tests.Input;

/// <summary>Taps shorter than a frame, as the window reports them between two frames.</summary>
public class WindowButtonsTests
{
    /// <summary>The frames' presses and releases of Space and the left button, in order.</summary>
    private static List<string> Frames(TestWindow window, params Action[] between)
    {
        var snapshot = new InputSnapshot();
        var seen = new List<string>();
        foreach (Action set in between.Append(() => { }).Append(() => { }))
        {
            set();
            snapshot.BeginFrame();
            WindowButtons.Fill(window, snapshot);
            window.MousePressed.Clear(); // the presses are those since the last frame
            string frame = (snapshot.GetKeyDown(Key.Space) ? "key down " : "") + (snapshot.GetKeyUp(Key.Space) ? "key up " : "")
                + (snapshot.GetMouseButtonDown(0) ? "click down " : "") + (snapshot.GetMouseButtonUp(0) ? "click up " : "");
            seen.Add(frame.TrimEnd());
        }
        return seen;
    }

    [Fact]
    public void ATapBetweenTwoFrames_IsSeenOnce_AsAPressAndThenARelease()
    {
        var w = new TestWindow();
        Assert.Equal(["key down", "key up", ""], Frames(w, () => w.Pressed.Enqueue(Key.Space)));
        Assert.Equal(["click down", "click up", ""], Frames(w, () => w.MousePressed.Add(0)));
        // A key pressed and still down is one press, not two.
        Assert.Equal(["key down click down", "", "key up click up", "", ""], Frames(w,
            () => { w.Down.Add(Key.Space); w.Pressed.Enqueue(Key.Space); w.MouseDown.Add(0); w.MousePressed.Add(0); },
            () => { },
            () => { w.Down.Clear(); w.MouseDown.Clear(); }));
    }
}
