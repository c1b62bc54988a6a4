using Flagfall.Rules.Adverts;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules;

/// <summary>What the scenes read beside their authored values: the command line's choices and the player's settings.</summary>
public sealed class GameSettings
{
    /// <summary>Play with the on-screen touch scheme rather than keyboard, mouse and gamepad.</summary>
    public bool TouchScheme { get; init; }

    /// <summary>The advert values supplied with the build; none (every load fails) unless the shell read them.</summary>
    public AdvertConfig AdvertConfig { get; init; } = AdvertConfig.None;

    /// <summary>Each scene's adverts follow <see cref="PlayerSettings.Adverts"/> (a window without --adverts); otherwise the run's service stays.</summary>
    public bool AdvertsFollowPlayer { get; init; }

    /// <summary>The player's settings, shared by every scene of the run and changed by the settings panel.</summary>
    public PlayerSettings Player { get; init; } = new();

    /// <summary>How the last mission of this run went, for the title's "Last mission"; null before the first ends.</summary>
    public Debrief.MissionRecord? LastMission { get; set; }

    /// <summary>Told when a mission begins and ends, to record it; null where nothing records (tests, replays).</summary>
    public Debrief.IMissionRecorder? Missions { get; init; }

    /// <summary>The kept missions, the best figures and the theatre; null where none are kept (tests, replays, the theatre itself).</summary>
    public Debrief.IMissionTheatre? Theatre { get; init; }

    /// <summary>The parts of the game the player has tried in this run (<see cref="HouseCreatives"/> names them): the house's adverts tell of the others.</summary>
    public HashSet<string> Tried { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the settings panel saves; in memory only unless the run was given a place.</summary>
    public SettingsStore Store { get; init; } = new(null, TextWriter.Null);
}
