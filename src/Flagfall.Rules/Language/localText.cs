using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Language;

/// <summary>Keeps its object's interface text in the chosen language: the string <see cref="Key"/>, looked up again when the language changes.</summary>
public sealed class localText : Component
{
    /// <summary>The id of the string shown ("hud.rifle"), a readout the scene dump writes; <see cref="Key"/> and <see cref="Show"/> set it.</summary>
    public string key = "";
    private TextKey? shownKey;
    private InterfaceText? text;
    private Flow.interScene? menu;
    private Flow.controller? flow;
    private int shown;

    protected override void OnStart()
    {
        text = Object.Get<InterfaceText>();
        menu = Find(Names.MenuObject)?.Get<Flow.interScene>();
        flow = Find(Names.Controller)?.Get<Flow.controller>();
        shown = 0;
        OnFrame();
    }

    public TextKey? Key
    {
        get => shownKey;
        init => (shownKey, key) = (value, value?.Id ?? "");
    }

    /// <summary>Shows another string from now on.</summary>
    public void Show(TextKey newKey)
    {
        (shownKey, key) = (newKey, newKey.Id);
        shown = 0;
        OnFrame();
    }

    protected override void OnFrame()
    {
        int lan = menu != null && !menu.Object.IsDestroyed ? menu.lan : flow?.lan ?? Strings.English;
        if (lan == shown || text == null || shownKey == null) return;
        shown = lan;
        text.Text = Strings.Get(lan, shownKey);
    }
}
