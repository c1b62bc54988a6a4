using System.Numerics;
using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The first gamepad, reported as it is: its buttons and its two sticks (with a round dead
/// zone, y turned to grow forward). The player's bindings decide what each one does. A button is
/// held in a frame when it is down, or when it went down since the last frame (on Linux, read from
/// the pad's own device: <see cref="EvdevPad"/>), so a tap between two frames is seen once, held
/// for one frame and let go in the next.
/// </summary>
public sealed class RaylibGamepadDevice : IInputDevice, IDisposable
{
    public int Gamepad { get; set; }

    private bool _named;
    private PadFamily _family;
    private EvdevPad? _device;
    private readonly Func<GamepadButton, bool> _isDown;

    public RaylibGamepadDevice() => _isDown = b => Raylib.IsGamepadButtonDown(Gamepad, b);

    /// <summary>Stick travel (0 to 1) that counts as rest, so a worn stick does not drift.</summary>
    public float DeadZone { get; set; } = 0.2f;

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            // Gone: the next pad to come is named and looked for again.
            _named = false;
            Dispose();
            return;
        }
        if (!_named)
        {
            _named = true;
            string name = Raylib.GetGamepadName_(Gamepad);
            _family = PadFamilies.FromName(name);
            _device = OperatingSystem.IsLinux() ? EvdevPad.TryOpen(name) : null;
        }
        _device?.Read();
        snapshot.PadFamily = _family;
        // Stick y grows downwards; the game's grows forward.
        Vector2 left = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        Vector2 right = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        if (left != Vector2.Zero) snapshot.AddPadStick(PadStick.Left, new Vector2(left.X, -left.Y));
        if (right != Vector2.Zero) snapshot.AddPadStick(PadStick.Right, new Vector2(right.X, -right.Y));
        HoldButtons(snapshot, _isDown, _device?.Events);
    }

    /// <summary>Holds each button the window library says is down or the device's records say went down since the last frame; then those presses are taken.</summary>
    internal static void HoldButtons(InputSnapshot snapshot, Func<GamepadButton, bool> isDown, PadEvents? presses)
    {
        GamepadButtons.Row[] rows = GamepadButtons.All;
        for (int row = 0; row < rows.Length; row++)
            if (isDown(rows[row].Window) || presses?.WasPressed(row) == true) snapshot.HoldPadButton(rows[row].Game);
        presses?.TakePresses();
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }

    /// <summary>A stick's position with a round dead zone, rescaled so travel past it still reaches 1.</summary>
    private Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, x), Raylib.GetGamepadAxisMovement(Gamepad, y));
        float length = v.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }
}
