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
}
