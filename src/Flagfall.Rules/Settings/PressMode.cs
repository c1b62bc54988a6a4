namespace Flagfall.Rules.Settings;

/// <summary>How a control that switches a state works: a press switches it (the game's own way), or the state lasts while the control is held.</summary>
public enum PressMode
{
    Toggle,
    Hold,
}
