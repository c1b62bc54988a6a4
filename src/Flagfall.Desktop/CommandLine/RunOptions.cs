using Flagfall.Game.Adverts;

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
    public bool Fullscreen { get; init; }
    public bool Touch { get; init; }

    /// <summary>The advert choice; null leaves it to the run (house in a window, recording headless). A setting may set it.</summary>
    public AdvertChoice? Adverts { get; init; }

    public const double DefaultHeadlessDt = 1.0 / 60.0;
}
