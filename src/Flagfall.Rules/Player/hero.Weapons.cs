using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Player;

/// <summary>The hero's rifle and launcher: bursts, reloads, clicks, switching, the scope and power-ups.</summary>
public sealed partial class hero
{
    private bool corotFinis;
    private bool reloading;
    private SequenceHandle st;

    /// <summary>True from the start of a reload until the magazine is in.</summary>
    public bool Reloading => reloading;

    public const int MagazineSize = 20;
    /// <summary>The launcher's missiles at the start of a mission (the rifle starts with a full magazine).</summary>
    public const int StartMissiles = 8;
    public const int StartMagazines = 5;
    public const int BurstLength = 4;
    public const float ShotInterval = 0.2f;
    public const float BulletSpeed = 50f;
    public const float MissileSpeed = 99f;
    public const float FieldOfView = 60f;
    public const float ScopeFieldOfView = 20f;
    public const float LookSensitivity = 100f;
    public const float ScopeLookSensitivity = 20f;

    /// <summary>The normal view's field of view: the rules' <see cref="FieldOfView"/> unless the player chose another. The scope keeps its own.</summary>
    public float viewFieldOfView = FieldOfView;

    /// <summary>A new normal field of view, shown at once unless the scope is up.</summary>
    public void SetViewFieldOfView(float degrees)
    {
        viewFieldOfView = degrees;
        Camera? c = camPlayer?.Get<Camera>();
        if (!scoping && c != null) c.FieldOfView = degrees;
    }


    /// <summary>
    /// While time stands still (the pause menu, the dashboard, the title) no input fires, switches
    /// or scopes: every path (keys, mouse, pad, the HUD's buttons) ends in these operations.
    /// </summary>
    private bool Paused => Host.Clock.TimeScale == 0f;

    internal partial void shootBeginF()
    {
        if (Paused) return;
        st = BeginSequence(shootBeginF1());
    }

    private IEnumerator<Wait> shootBeginF1()
    {
        if (!canshoot) yield break;
        if (currentArm == 1)
        {
            wait2load = true;
            while (arm1bullets >= 1 && arm1flow <= BurstLength - 1)
            {
                RifleShot();
                corotFinis = true;
                yield return Wait.Seconds(ShotInterval);
            }
            if (arm1bullets >= 1)
            {
                ani?.Play("stand");
                Send(Object, nameof(heroSnd.gunTriggerSndF));
            }
            else if (arm1magz >= 1 && wait2load) BeginReload();
            else Send(Object, nameof(heroSnd.gunTriggerSndF));
        }
        if (currentArm != 2) yield break;
        if (arm2bullets >= 1) LaunchMissile();
        else Send(Object, nameof(heroSnd.gunTriggerSndF));
    }

    private void RifleShot()
    {
        ani?.Play("shoot");
        Launch(bullets, BulletSpeed);
        muzzleF();
        arm1bullets -= 1;
        arm1flow += 1;
        ShowCounter(Hud?.arm1aTxt, arm1bullets);
        Send(Object, nameof(heroSnd.gun1sndF));
    }

    private void LaunchMissile()
    {
        ani?.Play("shoot");
        Launch(missile, MissileSpeed);
        Send(Object, nameof(heroSnd.gun2sndF));
        arm2bullets -= 1;
        ShowCounter(Hud?.arm2Txt, arm2bullets);
    }

    private void Launch(Template? shot, float speed)
    {
        if (shot == null || firePos == null) return;
        (Vector3 from, Quaternion rotation) = ShotStart();
        SceneObject o = Instantiate(shot, from, rotation);
        var rb = o.Get<Host.Physics.RigidBody>();
        if (rb != null) rb.Velocity = o.Transform.Forward * speed;
    }

    /// <summary>
    /// A shot leaves from the view's own ray, as far out as the muzzle reaches, so it goes where the
    /// crosshair points at every range: from the muzzle below the eye, a shot aimed at the far
    /// point of the line of sight passes under it on the way, and downhill it met the ground a
    /// few units ahead. Against a surface nearer than that reach the shot starts at the muzzle.
    /// </summary>
    private (Vector3 From, Quaternion Rotation) ShotStart()
    {
        Transform muzzleT = firePos!.Transform;
        if (camPlayer == null) return (muzzleT.Position, muzzleT.Rotation);
        Transform view = camPlayer.Transform;
        float reach = Vector3.Dot(muzzleT.Position - view.Position, view.Forward);
        bool blocked = Host.Physics.Raycast(view.Position, view.Forward, out _, reach, Layers.AimMask);
        if (blocked || reach <= 0f) return (muzzleT.Position, muzzleT.Rotation);
        return (view.Position + view.Forward * reach, view.Rotation);
    }

