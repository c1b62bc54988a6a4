using System.Diagnostics.CodeAnalysis;
using Flagfall.Host.Input;

namespace Flagfall.Rules.Settings;

public enum ControlKind
{
    Key,
    Mouse,
    Pad,
}

/// <summary>
/// One physical control: a key, a mouse button (0 left, 1 right, 2 middle) or a pad button.
/// Written as text the way the README names them: "W", "Space", "MouseLeft", "PadA"; a player
/// reads the names of <see cref="ControlNames"/>.
/// </summary>
public readonly record struct Control(ControlKind Kind, int Code)
{
    private static readonly string[] MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    public static Control Of(Key key) => new(ControlKind.Key, (int)key);

    public static Control Mouse(int button) => new(ControlKind.Mouse, button);

    public static Control Of(PadButton button) => new(ControlKind.Pad, (int)button);

    public bool IsHeld(InputSnapshot input) => Kind switch
    {
        ControlKind.Key => input.GetKey((Key)Code),
        ControlKind.Mouse => input.GetMouseButton(Code),
        _ => input.GetPadButton((PadButton)Code),
    };

    public override string ToString() => Kind switch
    {
        ControlKind.Key => ((Key)Code).ToString(),
        ControlKind.Mouse => MouseNames[Code],
        _ => "Pad" + (PadButton)Code,
    };

    public static bool TryParse(string text, [NotNullWhen(true)] out Control? control)
    {
        control = null;
        int mouse = Array.IndexOf(MouseNames, text);
        if (mouse >= 0)
        {
            control = Mouse(mouse);
            return true;
        }
        if (text.StartsWith("Pad", StringComparison.Ordinal) && Enum.TryParse(text.AsSpan(3), false, out PadButton pad) && Enum.IsDefined(pad)
            && !char.IsDigit(text[3]))
        {
            control = Of(pad);
            return true;
        }
        if (text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(text, false, out Key key) && Enum.IsDefined(key) && key != Key.Null)
        {
            control = Of(key);
            return true;
        }
        return false;
    }
}
