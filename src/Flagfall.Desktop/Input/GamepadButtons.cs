using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Each of the pad's buttons under its three names: the window library's, the field of the
/// gamepad mapping database that says where the button is on a given pad, and the game's.
/// </summary>
public static class GamepadButtons
{
    public readonly record struct Row(GamepadButton Window, string Mapping, PadButton Game);

    public static readonly Row[] All =
    [
        new(GamepadButton.RightFaceDown, "a", PadButton.A),
        new(GamepadButton.RightFaceRight, "b", PadButton.B),
        new(GamepadButton.RightFaceLeft, "x", PadButton.X),
        new(GamepadButton.RightFaceUp, "y", PadButton.Y),
        new(GamepadButton.LeftTrigger1, "leftshoulder", PadButton.LeftBumper),
        new(GamepadButton.RightTrigger1, "rightshoulder", PadButton.RightBumper),
        // The mapping gives the triggers as axes; the window library counts one past TriggerPressed as pressed.
        new(GamepadButton.LeftTrigger2, "lefttrigger", PadButton.LeftTrigger),
        new(GamepadButton.RightTrigger2, "righttrigger", PadButton.RightTrigger),
        new(GamepadButton.MiddleLeft, "back", PadButton.Back),
        new(GamepadButton.MiddleRight, "start", PadButton.Start),
        new(GamepadButton.LeftFaceUp, "dpup", PadButton.DpadUp),
        new(GamepadButton.LeftFaceDown, "dpdown", PadButton.DpadDown),
        new(GamepadButton.LeftFaceLeft, "dpleft", PadButton.DpadLeft),
        new(GamepadButton.LeftFaceRight, "dpright", PadButton.DpadRight),
        new(GamepadButton.LeftThumb, "leftstick", PadButton.LeftStick),
        new(GamepadButton.RightThumb, "rightstick", PadButton.RightStick),
    ];

    /// <summary>How far (the trigger axis running -1 at rest to 1) a trigger must go to count as pressed, as the window library counts it.</summary>
    public const float TriggerPressed = 0.1f;

    /// <summary>Whether the button's mapping field names an axis (the triggers) rather than a button.</summary>
    public static bool IsAxis(PadButton button) => button is PadButton.LeftTrigger or PadButton.RightTrigger;
}
