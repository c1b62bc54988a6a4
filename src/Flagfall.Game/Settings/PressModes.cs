namespace Flagfall.Game.Settings;

/// <summary>The one rule of <see cref="PressMode"/>, for every control that follows it: the bound keys and pad buttons and the touch scheme's fingers.</summary>
public static class PressModes
{
    /// <summary>
    /// Whether the state switches this frame, given the control's press and release this frame and
    /// whether the state is on: each press switches it, or (held) the press turns it on and the
    /// release off, whatever else moved it meanwhile.
    /// </summary>
    public static bool Switches(this PressMode mode, bool pressed, bool released, bool on) =>
        mode == PressMode.Hold ? (pressed && !on) || (released && on) : pressed;
}
