namespace Flagfall.Rules.Settings;

/// <summary>Where a setting's line stands: the settings panel, its accessibility panel, or neither (chosen elsewhere).</summary>
public enum SettingPage
{
    None,
    Main,
    Access,
}
