using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Player;

/// <summary>Feeds the character motor from the "Horizontal"/"Vertical" axes and the jump action, or the touch scheme's jump button held.</summary>
public sealed class FPSInputController : Component
{
    private characterMotor cmotor = null!;
    public InterfaceButton? jumpButton;

    protected override void OnWake() => cmotor = Object.Get<characterMotor>()!;

    protected override void OnFrame()
    {
        var input = Host.Input;
        Vector3 directionVector = new(input.GetAxis(InputNames.Horizontal), 0f, input.GetAxis(InputNames.Vertical));
        if (!Vec.IsZero(directionVector))
        {
            float directionLength = directionVector.Length();
            directionVector /= directionLength;
            directionLength = MathF.Min(1f, directionLength);
            // Squared length: finer control near the centre of an analogue stick.
            directionVector *= directionLength * directionLength;
        }
        cmotor.inputMoveDirection = Transform.TransformDirection(directionVector);
        cmotor.inputJump = input.GetButton(GameAction.Jump) || jumpButton is { IsPressed: true, IsActiveAndEnabled: true };
    }
}
