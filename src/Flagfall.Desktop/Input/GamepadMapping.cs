using Flagfall.Host.Input;

namespace Flagfall.Desktop.Input;

/// <summary>
/// One line of the gamepad mapping database the window library applies ("GUID,name,a:b0,
/// dpup:h0.1,lefttrigger:a2,..."): for each of the game's pad buttons, which raw button, hat
/// direction or axis of the device it is, read the way the library reads it, so a button is down
/// here exactly when the library would say so.
/// </summary>
public sealed class GamepadMapping
{
    private enum Source : byte { None, Button, Axis, Hat }

    /// <summary>A raw element and, for an axis, the scale and offset that put the used part of its travel on -1 to 1.</summary>
    private readonly record struct Element(Source Kind, int Index, int Bit, float Scale, float Offset);

    /// <summary>Fields the library reads besides the buttons: a mapping naming an element the pad lacks is refused whole.</summary>
    private static readonly string[] OtherFields = ["guide", "leftx", "lefty", "rightx", "righty"];

    private static readonly PadButton[] Games = [.. GamepadButtons.All.Select(r => r.Game)];

    private readonly Element[] _buttons = new Element[GamepadButtons.All.Length];
    private readonly List<Element> _others = [];

    private GamepadMapping(string name) => Name = name;

    /// <summary>The pad's name as the mapping gives it.</summary>
    public string Name { get; }

    /// <summary>The mapping a line gives, or null when it is not one.</summary>
    public static GamepadMapping? Parse(string line)
    {
        string[] fields = line.Split(',');
        if (fields.Length < 2 || fields[0].Length != 32) return null;
        var mapping = new GamepadMapping(fields[1]);
        foreach (string field in fields.AsSpan(2))
        {
            int colon = field.IndexOf(':');
            if (colon <= 0) continue;
            // An output may be named as half of an axis ("+leftx"); the button fields never are.
            string name = field[..colon].TrimStart('+', '-');
            int row = Array.FindIndex(GamepadButtons.All, r => r.Mapping == name);
            bool other = OtherFields.Contains(name);
            if (row < 0 && !other) continue;
            if (!TryElement(field.AsSpan(colon + 1), out Element e)) return null;
            if (row >= 0) mapping._buttons[row] = e;
            else mapping._others.Add(e);
        }
        return mapping;
    }

    /// <summary>"b3", "h0.4", "a2", "+a2", "-a5~".</summary>
    private static bool TryElement(ReadOnlySpan<char> text, out Element element)
    {
        element = default;
        float min = -1f, max = 1f;
        if (text.Length > 0 && text[0] is '+' or '-')
        {
            if (text[0] == '+') min = 0f; else max = 0f;
            text = text[1..];
        }
        bool invert = text.Length > 0 && text[^1] == '~';
        if (invert) text = text[..^1];
        if (text.Length < 2) return false;
        char kind = text[0];
        text = text[1..];
        switch (kind)
        {
            case 'b' when int.TryParse(text, out int b) && b >= 0:
                element = new Element(Source.Button, b, 0, 0f, 0f);
                return true;
            case 'h':
                int dot = text.IndexOf('.');
                if (dot < 0 || !int.TryParse(text[..dot], out int hat) || !int.TryParse(text[(dot + 1)..], out int bit) || hat < 0 || bit is < 1 or > 15) return false;
                element = new Element(Source.Hat, hat, bit, 0f, 0f);
                return true;
            case 'a' when int.TryParse(text, out int a) && a >= 0:
                float scale = 2f / (max - min), offset = -(max + min);
                element = invert ? new Element(Source.Axis, a, 0, -scale, -offset) : new Element(Source.Axis, a, 0, scale, offset);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether every element it names is on a device with these counts; the library uses no mapping otherwise.</summary>
    public bool Fits(int buttons, int axes, int hats)
    {
        foreach (Element e in _buttons.Concat(_others))
        {
            int count = e.Kind switch { Source.Button => buttons, Source.Axis => axes, Source.Hat => hats, _ => int.MaxValue };
            if (e.Index >= count) return false;
        }
        return true;
    }

    /// <summary>Whether the button (a row of <see cref="GamepadButtons.All"/>) is down with the raw elements as given (axes on -1 to 1, hats as direction bits).</summary>
    public bool IsDown(int row, ReadOnlySpan<bool> buttons, ReadOnlySpan<float> axes, ReadOnlySpan<byte> hats)
    {
        Element e = _buttons[row];
        if (GamepadButtons.IsAxis(Games[row]))
        {
            float value = e.Kind switch
            {
                Source.Button => buttons[e.Index] ? 1f : -1f,
                Source.Hat => (hats[e.Index] & e.Bit) != 0 ? 1f : -1f,
                Source.Axis => Math.Clamp(axes[e.Index] * e.Scale + e.Offset, -1f, 1f),
                _ => -1f,
            };
            return value > GamepadButtons.TriggerPressed;
        }
        switch (e.Kind)
        {
            case Source.Button: return buttons[e.Index];
            case Source.Hat: return (hats[e.Index] & e.Bit) != 0;
            case Source.Axis:
                // An axis as a button is pressed past the middle of the travel the mapping uses.
                float value = axes[e.Index] * e.Scale + e.Offset;
                return e.Offset < 0f || (e.Offset == 0f && e.Scale > 0f) ? value >= 0f : value <= 0f;
            default: return false;
        }
    }
}
