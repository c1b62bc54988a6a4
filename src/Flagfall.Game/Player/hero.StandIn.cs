using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Player;

/// <summary>
/// Stand-in for the hero's set-up half until it lands (it replaces this file): the references
/// the start hook caches, the hooks in their order, and the HUD and look-control writes that the
/// set-up side implements as partial methods, so the weapon, stance and hit parts build alone.
/// </summary>
public sealed partial class hero : Component
{
    private AnimationPlayer? ani;
    private Transform myT = null!;
    private SceneObject? controller;
    private SceneObject? camPlayer;
    private SceneObject? firePos;
    private SceneObject? camMap;
    private SceneObject? gui;
    public float mySpeed = 7f;
    public bool running;
    public bool canTouch = true;
    public CharacterController? character;
    internal int leftFingerID;
    private Vector2 leftFingerInput;
    private bool moveManual = true;

    protected override void OnStart()
    {
        myT = Transform;
        ani = Object.Get<AnimationPlayer>();
        character = Object.Get<CharacterController>();
        controller = Find("controller");
        gui = Find("gui");
        camPlayer = Find("camPlayer");
        camMap = Find("camMap");
        firePos = Find("firePos");
        weaponsStart();
    }

    protected override void OnFrame()
    {
        if (moveManual && character != null)
        {
            Vector3 dir = Vector3.Transform(new Vector3(leftFingerInput.X, 0f, leftFingerInput.Y), myT.Rotation);
            character.Move((dir * mySpeed + Host.Physics.Gravity) * Host.Clock.SmoothDeltaTime);
        }
        if (canTouch) stepbackF();
        if (Host.Input.GetKeyDown(Key.F)) shootBeginF();
        if (Host.Input.GetKeyUp(Key.F)) shootEndF();
    }

    // Set-up side: the HUD's counter texts, scope overlays, style buttons, hit count and notice.
    partial void showArm1Bullets();
    partial void showArm1Magz();
    partial void showArm2Bullets();
    partial void guiScope(int arm, bool up);
    partial void guiStyleButtons(bool sneakShown);
    partial void guiResetHits();
    partial void guiShowTakedown();

    // Set-up side: the look control (sensitivity and switch).
    partial void lookSensitivity(float sensitivity);
    partial void lookEnabled(bool on);

    // Weapon side, called by the set-up's hooks.
    partial void weaponsStart();
    partial void shootBeginF();
    partial void shootEndF();
    partial void stepbackF();
}
