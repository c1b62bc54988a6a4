namespace Flagfall.Host.Cameras;

/// <summary>What a camera paints before drawing the scene.</summary>
public enum ClearMode
{
    /// <summary>The sky gradient of the scene's lighting.</summary>
    Sky,

    /// <summary>A flat colour.</summary>
    Colour,

    /// <summary>Only depth: the picture of the cameras drawn before it stays (a map view over the world, a view model).</summary>
    DepthOnly,
}
