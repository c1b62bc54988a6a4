using Flagfall.Host.Scene;

namespace Flagfall.Rules.Settings;

/// <summary>The arrows of one line of the settings panel, for the mouse and touch.</summary>
public sealed class settingsRow : Component
{
    public settingsPanel? panel;
    public int row;

    public void lessF() => panel?.Step(row, -1);

    public void moreF() => panel?.Step(row, 1);
}
