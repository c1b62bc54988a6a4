namespace Flagfall.Host.Adverts;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { TopLeft, Top, TopRight, BottomLeft, Bottom, BottomRight }
