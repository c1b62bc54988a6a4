using System.Text;
using Flagfall.Host.Input;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The names a player reads for a control, as the panels, the controls list and the HUD's hints
/// show it: the letters printed on the pad of the family in the player's hands (the generic
/// layout's when it is not known), the mouse buttons and the pad's words in the chosen language,
/// and keys as their caps say ("1", "Left Shift"). The settings file keeps its own spelling
/// (<see cref="Control.ToString"/>).
/// </summary>
public static class ControlNames
{
    // Per family, by PadButton: a button's letters as printed (N), or a word of the string tables (W).
    private static readonly PadName[] Generic =
        [N("A"), N("B"), N("X"), N("Y"), N("LB"), N("RB"), N("LT"), N("RT"), W(TextKey.PadBack), W(TextKey.PadStart), W(TextKey.PadUp), W(TextKey.PadDown), W(TextKey.PadLeft), W(TextKey.PadRight), N("L3"), N("R3")];
    private static readonly PadName[] Xbox =
        [N("A"), N("B"), N("X"), N("Y"), N("LB"), N("RB"), N("LT"), N("RT"), W(TextKey.PadView), W(TextKey.PadMenu), W(TextKey.PadUp), W(TextKey.PadDown), W(TextKey.PadLeft), W(TextKey.PadRight), N("LS"), N("RS")];
    private static readonly PadName[] PlayStation =
        [W(TextKey.PadCross), W(TextKey.PadCircle), W(TextKey.PadSquare), W(TextKey.PadTriangle), N("L1"), N("R1"), N("L2"), N("R2"), W(TextKey.PadShare), W(TextKey.PadOptions), W(TextKey.PadUp), W(TextKey.PadDown), W(TextKey.PadLeft), W(TextKey.PadRight), N("L3"), N("R3")];
    // The lower face button is B on these pads, the right one A.
    private static readonly PadName[] Nintendo =
        [N("B"), N("A"), N("Y"), N("X"), N("L"), N("R"), N("ZL"), N("ZR"), W(TextKey.PadMinus), W(TextKey.PadPlus), W(TextKey.PadUp), W(TextKey.PadDown), W(TextKey.PadLeft), W(TextKey.PadRight), N("LS"), N("RS")];

    private static readonly TextKey[] Mouse = [TextKey.MouseLeft, TextKey.MouseRight, TextKey.MouseMiddle];

    private readonly record struct PadName(string? Letters, TextKey? Word)
    {
        public string Read(int lan) => Word is TextKey word ? Strings.Get(lan, word) : Letters!;
    }

    private static PadName N(string letters) => new(letters, null);

    private static PadName W(TextKey word) => new(null, word);

    public static string Of(Control c, int lan, PadFamily family) => c.Kind switch
    {
        ControlKind.Key => Of((Key)c.Code),
        ControlKind.Mouse => Strings.Get(lan, Mouse[c.Code]),
        _ => Table(family)[c.Code].Read(lan),
    };

    private static PadName[] Table(PadFamily family) => family switch
    {
        PadFamily.Xbox => Xbox,
        PadFamily.PlayStation => PlayStation,
        PadFamily.Nintendo => Nintendo,
        _ => Generic,
    };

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
