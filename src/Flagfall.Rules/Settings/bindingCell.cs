using Flagfall.Host.Scene;

namespace Flagfall.Rules.Settings;

/// <summary>One cell of the rebinding panel, for the mouse and touch: pressing it waits for the control to bind.</summary>
public sealed class bindingCell : Component
{
    public bindingsPanel? panel;
    public int action;
    public int column;

    public void pickF() => panel?.Pick(action, column);
}
