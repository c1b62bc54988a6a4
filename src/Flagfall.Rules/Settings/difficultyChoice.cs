using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The difficulty beside the menu's lead button. In the title it is a button: each press takes
/// the next level (Recruit, Soldier, Veteran, and round again), saved at once, for the next Play.
/// In the pause it only shows the mission's level, which stays as it was chosen.
/// </summary>
public sealed class difficultyChoice : Component
{
    public PlayerSettings settings = null!;
    public SettingsStore? store;
    /// <summary>The level's name, under the word "Difficulty".</summary>
    public InterfaceText? value;
    /// <summary>The level a pause shows: the one the battle was built at, whatever the settings say since.</summary>
    public Difficulty? mission;
    private int shownRevision = -1, shownLanguage;

    public void nextF()
    {
        if (mission != null) return;
        SettingList.Difficulty.Step(settings, 1);
        settings.Touch();
        store?.Save(settings);
    }

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        if (value == null || (settings.Revision == shownRevision && lan == shownLanguage)) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        value.Text = Strings.Get(lan, ChoiceSetting<Difficulty>.ValueKey(mission ?? settings.Difficulty));
    }
}
