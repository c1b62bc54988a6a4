using System.Numerics;
using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The first gamepad, reported as it is: its buttons and its two sticks (with a round dead
/// zone, y turned to grow forward). The player's bindings decide what each one does.
/// </summary>
public sealed class RaylibGamepadDevice : IInputDevice
{
    private static readonly (GamepadButton From, PadButton To)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    public int Gamepad { get; set; }

    private bool _named;
    private PadFamily _family;

    /// <summary>Stick travel (0 to 1) that counts as rest, so a worn stick does not drift.</summary>
    public float DeadZone { get; set; } = 0.2f;

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        if (!_named)
        {
            _named = true;
            _family = PadFamilies.FromName(Raylib.GetGamepadName_(Gamepad));
        }
        snapshot.PadFamily = _family;
        // Stick y grows downwards; the game's grows forward.
        Vector2 left = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        Vector2 right = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        if (left != Vector2.Zero) snapshot.AddPadStick(PadStick.Left, new Vector2(left.X, -left.Y));
        if (right != Vector2.Zero) snapshot.AddPadStick(PadStick.Right, new Vector2(right.X, -right.Y));
        foreach ((GamepadButton from, PadButton to) in Buttons)
            if (Raylib.IsGamepadButtonDown(Gamepad, from)) snapshot.HoldPadButton(to);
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
