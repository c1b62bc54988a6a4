namespace Flagfall.Rules.Adverts;

/// <summary>
/// The parts of the game the house's adverts tell of, as <see cref="GameSettings.Tried"/> names them.
/// The adverts themselves, their pictures and words, are made by the levels.
/// </summary>
public static class HouseCreatives
{
    public const string Hindi = "hindi", Touch = "touch", Launcher = "launcher", Settings = "settings";
}
