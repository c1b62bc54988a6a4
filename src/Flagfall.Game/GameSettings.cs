namespace Flagfall.Game;

/// <summary>Choices made on the command line that the game's scenes read.</summary>
public sealed class GameSettings
{
    /// <summary>Play with the on-screen touch scheme rather than keyboard, mouse and gamepad.</summary>
    public bool TouchScheme { get; init; }
}
