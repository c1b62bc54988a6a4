namespace Flagfall.Rules.Settings;

/// <summary>
/// The one rule of <see cref="PressMode"/> for a control that switches a state, kept for each such
/// control (the bound keys and pad buttons, a finger on the touch scheme's button): by press each
/// press switches the state; by hold the press turns it on and the release off, whatever else moved
/// it meanwhile. A state may take a moment to come on (the scope's raise): a release before it is
/// on turns it off as soon as it is, so a quick tap does not leave it on.
/// </summary>
public struct HoldOrPress
{
    private bool offWhenOn;

    /// <summary>Whether the state switches this frame, given the control's press and release this frame and whether the state is on now.</summary>
    public bool Switches(PressMode mode, bool pressed, bool released, bool on)
    {
        if (mode != PressMode.Hold)
        {
            offWhenOn = false;
            return pressed;
        }
        if (pressed)
        {
            offWhenOn = released;
            return !on;
        }
        if (released && !on) offWhenOn = true;
        if (!on || !(released || offWhenOn)) return false;
        offWhenOn = false;
        return true;
    }
}
