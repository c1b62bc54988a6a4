using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.CommandLine;

/// <summary>What the command line asked for, validated.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }

    /// <summary>Fixed real delta per frame: always in headless runs, in a window only when given.</summary>
    public double? Dt { get; init; }
    public ulong? Seed { get; init; }
    public string? Scene { get; init; }
    public string? TracePath { get; init; }
    public string? InputPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DumpPath { get; init; }

    /// <summary>Where the silent sound device writes what started and stopped; the sound card is then left alone.</summary>
    public string? SoundLogPath { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>True when --window gave the size: then it must fit the screen, where the default shrinks to fit.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Frames a second for this run in place of the frame-rate setting, 0 for no limit; null to follow the setting.</summary>
    public int? Fps { get; init; }

    public const int MaxFps = 1000;
    public bool Touch { get; init; }

    /// <summary>Print how long after process start the content, the window and the first frame were ready.</summary>
    public bool StartupReport { get; init; }

    /// <summary>Seed of the random player that plays the run (a soak test); null when a person plays.</summary>
    public ulong? Monkey { get; init; }

    /// <summary>Where the run's seed and input are recorded; null for no recording.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play again instead of live input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The advert choice; null leaves it to the run (house in a window, recording headless). A setting may set it.</summary>
    public AdvertChoice? Adverts { get; init; }

    /// <summary>The difficulty for this run only; null plays the player's saved choice.</summary>
    public Flagfall.Rules.Difficulty? Difficulty { get; init; }

    /// <summary>The settings file; null means the configuration folder in a window and none at all headless.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Where a crash report is written: not an option (a player's reports go to the data folder), a test's own folder.</summary>
    public string? CrashFolder { get; init; }

    public const double DefaultHeadlessDt = 1.0 / 60.0;

    /// <summary>The shortest frame step: a smaller one rounds towards 0 on the way to the clock, and the run would never end.</summary>
    public const double MinDt = 0.0001;

    /// <summary>The longest frame step; the clock caps a frame at a tenth of a second anyway.</summary>
    public const double MaxDt = 1.0;

    /// <summary>About 30 years: beyond this, adding a short step to the run's clock could round away to nothing.</summary>
    public const double MaxSeconds = 1e9;

    /// <summary>The largest window side: each side's pixels are held several times over in drawing targets.</summary>
    public const int MaxWindowSide = 8192;
}
