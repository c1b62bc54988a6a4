namespace Flagfall.Desktop.Shell;

/// <summary>
/// The real seconds a window frame stands for: the time between the last two frames shown,
/// which is how long the player saw the one before. Until two frames have been shown there is
/// no such time (what came before the first was start-up: opening the window, building the
/// scene, the first uploads), so the first frames take one period of the target rate and the
/// start-up is not played out as one long frame.
/// </summary>
public sealed class FrameClock(float nominal)
{
    private double? _lastShown;
    private float? _interval;

    /// <summary>Real seconds for the frame about to run.</summary>
    public float Delta => _interval ?? nominal;

    /// <summary>Called as each frame has been shown, with a steady clock's seconds.</summary>
    public void Shown(double now)
    {
        if (_lastShown is double last) _interval = (float)Math.Max(0.0, now - last);
        _lastShown = now;
    }
}
