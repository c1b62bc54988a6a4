using System.Numerics;
using Flagfall.Desktop.Input;

namespace Flagfall.Desktop.Tests.Input;

public class CursorCaptureTests
{
    private static readonly Vector2 Warp = new(240f, 60f), Move = new(3f, -2f);

    /// <summary>Feeds (capture, raw delta) frames and collects the deltas the game is given.</summary>
    private static Vector2[] Feed(CursorCapture c, params (bool Capture, Vector2 Raw)[] frames) =>
        frames.Select(f => { c.Update(f.Capture, f.Raw, out Vector2 d); return d; }).ToArray();

    [Fact]
    public void TheWarpOfEveryCapture_IsNotReadAsLooking_EvenWhenItComesFramesLater()
    {
        var c = new CursorCapture();
        Vector2[] first = Feed(c, (true, Warp), (true, Vector2.Zero), (true, Vector2.Zero), (true, Warp), (true, Move), (true, Move));
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Move, Move }, first);

        // A menu frees the cursor and the battle captures it again: the next warp is dropped too.
        Vector2[] again = Feed(c, (false, Move), (false, Move), (true, Vector2.Zero), (true, -Warp), (true, Move));
        Assert.Equal(new[] { Vector2.Zero, Move, Vector2.Zero, Vector2.Zero, Move }, again);
    }

    /// <summary>
    /// A cursor freed while the window is away (losing focus pauses the battle) is left where the
    /// player had it, not at the centre the game takes it for; once the window is back the pointer
    /// is put there, once, so the first click lands where the cursor is drawn. A release in focus
    /// is placed by the release itself, and a capture before the window is back needs nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void ACursorFreedWhileAway_IsPlacedOnceTheWindowIsBack(bool releasedInFocus, bool freeWhenBack, bool placed)
    {
        var c = new CursorCapture();
        c.Update(true, Vector2.Zero, out _);
        Assert.False(c.PlacePointer(focused: true));
        c.Update(false, Vector2.Zero, out _, focused: releasedInFocus);
        Assert.False(c.PlacePointer(focused: false));
        if (!freeWhenBack) c.Update(true, Vector2.Zero, out _);
        Assert.Equal(placed, c.PlacePointer(focused: true));
        Assert.False(c.PlacePointer(focused: true));
    }
}
