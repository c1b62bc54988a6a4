using Flagfall.Game.Settings;

namespace Flagfall.Game;

/// <summary>What the scenes read beside their authored values: the command line's choices and the player's settings.</summary>
public sealed class GameSettings
{
    /// <summary>Play with the on-screen touch scheme rather than keyboard, mouse and gamepad.</summary>
    public bool TouchScheme { get; init; }

    /// <summary>The player's settings, shared by every scene of the run and changed by the settings panel.</summary>
    public PlayerSettings Player { get; init; } = new();

    /// <summary>Where the settings panel saves; in memory only unless the run was given a place.</summary>
    public SettingsStore Store { get; init; } = new(null, TextWriter.Null);
}
