using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>Everything that reaches the hero through its collider: wounds, pushes, power-ups and the two zones.</summary>
public sealed partial class hero
{
    public const string TargetIntroZone = "targetIntro";
    public const string TakedownFlagZone = "takedownflagTrig";

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        string n = o.Name;
        if (n == Names.BulletEnemyClone)
        {
            Destroy(o);
            Wound();
        }
        if (n == Names.MissileEnemyClone) Wound();
        if (Names.IsEnemySoldier(n))
        {
            Wound();
            BeginSequence(pushAtEtch());
        }
        if (n == Names.RiflePowerUp) { p1F(); Rearm(o); }
        if (n == Names.MissilePowerUp) { p2F(); Rearm(o); }
        if (n == TargetIntroZone) FlagIntroduction(o);
        if (n == TakedownFlagZone)
        {
            Hud?.takedownflag?.SetActive(true);
            Destroy(o);
        }
    }

    private void Wound()
    {
        Send(gui, nameof(Hud.bloodH));
        Send(Object, nameof(heroSnd.hitBreathSnd));
    }

    private void Rearm(SceneObject powerUp)
    {
        if (reArmEffect != null && firePos != null) Instantiate(reArmEffect, firePos.Transform.Position, Transform.Rotation);
        Destroy(powerUp);
        Send(Object, nameof(heroSnd.rearmSndF));
    }

    private void FlagIntroduction(SceneObject zone)
    {
        Destroy(zone);
        Send(Object, nameof(VoicePlayer.startSndFun));
        canTouch = false;
        leftFingerID = -1;
        leftFingerInput = Vector2.Zero;
        LookEnabled(false);
        ani?.Stop("run");
        ani?.Play("stand");
        if (camPlayer != null) camPlayerCurntPos = camPlayer.Transform.LocalPosition;
        Cinematic(true);
        Send(camPlayer, nameof(Presentation.cam.FlagF));
    }

    /// <summary>
    /// The flag's introduction and its fall are shots of the flag, not play: the HUD and the weapon
    /// in hand leave the view while they run.
    /// </summary>
    private void Cinematic(bool on)
    {
        var canvas = gui?.Transform.Parent?.Object.Get<Host.Interface.Canvas>();
        if (canvas != null) canvas.Enabled = !on;
        camPlayer?.Transform.FindChild(Names.WeaponHolder)?.Object.SetActive(!on);
    }

    /// <summary>
    /// The mission's end screen: the weapon in hand leaves the view and the hero takes no more
    /// orders, won or lost, for the seconds before the title.
    /// </summary>
    public void endScreenF()
    {
        canTouch = false;
        LookEnabled(false);
        Cinematic(true);
    }

    /// <summary>The flag topples: the view cuts to the introduction's vantage point, looking at it, until the end screen.</summary>
    public void flagFallsF()
    {
        canTouch = false;
        LookEnabled(false);
        Cinematic(true);
        var c = camPlayer?.Get<Presentation.cam>();
        SceneObject? pole = Find(Names.Flag);
        if (c == null || pole == null) return;
        c.Transform.Position = c.tarPos2flag;
        c.Transform.LookAt(pole.Transform.Position + new Vector3(0f, 4f, 0f), Vector3.UnitY);
    }
}
