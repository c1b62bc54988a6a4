using System.Globalization;
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Cameras;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// The player soldier: set-up, the two-finger touch scheme (left half: a stick centred where the
/// finger went down; right half: the look, which is <see cref="mouseLook"/>'s), the manual move
/// that turns the stick into motion, the desktop keys and the map tracker. Weapons, stances and
/// hits are further parts of this class in their own files; the hooks here call them through
/// the partial methods declared at the end.
/// </summary>
public sealed partial class hero : Component
{
    // The firing handle st, corotFinis, sneakOrRun and camPlayerCurntPos are declared with the weapons and stances.
    /// <summary>Clip speeds that give natural times with the authored clip lengths.</summary>
    public const float RunClipSpeed = 0.1f, StandClipSpeed = 0.1f, ShootClipSpeed = 0.4f, ScopingClipSpeed = 2f, ReloadClipSpeed = 0.5f;

    /// <summary>Where the test start puts the hero, and how fast it then walks.</summary>
    public static readonly Vector3 TestStart = new(-75f, -47f, 7f);
    public const float TestSpeed = 16f;
    public const float ManualSpeed = 7f;

    private AnimationPlayer ani = null!;
    private Transform myT = null!;
    private SceneObject? controller;
    private SceneObject? camPlayer;
    private SceneObject? firePos;
    private SceneObject? camMap;
    private SceneObject? gui;
    public bool tsting;
    public SceneObject? tracker;
    public SceneObject? moveOutline;
    public SceneObject? movePad;
    public float mySpeed;
    public bool scoping;
    public bool running;
    public bool wait2load;
    public SceneObject? hArm1Mesh;
    public SceneObject? hArm2Mesh;
    public SceneObject? hMesh;
    public Template? bullets;
    public Template? missile;
    public Template? muzzle;
    public int currentArm;
    public int arm1bullets;
    public int arm1magz;
    public int arm2bullets;
    public bool canTouch;
    public CharacterController? character;
    private characterMotor? motor;
    private int leftFingerID;
    private Vector2 leftFingerCenter;
    private Vector2 mDiff;
    private Vector2 leftFingerInput;
    /// <summary>Pixels of thumb travel that give the stick its full reach, as authored.</summary>
    public const int StickReach = 100;
    public int moveStickDiff = StickReach;
    public int arm1flow;
    public Template? reArmEffect;
    public bool touchMoving;
    public bool canshoot;
    private bool moveManual;
    public Camera? camm;
    public InterfaceRect? helper2Move;
    public Vector3 stepbackPos;
    public bool moveBack;
    public float moveBackWeight;

    /// <summary>
    /// S and the Up arrow play the shoot and run clips (animation only), as test keys beside the
    /// touch scheme. Where the keyboard walks the hero, S and Up walk and nothing more: the battle
    /// turns this off for the keyboard-and-mouse scheme.
    /// </summary>
    public bool testClipKeys = true;
    /// <summary>Set when the battle is built; a property, as the scene dump shows only the rules' own fields.</summary>
    public Difficulty Difficulty { get; init; }
    private readonly PausedFingers pausedFingers = new();

    /// <summary>The stick value: x sideways (+ right), y forward; length 0 to 1.</summary>
    public Vector2 StickInput => leftFingerInput;

    /// <summary>The finger that drives the stick; -1 after a release, 0 before the first.</summary>
    public int StickFinger => leftFingerID;

