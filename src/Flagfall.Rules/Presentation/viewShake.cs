using Flagfall.Host.Scene;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// On the player's camera: a blast nearby (<see cref="shakeF"/>) sways the view once, out and back
/// over <see cref="SwayTime"/>, through a <see cref="shake"/> with <c>moving</c> set and cleared
/// again. The player's camera-shake setting is the one switch: while it is off nothing sways.
/// A camera that something else is turning (the flight to the flag, the opening look) is left alone,
/// since the sway ends by straightening the camera.
/// </summary>
public sealed class viewShake : Component
{
    /// <summary>One sway out and back: two half-second legs of the shake's rate.</summary>
    public const float SwayTime = 1f;

    /// <summary>A camera within a hair of its rest orientation counts as at rest.</summary>
    private const float AtRest = 0.99999f;

    public PlayerSettings? settings;
    private shake? swaying;

    /// <summary>True when the player allows the view to shake (no settings: the rules' default, on).</summary>
    public bool Allowed => settings?.CameraShake ?? true;

    public void shakeF()
    {
        if (!Allowed || swaying != null || MathF.Abs(Transform.LocalRotation.W) < AtRest) return;
        swaying = Object.Add(new shake { moving = true });
        CallLater(nameof(settle), SwayTime);
    }

    private void settle()
    {
        if (swaying != null) swaying.moving = false;
        swaying = null;
    }
}
