using Flagfall.Host.Audio;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// The sounds of the hero's weapons and body. Each one-shot is a sound object made at the hero
/// and removed a second later; the footsteps are one looping source. The hero sends the
/// operations to its own object when things happen.
/// </summary>
public sealed class heroSnd : Component
{
    private const float OneShotLifetime = 1f;

    private Transform? myT;
    public AudioSource? aso;
    public AudioClip? runningSnd;
    public AudioClip? walkingSnd;
    public Template? gun1snd;
    public Template? gun2snd;
    public Template? rearmSnd;
    public Template? gunTriggerSnd;
    public Template? deadSnd;
    public Template? magazLoad;
    public Template? hitBreath1;
    public Template? hitBreath2;
    public Template? hitBreath3;
    public Template? switchSnd;
    public Template? scopeInSnd;
    public Template? scopeOutSnd;
    public Template? sneakSnd;
    public Template? runStyleSnd;
    public Template? jumpSnd;
    public Template? landSnd;
    public Template? mapOpenSnd;
    public Template? mapCloseSnd;

    /// <summary>Time off the ground, short of a jump, that a touch-down is not heard after: a step off a kerb is silent.</summary>
    public const float SilentDrop = 0.35f;

    private bool jumped;
    private double leftGround = double.NaN;

    protected override void OnStart() => myT = Transform;

    public void gun1sndF() => OneShot(gun1snd);
    public void gun2sndF() => OneShot(gun2snd);
    public void gunTriggerSndF() => OneShot(gunTriggerSnd);
    public void magazLoadF() => OneShot(magazLoad);
    public void rearmSndF() => OneShot(rearmSnd);
    public void deadSndF() => OneShot(deadSnd);
    public void switchSndF() => OneShot(switchSnd);
    public void scopeInSndF() => OneShot(scopeInSnd);
    public void scopeOutSndF() => OneShot(scopeOutSnd);
    public void sneakSndF() => OneShot(sneakSnd);
    public void runStyleSndF() => OneShot(runStyleSnd);
    public void mapOpenSndF() => OneShot(mapOpenSnd);
    public void mapCloseSndF() => OneShot(mapCloseSnd);

    /// <summary>The character motor's notices: a jump is heard as it leaves the ground, and a touch-down after a jump or a real drop.</summary>
    public void OnJump()
    {
        jumped = true;
        leftGround = Host.Clock.Time;
        OneShot(jumpSnd);
    }

    public void OnFall() => leftGround = Host.Clock.Time;

    public void OnLand()
    {
        bool heard = jumped || Host.Clock.Time - leftGround >= SilentDrop;
        jumped = false;
        leftGround = double.NaN;
        if (heard) OneShot(landSnd);
    }

    /// <summary>One hit in four makes no sound; the others pick one of three breaths.</summary>
    public void hitBreathSnd()
    {
        switch (Host.Random.Range(0, 4))
        {
            case 1: OneShot(hitBreath1); break;
            case 2: OneShot(hitBreath2); break;
            case 3: OneShot(hitBreath3); break;
        }
    }

    public void runSndF() => Loop(runningSnd);
    public void walkSndF() => Loop(walkingSnd);
    public void stopRunWalkSnd() => aso?.Stop();

    private void Loop(AudioClip? clip)
    {
        if (aso == null) return;
        aso.Clip = clip;
        aso.Play();
    }

    private void OneShot(Template? sound)
    {
        if (sound == null) return;
        Transform at = myT ?? Transform;
        Destroy(Instantiate(sound, at.Position, at.Rotation), OneShotLifetime);
    }
}
