using System.Buffers.Binary;

namespace Flagfall.Desktop.Input;

/// <summary>
/// A pad's event records, one by one as the device gave them, into the game's pad buttons: each
/// record moves the raw state the way the window library moves it, and a button of the mapping
/// going down counts as pressed until the presses are taken, however soon it comes up again.
/// </summary>
public sealed class PadEvents
{
    /// <summary>The size of one record (a time, then type, code and value), on this machine.</summary>
    public static readonly int RecordSize = 2 * IntPtr.Size + 8;

    private const int Sync = 0, Key = 1, Abs = 3;
    private const int SyncReport = 0, SyncDropped = 3;
    private const byte HatUp = 1, HatRight = 2, HatDown = 4, HatLeft = 8;

    private readonly PadLayout _layout;
    private readonly GamepadMapping _mapping;
    private readonly bool[] _buttons;
    private readonly float[] _axes;
    private readonly byte[] _hats;
    /// <summary>Per hat pair of codes: each code's last direction, -1, 0 or 1.</summary>
    private readonly sbyte[] _hatAxes = new sbyte[PadLayout.LastHatCode - PadLayout.FirstHatCode + 1];
    private readonly bool[] _down = new bool[GamepadButtons.All.Length];
    private readonly bool[] _pressed = new bool[GamepadButtons.All.Length];
    private bool _dropped;

    public PadEvents(PadLayout layout, GamepadMapping mapping)
    {
        _layout = layout;
        _mapping = mapping;
        _buttons = new bool[layout.Buttons];
        _axes = new float[layout.Axes];
        _hats = new byte[layout.Hats];
    }

    /// <summary>
    /// True once the device said it dropped records, and it has caught up: its whole state must
    /// be read again (<see cref="Apply"/> each key and axis), as records since then are lost.
    /// </summary>
    public bool NeedsState { get; private set; }

    /// <summary>Takes whole records, oldest first.</summary>
    public void Feed(ReadOnlySpan<byte> records)
    {
        int at = 2 * IntPtr.Size;
        for (; records.Length >= RecordSize; records = records[RecordSize..])
        {
            int type = BinaryPrimitives.ReadUInt16LittleEndian(records[at..]);
            int code = BinaryPrimitives.ReadUInt16LittleEndian(records[(at + 2)..]);
            int value = BinaryPrimitives.ReadInt32LittleEndian(records[(at + 4)..]);
            Record(type, code, value);
        }
    }

    private void Record(int type, int code, int value)
    {
        if (type == Sync)
        {
            if (code == SyncDropped) _dropped = true;
            else if (code == SyncReport && _dropped)
            {
                _dropped = false;
                NeedsState = true;
            }
            return;
        }
        // Between a drop and the report that ends it the records are partial: the state read afterwards replaces them.
        if (_dropped) return;
        if (type == Key) ApplyKey(code, value != 0);
        else if (type == Abs) ApplyAbs(code, value);
    }

    /// <summary>A key's or axis's state as read from the device rather than from a record (at opening, after a drop).</summary>
    public void Apply(bool key, int code, int value)
    {
        if (key) ApplyKey(code, value != 0);
        else ApplyAbs(code, value);
    }

    /// <summary>After the whole state was applied: records follow again.</summary>
    public void StateRead() => NeedsState = false;

    private void ApplyKey(int code, bool down)
    {
        int button = _layout.Button(code);
        if (button < 0) return;
        _buttons[button] = down;
        Settle();
    }

    private void ApplyAbs(int code, int value)
    {
        int hat = _layout.Hat(code);
        if (hat >= 0)
        {
            int pair = (code - PadLayout.FirstHatCode) / 2 * 2;
            _hatAxes[code - PadLayout.FirstHatCode] = (sbyte)Math.Sign(value);
            int x = _hatAxes[pair], y = _hatAxes[pair + 1];
            _hats[hat] = (byte)((x < 0 ? HatLeft : 0) | (x > 0 ? HatRight : 0) | (y < 0 ? HatUp : 0) | (y > 0 ? HatDown : 0));
            Settle();
            return;
        }
        int axis = _layout.Axis(code);
        if (axis < 0) return;
        _axes[axis] = _layout.Normalized(code, value);
        Settle();
    }

    /// <summary>Marks each button that the last change put down.</summary>
    private void Settle()
    {
        for (int row = 0; row < _down.Length; row++)
        {
            bool down = _mapping.IsDown(row, _buttons, _axes, _hats);
            if (down && !_down[row]) _pressed[row] = true;
            _down[row] = down;
        }
    }

    /// <summary>Whether the button (a row of <see cref="GamepadButtons.All"/>) went down since the presses were last taken.</summary>
    public bool WasPressed(int row) => _pressed[row];

    /// <summary>Forgets the presses: called once a frame, after they were read.</summary>
    public void TakePresses() => Array.Clear(_pressed);
}