    private void muzzleF()
    {
        if (scoping || muzzle == null || firePos == null) return;
        SceneObject m = Instantiate(muzzle, firePos.Transform.Position, Transform.Rotation);
        m.Transform.LocalScale = new Vector3(3f);
        m.Transform.SetParent(firePos.Transform, keepWorldPlacement: true);
        Destroy(m, 0.5f);
        m.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, Host.Random.Range(0, 360));
    }

    internal partial void shootEndF()
    {
        if (!wait2load) ani?.Play("stand");
        arm1flow = 0;
        if (!corotFinis) return;
        StopSequence(st);
        corotFinis = false;
    }

    /// <summary>
    /// A reload runs on its own clock, as long as the reload clip takes at its speed, and not on the
    /// clip's end: a run, a scope or a shot clip stops "reload1" before its end, and the magazine
    /// would be lost. A pull during a reload replays the clip and the sound but keeps the time.
    /// </summary>
    private void BeginReload()
    {
        // A pull while the magazine goes in asks for the move and its sound again; the move
        // already playing runs on, and the magazine is in when the first pull's timer says.
        ani?.Play("reload1");
        Send(Object, nameof(heroSnd.magazLoadF));
        if (reloading) return;
        reloading = true;
        float speed = ani?.GetSpeed("reload1") ?? 0f;
        CallLater(nameof(reloadAnimEndF), speed > 0f ? ani!.GetLength("reload1") / speed : 0f);
    }

    /// <summary>Completes a reload that was begun; with the launcher in hand the rifle stays empty for the next pull.</summary>
    private void reloadAnimEndF()
    {
        if (!reloading) return;
        reloading = false;
        CancelCalls(nameof(reloadAnimEndF));
        if (currentArm != 1) return;
        arm1bullets = MagazineSize;
        ShowCounter(Hud?.arm1aTxt, arm1bullets);
        arm1magz -= 1;
        ShowCounter(Hud?.arm1bTxt, arm1magz);
        wait2load = false;
    }

    private void shootMiddl() { }

    internal void armsChange()
    {
        if (currentArm == 2) arm1Set();
        else if (currentArm == 1) arm2Set();
    }

    public void arm1Set() => SelectArm(1, hArm1Mesh, hArm2Mesh, nameof(Hud.arm1Set));

    public void arm2Set() => SelectArm(2, hArm2Mesh, hArm1Mesh, nameof(Hud.arm2Set));

    private void SelectArm(int arm, SceneObject? shown, SceneObject? hidden, string message)
    {
        if (Paused) return;
        SetView(viewFieldOfView, LookSensitivity);
        if (arm != currentArm) Send(Object, nameof(heroSnd.switchSndF));
        currentArm = arm;
        Send(gui, message);
        shown?.SetActive(true);
        hidden?.SetActive(false);
    }

    private Hud? Hud => gui?.Get<Hud>();

    private void SetView(float fieldOfView, float sensitivity)
    {
        Camera? c = camPlayer?.Get<Camera>();
        if (c != null) c.FieldOfView = fieldOfView;
        mouseLook? look = Object.Get<mouseLook>();
        if (look != null) look.mouseSensitivity = sensitivity;
    }

    internal void scopingF()
    {
        if (Paused) return;
        if (!scoping)
        {
            ani?.Play("scoping");
            return;
        }
        SetView(viewFieldOfView, LookSensitivity);
        if (currentArm == 1) { Hud?.arm1Scope?.SetActive(false); hArm1Mesh?.SetActive(true); }
        if (currentArm == 2) { Hud?.arm2Scope?.SetActive(false); hArm2Mesh?.SetActive(true); }
        ani?.Play("stand");
        scoping = false;
        Send(gui, nameof(Hud.scopeOff));
        Send(Object, nameof(heroSnd.scopeOutSndF));
    }

    private void scopSetF()
    {
        if (Paused) return;
        if (currentArm == 1) Hud?.arm1Scope?.SetActive(true);
        if (currentArm == 2) { Hud?.arm2Scope?.SetActive(true); hArm2Mesh?.SetActive(false); }
        SetView(ScopeFieldOfView, ScopeLookSensitivity);
        hArm1Mesh?.SetActive(false);
        scoping = true;
        Send(gui, nameof(Hud.scopeOn));
        Send(Object, nameof(heroSnd.scopeInSndF));
    }

    public void p1F()
    {
        arm1magz += DifficultyTable.CrateMagazines[Difficulty];
        ShowCounter(Hud?.arm1bTxt, arm1magz);
        Send(gui, nameof(Hud.arm1TxtF));
    }

    /// <summary>A rewarded advert's payout: the rifle loaded and its spare magazines back to at least the start's.</summary>
    public void fullMagazinesF()
    {
        // A reload under way would take a magazine for a rifle already full.
        reloading = false;
        CancelCalls(nameof(reloadAnimEndF));
        arm1bullets = MagazineSize;
        arm1magz = Math.Max(arm1magz, StartMagazines);
        ShowCounter(Hud?.arm1aTxt, arm1bullets);
        ShowCounter(Hud?.arm1bTxt, arm1magz);
        Send(gui, nameof(Hud.arm1TxtF));
    }

    public void p2F()
    {
        arm2bullets += DifficultyTable.CrateMissiles[Difficulty];
        ShowCounter(Hud?.arm2Txt, arm2bullets);
        Send(gui, nameof(Hud.arm1TxtF));
    }
}
