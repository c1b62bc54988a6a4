using System.Text;
using Flagfall.Game.Language;
using Flagfall.Host.Input;

namespace Flagfall.Game.Settings;

/// <summary>
/// The names a player reads for a control, as the panels, the controls list and the HUD's hints
/// show it: the letters printed on the pad of the family in the player's hands (the generic
/// layout's when it is not known), the mouse buttons and the pad's words in the chosen language,
/// and keys as their caps say ("1", "Left Shift"). The settings file keeps its own spelling
/// (<see cref="Control.ToString"/>).
/// </summary>
public static class ControlNames
{
    private const string Localised = "pad.";

    // Per family, by PadButton: a button's letters as printed, or the key of a word in the string tables.
    private static readonly string[] Generic =
        ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "pad.back", "pad.start", "pad.up", "pad.down", "pad.left", "pad.right", "L3", "R3"];
    private static readonly string[] Xbox =
        ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "pad.view", "pad.menu", "pad.up", "pad.down", "pad.left", "pad.right", "LS", "RS"];
    private static readonly string[] PlayStation =
        ["pad.cross", "pad.circle", "pad.square", "pad.triangle", "L1", "R1", "L2", "R2", "pad.share", "pad.options", "pad.up", "pad.down", "pad.left", "pad.right", "L3", "R3"];
    // The lower face button is B on these pads, the right one A.
    private static readonly string[] Nintendo =
        ["B", "A", "Y", "X", "L", "R", "ZL", "ZR", "pad.minus", "pad.plus", "pad.up", "pad.down", "pad.left", "pad.right", "LS", "RS"];

    private static readonly string[] Mouse = ["mouse.left", "mouse.right", "mouse.middle"];

    public static string Of(Control c, int lan, PadFamily family) => c.Kind switch
    {
        ControlKind.Key => Of((Key)c.Code),
        ControlKind.Mouse => Strings.Get(lan, Mouse[c.Code]),
        _ => Word(Table(family)[c.Code], lan),
    };

    private static string[] Table(PadFamily family) => family switch
    {
        PadFamily.Xbox => Xbox,
        PadFamily.PlayStation => PlayStation,
        PadFamily.Nintendo => Nintendo,
        _ => Generic,
    };

    private static string Word(string entry, int lan) => entry.StartsWith(Localised, StringComparison.Ordinal) ? Strings.Get(lan, entry) : entry;

    /// <summary>A key as its cap reads: digits as digits, the number pad's as "Num 1", words apart ("Left Shift", "Page Up").</summary>
    public static string Of(Key key)
    {
        if (key is >= Key.Zero and <= Key.Nine) return ((char)('0' + (key - Key.Zero))).ToString();
        if (key is >= Key.Kp0 and <= Key.Kp9) return "Num " + (char)('0' + (key - Key.Kp0));
        string name = key.ToString();
        var s = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) s.Append(' ');
            s.Append(name[i]);
        }
        return s.ToString();
    }
}
