namespace Flagfall.Game.Adverts;

/// <summary>
/// Which adverts a run gets: the house's own, or none (every load answered "failed to load").
/// Unset, a window gets the house's and a headless run the recording service.
/// </summary>
public enum AdvertChoice { House, Off }
