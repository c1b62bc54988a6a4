namespace Flagfall.Host.Scheduling;

/// <summary>
/// What a timed sequence waits for at a yield. A small value type, so yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(float seconds, bool endOfFrame)
    {
        SecondsToWait = seconds;
        IsEndOfFrame = endOfFrame;
    }

    internal float SecondsToWait { get; }
    internal bool IsEndOfFrame { get; }

    /// <summary>Resumes in the first later frame in which at least <paramref name="seconds"/> of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(Math.Max(0f, seconds), false);

    /// <summary>Resumes in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resumes after the current frame has been drawn.</summary>
    public static Wait EndOfFrame => new(0f, true);
}
