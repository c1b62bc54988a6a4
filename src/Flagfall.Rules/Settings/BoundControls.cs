using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Rules.Player;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The last input stage of a frame: turns the controls the devices report (keys, mouse
/// buttons and movement, pad buttons and sticks) into what the game reads, through the
/// player's bindings. Moving gives "Horizontal" and "Vertical"; looking gives "Mouse X" and
/// "Mouse Y" scaled by the sensitivity, the pad's stick by its own (and flipped up and down when the look is inverted),
/// slowed over a soldier for the stick and a touch when the aim assist is on;
/// jump, fire, scope, weapon, stance and map hold their buttons (<see cref="ActionButtons"/>);
/// pause holds Escape. The pad's d-pad up holds Up, the run key.
/// </summary>
/// <param name="touch">The touch scheme, whose look is the finger's drag: it may take the aim assist as the pad's stick does.</param>
/// <param name="overSoldier">Whether the view lies on a soldier now, for the aim assist; none keeps the look as it is.</param>
public sealed class BoundControls(PlayerSettings settings, bool touch = false, Func<bool>? overSoldier = null) : IInputDevice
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

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        float frame = (float)Math.Clamp(realTime - lastRealTime, 0.0, MaxLookFrame);
        lastRealTime = realTime;
        Bindings b = settings.Bindings;
        Vector2 move = snapshot.GetPadStick(b.MoveStick) + new Vector2(Axis(b, snapshot, GameAction.Left, GameAction.Right), Axis(b, snapshot, GameAction.Back, GameAction.Forward));
        if (move.X != 0f) snapshot.AddAxis(InputNames.Horizontal, move.X);
        if (move.Y != 0f) snapshot.AddAxis(InputNames.Vertical, move.Y);

        Vector2 pointer = snapshot.MouseDelta * MouseAxisPerPixel;
        Vector2 keys = new Vector2(Axis(b, snapshot, GameAction.LookLeft, GameAction.LookRight), Axis(b, snapshot, GameAction.LookDown, GameAction.LookUp)) * (StickLookSpeed * frame);
        Vector2 stick = snapshot.GetPadStick(b.LookStick);
        bool assisted = settings.AimAssist && overSoldier != null && (stick != Vector2.Zero || (touch && pointer != Vector2.Zero)) && overSoldier();
        if (assisted && touch) pointer *= AimAssist.Slow;
        Vector2 look = (pointer + keys) * settings.MouseSensitivity;
        if (stick != Vector2.Zero) look += stick * (StickLookSpeed * frame * settings.PadLookSensitivity * (assisted ? AimAssist.Slow : 1f));
        if (settings.InvertLook) look.Y = -look.Y;
        if (look.X != 0f) snapshot.AddAxis(InputNames.MouseX, look.X);
        if (look.Y != 0f) snapshot.AddAxis(InputNames.MouseY, look.Y);

        foreach (GameAction action in ActionButtons.All)
            if (b.IsHeld(action, snapshot)) snapshot.HoldButton(ActionButtons.NameOf(action));
        if (b.IsHeld(GameAction.Pause, snapshot)) snapshot.HoldKey(Key.Escape);
        if (snapshot.GetPadButton(PadButton.DpadUp)) snapshot.HoldKey(Key.Up);
    }

    private static float Axis(Bindings b, InputSnapshot s, GameAction minus, GameAction plus) =>
        (b.IsHeld(plus, s) ? 1f : 0f) - (b.IsHeld(minus, s) ? 1f : 0f);
}
