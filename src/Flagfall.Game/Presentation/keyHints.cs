/*
 * Each frame compares the settings' revision and the current language with the pair last drawn,
 * and on a difference rebuilds the whole line through the static Line method.
 */
using System.Text;
using Flagfall.Game.Language;
using Flagfall.Game.Settings;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Presentation;

/// <summary>The desktop HUD's line of key hints, from the bindings in force: written again only when they or the language change.</summary>
public sealed class keyHints : Component
{
    private static readonly GameAction[] Shown = [GameAction.Weapon, GameAction.Scope, GameAction.Stance, GameAction.Map];

    /// <summary>
    /// Must be set before the first frame: OnFrame reads it unchecked once the object has a text
    /// component.
    /// </summary>
    public PlayerSettings settings = null!;
    private InterfaceText? text;
    private int shownRevision = -1, shownLanguage;

    protected override void OnStart() => text = Object.Get<InterfaceText>();

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        if (text == null || (settings.Revision == shownRevision && lan == shownLanguage)) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        text.Text = Line(settings.Bindings, lan);
    }

    public static string Line(Bindings b, int lan)
    {
        var s = new StringBuilder();
        foreach (GameAction a in Shown)
        {
            // Looks only at slot 0; an action with no control there is left out, name included.
            if (b.GetKey(a, 0) is not Control c) continue;
            // Tests length, not position, so with Weapon unbound the line still starts at Scope's
            // bracket, without a gap.
            if (s.Length > 0) s.Append("   ");
            s.Append('[').Append(c.ToString()).Append("] ").Append(bindingsPanel.ActionName(lan, a));
        }
        return s.ToString();
    }
}
