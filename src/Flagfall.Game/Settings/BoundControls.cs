using System.Numerics;
using Flagfall.Host.Input;

namespace Flagfall.Game.Settings;

/// <summary>
/// The last input stage of a frame: turns the controls the devices report (keys, mouse
/// buttons and movement, pad buttons and sticks) into what the game reads, through the
/// player's bindings. Moving gives "Horizontal" and "Vertical"; looking gives "Mouse X" and
/// "Mouse Y" scaled by the sensitivity (and flipped up and down when the look is inverted);
/// jump, fire, scope, weapon, stance and map hold the buttons "Jump", "Fire", "Scope",
/// "Weapon", "Style" and "Map"; pause holds Escape. The pad's d-pad up holds Up, the run key.
/// </summary>
public sealed class BoundControls(PlayerSettings settings) : IInputDevice
{
    /// <summary>Look-axis units per pixel of mouse movement, at sensitivity 1.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>
    /// Look-axis units per second at full stick travel or a held look key (72, that is 1.2 a frame
    /// at 60 frames a second), so the view turns as fast at any frame rate. The mouse gives a
    /// distance each frame and needs no such scaling.
    /// </summary>
    public const float StickLookSpeed = 72f;

    /// <summary>The longest frame a stick's turn is counted for: a stall does not whip the view round.</summary>
    public const float MaxLookFrame = 0.1f;

    private double lastRealTime;

    public const string FireButton = InputNames.Fire, ScopeButton = InputNames.Scope, WeaponButton = InputNames.Weapon, StanceButton = InputNames.Style, MapButton = InputNames.Map, JumpButton = InputNames.Jump;

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        float frame = (float)Math.Clamp(realTime - lastRealTime, 0.0, MaxLookFrame);
        lastRealTime = realTime;
        Bindings b = settings.Bindings;
        Vector2 move = snapshot.GetPadStick(b.MoveStick) + new Vector2(Axis(b, snapshot, GameAction.Left, GameAction.Right), Axis(b, snapshot, GameAction.Back, GameAction.Forward));
        if (move.X != 0f) snapshot.AddAxis(InputNames.Horizontal, move.X);
        if (move.Y != 0f) snapshot.AddAxis(InputNames.Vertical, move.Y);

        Vector2 look = snapshot.MouseDelta * MouseAxisPerPixel
            + (snapshot.GetPadStick(b.LookStick) + new Vector2(Axis(b, snapshot, GameAction.LookLeft, GameAction.LookRight), Axis(b, snapshot, GameAction.LookDown, GameAction.LookUp))) * (StickLookSpeed * frame);
        look *= settings.MouseSensitivity;
        if (settings.InvertLook) look.Y = -look.Y;
        if (look.X != 0f) snapshot.AddAxis(InputNames.MouseX, look.X);
        if (look.Y != 0f) snapshot.AddAxis(InputNames.MouseY, look.Y);

        Hold(b, snapshot, GameAction.Jump, JumpButton);
        Hold(b, snapshot, GameAction.Fire, FireButton);
        Hold(b, snapshot, GameAction.Scope, ScopeButton);
        Hold(b, snapshot, GameAction.Weapon, WeaponButton);
        Hold(b, snapshot, GameAction.Stance, StanceButton);
        Hold(b, snapshot, GameAction.Map, MapButton);
        if (b.IsHeld(GameAction.Pause, snapshot)) snapshot.HoldKey(Key.Escape);
        if (snapshot.GetPadButton(PadButton.DpadUp)) snapshot.HoldKey(Key.Up);
    }

    private static float Axis(Bindings b, InputSnapshot s, GameAction minus, GameAction plus) =>
        (b.IsHeld(plus, s) ? 1f : 0f) - (b.IsHeld(minus, s) ? 1f : 0f);

    private static void Hold(Bindings b, InputSnapshot s, GameAction action, string button)
    {
        if (b.IsHeld(action, s)) s.HoldButton(button);
    }
}
