using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Player;

/// <summary>The hero's sneak and run styles, the map view, the push-back and the step-back glide.</summary>
public sealed partial class hero
{
    private Vector3 camPlayerCurntPos;
    private bool sneakOrRun;

    public static readonly Vector3 SneakCameraPosition = new(-0.02f, 0.72f, -0.13f);
    public static readonly Vector3 RunCameraPosition = new(-0.04f, 0.64f, -0.18f);

    /// <summary>The battle's three restart points: the landing valley, the bridge, the plateau's edge.</summary>
    public static readonly Vector3 Restart1 = new(-80f, -30.4f, -62f), Restart2 = new(-80f, -49f, 150f), Restart3 = new(1f, 27.2f, 507f);

    /// <summary>From this z on, a step-back goes to the third point.</summary>
    public const float ThirdRowFrom = 500f;

    /// <summary>
    /// The restart point for a step-back begun at world z. A hero at or past a point goes back to
    /// that point: one standing on the second point is not sent 212 units back to the first.
    /// </summary>
    public static Vector3 RestartPoint(float z) => Checkpoint(z) switch
    {
        1 => Restart1,
        2 => Restart2,
        _ => Restart3,
    };

    /// <summary>The checkpoint (1 to 3) a hero at world z has reached: the one a step-back returns it to.</summary>
    public static int Checkpoint(float z) => z < Restart2.Z ? 1 : z < ThirdRowFrom ? 2 : 3;

    internal void runOrSneak()
    {
        if (sneakOrRun)
        {
            duck2stand();
            Hud?.run?.SetActive(false);
            Hud?.sneak?.SetActive(true);
            sneakOrRun = false;
            Send(Object, nameof(heroSnd.runStyleSndF));
        }
        else
        {
            stand2duck();
            Hud?.run?.SetActive(true);
            Hud?.sneak?.SetActive(false);
            sneakOrRun = true;
            Send(Object, nameof(heroSnd.sneakSndF));
        }
    }

    public void stand2duck() => Style(false, 2f, 0.1f, SneakCameraPosition);

    public void duck2stand() => Style(true, 8f, 0.2f, RunCameraPosition);

    private void Style(bool run, float speed, float runClipSpeed, Vector3 cameraPosition)
    {
        running = run;
        mySpeed = speed;
        ani?.SetSpeed("run", runClipSpeed);
        if (camPlayer != null) camPlayer.Transform.LocalPosition = cameraPosition;
    }

    internal void camMapF()
    {
        // Opened during the opening look, the map would come up under a cross-hair the look then
        // raises, and every later switch would show the controls over the map and hide them in play.
        if (camPlayer?.Get<Objective.target>()?.HeliLookRunning == true) return;
        Camera? c = camMap?.Get<Camera>();
        if (c != null) c.Enabled = !c.Enabled;
        Send(gui, nameof(Hud.camMapF));
        Send(Object, c?.Enabled == true ? nameof(heroSnd.mapOpenSndF) : nameof(heroSnd.mapCloseSndF));
    }

    private IEnumerator<Wait> pushAtEtch()
    {
        moveManual = false;
        yield return Wait.EndOfFrame;
        Vector3 back = Transform.Forward * (-2f * mySpeed) + Host.Physics.Gravity;
        character?.Move(back * Host.Clock.SmoothDeltaTime);
        yield return Wait.Seconds(0.5f);
        moveManual = true;
    }

    /// <summary>
    /// The glide has arrived this near its restart point. Each frame closes a share of what is
    /// left, so the last stretch creeps over distances no one can see, and in single precision
    /// far from the origin it can stall a few hundred-thousandths short for most of a second:
    /// a centimetre out, the hero is put on the point and the life is taken.
    /// </summary>
    public const float GlideArrival = 0.01f;

    internal void realign()
    {
        Send(Object, nameof(heroSnd.deadSndF));
        Send(controller, nameof(FlowController.setDefBgSndF));
        if (character != null) character.Enabled = false;
        pushBack();
    }

    private void pushBack()
    {
        stepbackPos = RestartPoint(Transform.Position.Z);
        moveBack = true;
        moveBackWeight = 0f;
    }

    private partial void stepbackF()
    {
        if (!moveBack) return;
        moveBackWeight += DeltaTime * 0.2f;
        Vector3 p = Vector3.Lerp(Transform.Position, stepbackPos, MathF.Min(moveBackWeight, 1f));
        bool arrived = Vector3.DistanceSquared(p, stepbackPos) < GlideArrival * GlideArrival;
        Transform.Position = arrived ? stepbackPos : p;
        if (!arrived) return;
        moveBack = false;
        if (character != null) character.Enabled = true;
        if (Hud != null) Hud.hit = 0f;
        // The life is taken on arrival: the notice says where the hero is back, then the hearts change.
        var notice = gui?.Get<Presentation.lifeLostNotice>();
        if (notice != null) notice.returnTo = Checkpoint(stepbackPos.Z);
        Send(gui, nameof(Presentation.lifeLostNotice.lifeLostF));
        Send(gui, nameof(Hud.lifesF));
    }

    private void LookEnabled(bool on)
    {
        mouseLook? look = Object.Get<mouseLook>();
        if (look != null) look.Enabled = on;
    }

    internal void camPlayerReset()
    {
        LookEnabled(true);
        Cinematic(false);
        if (camPlayer != null)
        {
            camPlayer.Transform.LocalPosition = camPlayerCurntPos;
            camPlayer.Transform.LocalRotation = Quaternion.Identity;
        }
        canTouch = true;
    }
}
