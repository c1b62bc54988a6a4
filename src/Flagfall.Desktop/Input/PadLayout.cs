namespace Flagfall.Desktop.Input;

/// <summary>
/// A Linux event device's buttons, axes and hats numbered as the window library numbers them,
/// which is what the gamepad mapping database's "b3", "a2" and "h0" refer to: buttons are the
/// key codes from the first joystick button code up, in code order; axes the absolute axes in code
/// order, but for the hat pairs, each pair one hat.
/// </summary>
public sealed class PadLayout
{
    public const int FirstButtonCode = 0x100, KeyCodes = 0x300, AbsCodes = 0x40;
    public const int FirstHatCode = 0x10, LastHatCode = 0x17;

    private readonly short[] _button = new short[KeyCodes - FirstButtonCode];
    private readonly short[] _axis = new short[AbsCodes];
    private readonly short[] _hat = new short[AbsCodes];
    private readonly (int Min, int Max)[] _range = new (int, int)[AbsCodes];

    public int Buttons { get; }
    public int Axes { get; }
    public int Hats { get; }

    /// <param name="keyCodes">The key codes the device has.</param>
    /// <param name="absCodes">The absolute axis codes it has, with each one's range.</param>
    public PadLayout(IEnumerable<int> keyCodes, IEnumerable<(int Code, int Min, int Max)> absCodes)
    {
        Array.Fill(_button, (short)-1);
        Array.Fill(_axis, (short)-1);
        Array.Fill(_hat, (short)-1);
        foreach (int code in keyCodes.Where(c => c is >= FirstButtonCode and < KeyCodes).Order())
            _button[code - FirstButtonCode] = (short)Buttons++;
        var abs = absCodes.Where(a => a.Code is >= 0 and < AbsCodes).ToDictionary(a => a.Code);
        for (int code = 0; code < AbsCodes; code++)
        {
            if (!abs.TryGetValue(code, out var a)) continue;
            if (code is >= FirstHatCode and <= LastHatCode)
            {
                // A hat's pair is one hat; the library takes the pair's second code with its first.
                _hat[code] = (short)Hats;
                if (code + 1 <= LastHatCode) _hat[code + 1] = (short)Hats;
                Hats++;
                code++;
                continue;
            }
            _axis[code] = (short)Axes++;
            _range[code] = (a.Min, a.Max);
        }
    }

    /// <summary>The button index of a key code, or -1.</summary>
    public int Button(int code) => code is >= FirstButtonCode and < KeyCodes ? _button[code - FirstButtonCode] : -1;

    /// <summary>The axis index of an absolute code, or -1.</summary>
    public int Axis(int code) => code is >= 0 and < AbsCodes ? _axis[code] : -1;

    /// <summary>The hat index of an absolute code, or -1.</summary>
    public int Hat(int code) => code is >= 0 and < AbsCodes ? _hat[code] : -1;

    /// <summary>An axis value on -1 to 1 across the code's range.</summary>
    public float Normalized(int code, int value)
    {
        (int min, int max) = _range[code];
        int range = max - min;
        return range == 0 ? value : (value - min) / (float)range * 2f - 1f;
    }
}
