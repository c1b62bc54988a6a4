/*
 * Fills two text elements with the current controls. OnFrame compares the settings' revision, the
 * language and the pad family with those last drawn, and on a difference rebuilds both texts
 * through KeyList and PadList. A binding changed without moving the revision on would therefore
 * not show until one of the three differs.
 */
using System.Text;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>The controls panel's two lists, written from the bindings in force and in the chosen language, again whenever either changes.</summary>
public sealed class controlsList : Component
{
    public PlayerSettings settings = null!;
    public InterfaceText? keys;
    public InterfaceText? pad;
    /// <summary>
    /// No list is drawn yet at -1, so the first frame writes both.
    /// </summary>
    private int shownRevision = -1, shownLanguage;

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        PadFamily family = Host.Input.PadFamily;
        // The family counts too, since plugging in another pad can rename its buttons while the
        // settings stay the same.
        if (settings.Revision == shownRevision && lan == shownLanguage && family == shownFamily) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        shownFamily = family;
        if (keys != null) keys.Text = KeyList(settings.Bindings, lan);
        if (pad != null) pad.Text = PadList(settings.Bindings, lan, family);
    }

    private PadFamily shownFamily;

    /// <summary>The keys and mouse buttons bound to each action, then the keys fixed beside the bindings (F fires too, 1 and 2 pick a weapon).</summary>
    public static string KeyList(Bindings b, int lan)
    {
        var s = new StringBuilder(Strings.Get(lan, TextKey.ControlsKeyboard)).Append('\n');
        s.Append(Strings.Get(lan, TextKey.ControlsMouse)).Append("  ").Append(Strings.Get(lan, TextKey.ControlsLook)).Append('\n');
        foreach (GameAction a in Bindings.Actions)
        {
            string first = Name(b.GetKey(a, 0), lan), second = Name(b.GetKey(a, 1), lan);
            // An unbound slot gives an empty name, so an action with neither key gets no line;
            // with one key, the comma below is left out.
            if (first.Length + second.Length == 0) continue;
            s.Append(first).Append(first.Length > 0 && second.Length > 0 ? ", " : "").Append(second)
                .Append("  ").Append(bindingsPanel.ActionName(lan, a)).Append('\n');
        }
        // This key is not read from the bindings, so its line stays even when Fire has no bound
        // key.
        s.Append(ControlNames.Of(Player.hero.FireKey)).Append("  ").Append(bindingsPanel.ActionName(lan, GameAction.Fire)).Append('\n');
        s.Append(ControlNames.Of(Player.desktopControls.RifleKey)).Append(", ").Append(ControlNames.Of(Player.desktopControls.LauncherKey))
            .Append("  ").Append(Strings.Get(lan, TextKey.ControlsPickWeapon));
        return s.ToString();
    }

    /// <summary>
    /// Keyboard slots hold no pad buttons, so the generic family serves.
    /// </summary>
    private static string Name(Control? c, int lan) => c is Control control ? ControlNames.Of(control, lan, PadFamily.Generic) : "";

    public static string PadList(Bindings b, int lan, PadFamily family)
    {
        var s = new StringBuilder(Strings.Get(lan, TextKey.ControlsPad)).Append('\n');
        s.Append(Strings.Get(lan, b.MoveStick == PadStick.Left ? TextKey.BindingsStickLeft : TextKey.BindingsStickRight)).Append('\n');
        foreach (GameAction a in Bindings.Actions)
            if (b.GetPad(a) is Control c) s.Append(ControlNames.Of(c, lan, family)).Append("  ").Append(bindingsPanel.ActionName(lan, a)).Append('\n');
        // The previous line already ended with a break, so this one leaves an empty line before
        // the touch text.
        s.Append('\n').Append(Strings.Get(lan, TextKey.ControlsTouch));
        return s.ToString();
    }
}
