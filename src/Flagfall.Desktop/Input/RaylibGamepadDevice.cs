using System.Numerics;
using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The first gamepad: the left stick drives "Horizontal" and "Vertical", the right stick
/// "Mouse X" and "Mouse Y", and buttons hold keys or named buttons as bound. By default A
/// jumps, the right trigger fires (F), X raises the scope ("Scope"), Y switches weapon ("Weapon"),
/// B toggles sneak and run ("Style"), Back shows the map ("Map"), the d-pad's up runs (Up) and
/// Start pauses (Escape).
/// </summary>
public sealed class RaylibGamepadDevice : IInputDevice
{
    private readonly List<(GamepadButton Button, Key Key, string? Name)> _bindings = new();

    public RaylibGamepadDevice()
    {
        Bind(GamepadButton.RightFaceDown, InputNames.Jump);
        Bind(GamepadButton.RightTrigger2, Key.F);
        Bind(GamepadButton.RightFaceLeft, InputNames.Scope);
        Bind(GamepadButton.RightFaceUp, InputNames.Weapon);
        Bind(GamepadButton.RightFaceRight, InputNames.Style);
        Bind(GamepadButton.MiddleLeft, InputNames.Map);
        Bind(GamepadButton.LeftFaceUp, Key.Up);
        Bind(GamepadButton.MiddleRight, Key.Escape);
    }

    public int Gamepad { get; set; }

    /// <summary>Stick travel (0 to 1) that counts as rest, so a worn stick does not drift.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>Look-axis units at full right-stick travel, per frame, like that many mouse units.</summary>
    public float LookSpeed { get; set; } = 1.2f;

    public void Bind(GamepadButton button, Key key) => _bindings.Add((button, key, null));

    public void Bind(GamepadButton button, string namedButton) => _bindings.Add((button, Key.Null, namedButton));

    public void ClearBindings() => _bindings.Clear();

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        // Stick y grows downwards; the game's axes grow forward and up.
        Vector2 move = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        Vector2 look = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        if (move.X != 0f) snapshot.AddAxis(InputNames.Horizontal, move.X);
        if (move.Y != 0f) snapshot.AddAxis(InputNames.Vertical, -move.Y);
        if (look.X != 0f) snapshot.AddAxis(InputNames.MouseX, look.X * LookSpeed);
        if (look.Y != 0f) snapshot.AddAxis(InputNames.MouseY, -look.Y * LookSpeed);
        foreach ((GamepadButton button, Key key, string? name) in _bindings)
        {
            if (!Raylib.IsGamepadButtonDown(Gamepad, button)) continue;
            if (name != null) snapshot.HoldButton(name);
            else snapshot.HoldKey(key);
        }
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
