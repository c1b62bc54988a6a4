namespace Flagfall.Game;

/// <summary>Choices made on the command line, and values supplied with the build, that the game's scenes read.</summary>
public sealed class GameSettings
{
    /// <summary>Play with the on-screen touch scheme rather than keyboard, mouse and gamepad.</summary>
    public bool TouchScheme { get; init; }

    /// <summary>The advert values supplied with the build; none (every load fails) unless the shell read them.</summary>
    public Adverts.AdvertConfig Adverts { get; init; } = Game.Adverts.AdvertConfig.None;
}