    protected override void OnStart()
    {
        myT = Transform;
        ani = Object.Get<AnimationPlayer>()!;
        ani.SetSpeed("run", RunClipSpeed);
        ani.SetSpeed("stand", StandClipSpeed);
        ani.SetSpeed("shoot", ShootClipSpeed);
        ani.SetSpeed("scoping", ScopingClipSpeed);
        ani.SetSpeed("reload1", ReloadClipSpeed);
        character = Object.Get<CharacterController>();
        motor = Object.Get<characterMotor>();
        mySpeed = ManualSpeed;
        controller = Find(Names.Controller);
        canTouch = true;
        moveManual = true;
        gui = Find(Names.Gui);
        camPlayer = Find(Names.CamPlayer);
        camMap = Find(Names.CamMap);
        firePos = Find(Names.FirePos);
        currentArm = 1;
        arm1bullets = MagazineSize;
        arm1magz = StartMagazines;
        arm2bullets = StartMissiles;
        ShowCounters();
        hArm2Mesh?.SetActive(false);
        wait2load = true;
        canshoot = true;
        if (!tsting)
        {
            CallRepeating(nameof(trackerObj), 1f, 3f);
        }
        else
        {
            mySpeed = TestSpeed;
            myT.Position = TestStart;
        }
    }

    protected override void OnFrame()
    {
        if (canTouch) androidF();
        playerMovements();
        if (canTouch) stepbackF();
        DesktopKeys();
    }

    private void trackerObj()
    {
        if (tracker == null) return;
        tracker.Transform.Position = myT.Position;
        tracker.Transform.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
    }

    private void canTouchF() => canTouch = false;

    /// <summary>Writes the three ammunition counters into the HUD's texts.</summary>
    private void ShowCounters()
    {
        Hud? hud = gui?.Get<Hud>();
        if (hud == null) return;
        ShowCounter(hud.arm1aTxt, arm1bullets);
        ShowCounter(hud.arm1bTxt, arm1magz);
        ShowCounter(hud.arm2Txt, arm2bullets);
    }

