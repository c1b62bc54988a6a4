namespace Flagfall.Host.Input;

/// <summary>Gamepad buttons by their place on a standard pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
}
