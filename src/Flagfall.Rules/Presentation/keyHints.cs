using System.Text;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// The desktop HUD's line of hints, from the bindings in force: the pad's buttons while the pad
/// was the last device used, the keys and mouse buttons otherwise. Written again only when the
/// bindings, the language or the device change.
/// </summary>
public sealed class keyHints : Component
{
    private static readonly GameAction[] Shown = [GameAction.Weapon, GameAction.Scope, GameAction.Stance, GameAction.Map];

    public PlayerSettings settings = null!;
    private InterfaceText? text;
    private int shownRevision = -1, shownLanguage;
    private bool shownPad;
    private PadFamily shownFamily;

    protected override void OnStart() => text = Object.Get<InterfaceText>();

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        bool pad = Host.Input.PadInUse;
        PadFamily family = Host.Input.PadFamily;
        if (text == null || (settings.Revision == shownRevision && lan == shownLanguage && pad == shownPad && family == shownFamily)) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        shownPad = pad;
        shownFamily = family;
        text.Text = Line(settings.Bindings, lan, pad, family);
    }

    public static string Line(Bindings b, int lan, bool pad, PadFamily family = PadFamily.Generic)
    {
        var s = new StringBuilder();
        foreach (GameAction a in Shown)
        {
            if ((pad ? b.GetPad(a) : b.GetKey(a, 0)) is not Control c) continue;
            if (s.Length > 0) s.Append("   ");
            s.Append('[').Append(ControlNames.Of(c, lan, family)).Append("] ").Append(bindingsPanel.ActionName(lan, a));
        }
        return s.ToString();
    }
}
