using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// A general look component with selectable axes, turning by the raw pointer axes per frame
/// (not scaled by the frame time). It acts wherever a scene places it: the sandbox's camera rig.
/// </summary>
public sealed class MouseLook : Component
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    private float rotationY;

    protected override void OnStart()
    {
        RigidBody? body = Object.Get<RigidBody>();
        if (body != null) body.FreezeRotation = true;
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                float rotationX = Transform.LocalEulerAngles.Y + input.GetAxis(InputNames.MouseX) * sensitivityX;
                rotationY = Math.Clamp(rotationY + input.GetAxis(InputNames.MouseY) * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new(-rotationY, rotationX, 0f);
                break;
            case RotationAxes.MouseX:
                Transform.Rotate(0f, input.GetAxis(InputNames.MouseX) * sensitivityX, 0f);
                break;
            default:
                rotationY = Math.Clamp(rotationY + input.GetAxis(InputNames.MouseY) * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new(-rotationY, Transform.LocalEulerAngles.Y, 0f);
                break;
        }
    }
}
