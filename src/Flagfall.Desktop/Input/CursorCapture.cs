using System.Numerics;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Which mouse movement is the player's. Capturing the cursor warps it to the window's centre,
/// and the platform reports that warp as movement, sometimes frames later, on the first motion
/// it sees (the view turned 40 degrees at the battle's start in an 800 x 600 window). So from a
/// change of capture until the first movement after it, the delta is dropped: at worst one
/// frame of the player's own movement goes with it.
/// Releasing the cursor puts it at the window's centre, where the game then takes the pointer to be;
/// but a window out of focus may not move the pointer, so a cursor released then (the window
/// losing focus pauses the battle) is left where the player last had it while the game still
/// takes it for the centre, and a click there without a move pressed whatever sits at the centre.
/// Such a release is remembered until the window is back, to put the pointer at the centre then.
/// </summary>
public sealed class CursorCapture
{
    private bool _settling, _releasedAway;

    public bool Captured { get; private set; }

    /// <summary>Takes this frame's wish to capture and the raw delta; says whether the capture changed, and gives the delta to use.</summary>
    public bool Update(bool capture, Vector2 rawDelta, out Vector2 delta, bool focused = true)
    {
        bool changed = capture != Captured;
        if (changed)
        {
            Captured = capture;
            _releasedAway = !capture && !focused;
            _settling = true;
            delta = Vector2.Zero;
            return true;
        }
        if (_settling && rawDelta != Vector2.Zero)
        {
            // Only a captured cursor is warped; a released one reports where it is.
            _settling = false;
            delta = Captured ? Vector2.Zero : rawDelta;
            return false;
        }
        delta = rawDelta;
        return false;
    }

    /// <summary>Once the window is focused again after a release while it was away: true once, to put the pointer where the game takes it to be.</summary>
    public bool PlacePointer(bool focused)
    {
        if (!_releasedAway || !focused) return false;
        _releasedAway = false;
        return !Captured;
    }
}