    private static void ShowCounter(SceneObject? text, int value)
    {
        InterfaceText? t = text?.Get<InterfaceText>();
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The touch scheme, every frame: each phase a finger passes through is handled once, in the
    /// frame the platform reports it, whatever the frame rate and however the physics steps fall.
    /// While time stands still only lifts are handled at once (a finger lifted in a pause is lifted
    /// when time runs again); what the fingers still down do is kept and handed on at the first
    /// frame that runs, so a pause starts no run clip, markers or footsteps.
    /// </summary>
    private void androidF()
    {
        var input = Host.Input;
        float half = input.ScreenWidth / 2;
        bool paused = Paused;
        if (!paused && pausedFingers.Count > 0) CatchUpAfterPause(half);
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (!paused) HandleTouch(touch, half);
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                pausedFingers.Lifted(touch.FingerId);
                HandleTouch(touch, half);
            }
            else if (touch.Phase == TouchPhase.Began) pausedFingers.Began(touch.FingerId, touch.Position);
            else if (touch.Phase == TouchPhase.Moved) pausedFingers.Moved(touch.FingerId, touch.Position);
        }
    }

    private void CatchUpAfterPause(float half)
    {
        for (int i = 0; i < pausedFingers.Count; i++)
        {
            (Touch? began, Touch? moved) = pausedFingers.Replay(i);
            if (began is Touch b) HandleTouch(b, half);
            if (moved is Touch m) HandleTouch(m, half);
        }
        pausedFingers.Clear();
    }

    private void HandleTouch(Touch touch, float half)
    {
        bool left = touch.Position.X < half;
        switch (touch.Phase)
        {
            case TouchPhase.Began when left:
                ani.Play("run");
                hMesh?.SetActive(false);
                leftFingerID = touch.FingerId;
                leftFingerCenter = touch.Position;
                moveOutline?.SetActive(true);
                PlaceMarker(moveOutline, touch.Position);
                break;
            case TouchPhase.Moved when left && touch.FingerId == leftFingerID:
                if (!touchMoving)
                {
                    touchMoving = true;
                    ani.Play("run");
                    hMesh?.SetActive(false);
                    Send(Object, running ? nameof(heroSnd.runSndF) : nameof(heroSnd.walkSndF));
                }
                mDiff = touch.Position - leftFingerCenter;
                float m = mDiff.Length();
                float s = MathF.Min(m * 100f / moveStickDiff, 100f);
                leftFingerInput = m > 0f ? mDiff / m * s / 100f : Vector2.Zero;
                PlaceMarker(movePad, touch.Position);
                break;
            case TouchPhase.Ended or TouchPhase.Cancelled:
                moveOutline?.SetActive(false);
                if (touch.FingerId != leftFingerID) break;
                touchMoving = false;
                Send(Object, nameof(heroSnd.stopRunWalkSnd));
                ani.Stop("run");
                ani.Play("stand");
                hMesh?.SetActive(true);
                Park(moveOutline);
                Park(movePad);
                leftFingerID = -1;
                leftFingerInput = Vector2.Zero;
                break;
        }
    }

    /// <summary>Puts a stick marker under the finger, at the depth of the helper rect.</summary>
    private void PlaceMarker(SceneObject? marker, Vector2 screen)
    {
        if (marker == null || camm == null || helper2Move == null) return;
        float depth = helper2Move.WorldPosition.Z;
        Vector3 world = camm.ScreenToWorld(new Vector3(screen.X, screen.Y, depth));
        InterfaceRect? rect = marker.Get<InterfaceRect>();
        if (rect != null) rect.WorldPosition = world;
        else marker.Transform.Position = world;
    }

    private static void Park(SceneObject? marker)
    {
        InterfaceRect? rect = marker?.Get<InterfaceRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(-1f, 1f);
    }

    private void playerMovements()
    {
        KeysFollowStance();
        if (!moveManual || character == null) return;
        Vector3 dir = Vector3.Transform(new Vector3(leftFingerInput.X, 0f, leftFingerInput.Y), myT.Rotation);
        // Gravity is added as a velocity, not an acceleration: a constant pull each frame that keeps
        // the hero on slopes it walks down. In a jump the motor's own gravity makes the arc: the pull
        // (9.81 a second) would outweigh the jump's 4.47 and keep the hero on the ground.
        Vector3 pull = motor is { jumping.jumping: true } ? Vector3.Zero : Host.Physics.Gravity;
        Vector3 v = dir * mySpeed + pull;
        character.Move(v * Host.Clock.SmoothDeltaTime);
    }

    /// <summary>Keys and pad walk at the stance's speed, as the stick does: the motor's top speeds follow <c>mySpeed</c>.</summary>
    private void KeysFollowStance()
    {
        if (motor == null) return;
        motor.movement.maxForwardSpeed = motor.movement.maxSidewaysSpeed = motor.movement.maxBackwardsSpeed = mySpeed;
    }

    /// <summary>Fires too, beside the bound fire controls.</summary>
    public const Key FireKey = Key.F;

    private void DesktopKeys()
    {
        var input = Host.Input;
        if (input.GetKeyDown(FireKey)) shootBeginF();
        if (input.GetKeyUp(FireKey)) shootEndF();
        if (Paused) return;
        if (testClipKeys && input.GetKeyDown(Key.Up))
        {
            ani.Play("run");
            hMesh?.SetActive(false);
        }
        if (testClipKeys && input.GetKeyUp(Key.Up))
        {
            ani.Stop("run");
            ani.Play("stand");
            hMesh?.SetActive(true);
        }
        if (testClipKeys && input.GetKeyDown(Key.S)) ani.Play("shoot");
        if (input.GetKeyDown(Key.M)) ani.Play("reload1");
    }

    // Implemented with the weapons and stances. Declared with an access level, so a part that goes missing fails to compile;
    // internal where other components name the operation in a message.

    /// <summary>Starts the firing sequence and keeps its handle in <c>st</c>.</summary>
    internal partial void shootBeginF();

    internal partial void shootEndF();

    /// <summary>The step-back glide towards <c>stepbackPos</c>, each frame while touch is allowed.</summary>
    private partial void stepbackF();
}
