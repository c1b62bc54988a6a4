namespace Flagfall.Rules.Settings;

/// <summary>How fast the window shows frames: the monitor's own rate, a fixed rate, or as fast as it can draw.</summary>
public enum FrameRateLimit
{
    MonitorRate,
    Fps30,
    Fps60,
    Fps120,
    Fps144,
    Fps240,
    Unlimited,
}

public static class FrameRateLimits
{
    /// <summary>Frames a second of a fixed limit; 0 for the monitor's rate and for no limit.</summary>
    public static int FixedRate(this FrameRateLimit limit) => limit switch
    {
        FrameRateLimit.Fps30 => 30,
        FrameRateLimit.Fps60 => 60,
        FrameRateLimit.Fps120 => 120,
        FrameRateLimit.Fps144 => 144,
        FrameRateLimit.Fps240 => 240,
        _ => 0,
    };
}
