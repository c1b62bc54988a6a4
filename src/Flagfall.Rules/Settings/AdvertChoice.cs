namespace Flagfall.Rules.Settings;

/// <summary>Which adverts the game shows: its own house adverts, or none.</summary>
public enum AdvertChoice
{
    House,
    Off,
}
