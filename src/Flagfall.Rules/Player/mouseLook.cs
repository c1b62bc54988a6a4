using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// Turns its object by the pointer axes: every frame on the desktop, and on a touch device once
/// for each finger moving on the right half of the screen. The pitch may go up to
/// <see cref="clampAngle"/> degrees and down to 40.
/// </summary>
public sealed class mouseLook : Component
{
    /// <summary>How far the view may look down, in degrees.</summary>
    private const float MaxPitchDown = 40f;

    /// <summary>
    /// The frame a look step is measured in. The look axes give a distance each frame (the mouse's
    /// pixels, the stick's share of its turn a second), so a step turns by them alike at any frame
    /// rate, as far as it did at sixty frames a second; scaling them by the frame time again made
    /// the mouse and the stick turn slower the faster the game ran.
    /// </summary>
    public const float LookFrame = 1f / 60f;

    public float mouseSensitivity = 100f;
    public float clampAngle = 80f;
    private float rotY;
    private float rotX;
    private SceneObject? controller;
    public bool android;
    private float mouseX;
    private float mouseY;

    protected override void OnStart()
    {
        var rot = Transform.LocalEulerAngles;
        rotY = rot.Y;
        rotX = rot.X;
        controller = Find(Names.Controller);
        android = controller?.Get<FlowController>()?.android ?? false;
    }

    protected override void OnFrame()
    {
        if (!android)
        {
            LookStep();
            return;
        }
        var input = Host.Input;
        float half = input.ScreenWidth / 2;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Position.X > half && t.Phase == TouchPhase.Moved) LookStep();
        }
    }

    private void LookStep()
    {
        mouseX = Host.Input.GetAxis(InputNames.MouseX);
        mouseY = -Host.Input.GetAxis(InputNames.MouseY);
        // Time standing still (the pause) turns nothing.
        float frame = DeltaTime > 0f ? LookFrame : 0f;
        rotY += mouseX * mouseSensitivity * frame;
        rotX += mouseY * mouseSensitivity * frame;
        rotX = Math.Clamp(rotX, -clampAngle, MaxPitchDown);
        Transform.Rotation = Euler.ToQuaternion(rotX, rotY, 0f);
    }
}
