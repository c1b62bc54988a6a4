using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Language;

/// <summary>Keeps its object's interface text in the chosen language: the string <see cref="key"/>, looked up again when the language changes.</summary>
public sealed class localText : Component
{
    public string key = "";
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

    /// <summary>Shows another string from now on.</summary>
    public void Show(string newKey)
    {
        key = newKey;
        shown = 0;
        OnFrame();
    }

    protected override void OnFrame()
    {
        int lan = menu != null && !menu.Object.IsDestroyed ? menu.lan : flow?.lan ?? Strings.English;
        if (lan == shown || text == null) return;
        shown = lan;
        text.Text = Strings.Get(lan, key);
    }
}
