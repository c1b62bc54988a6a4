using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// The battle HUD: lives, the blood overlay and its fade (four quick hits cost a life in the rules), the
/// fast-music cue, the weapon and scope elements, the map view's hiding of the controls, and the
/// grow-in of the ammunition counters on a refill. The hero drives it by messages.
/// </summary>
public sealed class gui : Component
{
    /// <summary>Each step of the blood fade takes this much alpha off, every <see cref="FadeStepSeconds"/>.</summary>
    /// <remarks>
    /// A fade waiting 0.02 s a step resumes once every thirtieth of a second at 30 and at 60 frames a
    /// second, so its twenty steps took two thirds of a second there, but only 0.42 s at 144: too short
    /// a window for a soldier's burst to land four hits, and the hero stood in the open unharmed. The
    /// step is a thirtieth of a second of game time at every frame rate, the fade as it plays at 30 and 60.
    /// </remarks>
    public const float FadeStep = 0.05f, FadeStepSeconds = 1f / 30f;

    /// <summary>A step is counted due this fraction of a step early, so rounding in the clock never delays it a frame.</summary>
    private const double StepDueTolerance = 1e-4;

    /// <summary>How long the fast-music cue stays locked after it fired.</summary>
    public const float FastMusicLock = 13f;

    /// <summary>The counters grow in steps of this much height, one every <see cref="GrowStepSeconds"/>.</summary>
    public const float GrowStep = 0.1f, GrowStepSeconds = 0.01f;

    private SceneObject? controller;
    public SceneObject? life1;
    public SceneObject? life2;
    public SceneObject? life3;
    /// <summary>The lives a mission starts with, one icon each on the HUD.</summary>
    public const int Lives = 3;

    public int lifes = Lives;
    public SceneObject? arms;
    public SceneObject? arm1;
    public SceneObject? arm2;
    public SceneObject? arm1aTxt;
    public SceneObject? arm1bTxt;
    public SceneObject? arm2Txt;
    public SceneObject? arm1Scope;
    public SceneObject? arm2Scope;
    public SceneObject? scopeEnabler;
    public SceneObject? crossHair;
    public SceneObject? shoot;
    public SceneObject? run;
    public SceneObject? sneak;
    public InterfaceImage? heroBlodObj;
    public SceneObject? takedownflag;
    public SceneObject? arm1Mesh;
    public SceneObject? arm2Mesh;
    public SceneObject? hero;
    public Sprite? b1;
    public Sprite? b2;
    public Sprite? b3;
    public Sprite? b4;
    public float hit;
    /// <summary>Set when the battle is built; a property, as the scene dump shows only the rules' own fields.</summary>
    public Difficulty Difficulty { get; init; }
    public SceneObject? txt1;
    public SceneObject? txt2;
    private float ar;
    private SequenceHandle co;
    public float alph;
    public bool sndFunTrig;

    protected override void OnStart()
    {
        hero = Find(Names.Hero);
        lifes = Lives;
        PlayerHero? h = hero?.Get<PlayerHero>();
        if (h != null) h.running = true;
        controller = Find(Names.Controller);
    }

    public void lifesF()
    {
        if (lifes == Lives) life3?.SetActive(false);
        if (lifes == 2) life2?.SetActive(false);
        if (lifes == 1)
        {
            life1?.SetActive(false);
            Send(controller, nameof(FlowController.loseF));
        }
        Send(controller, nameof(FlowController.admob4mgui));
        lifes--;
    }

    /// <summary>
    /// A hit: the next picture of the series, the fast-music cue on the second, and on the last
    /// the hero's step-back. The series takes <see cref="DifficultyTable.HitsPerLife"/> hits (four
    /// in the rules, pictures b1 to b4); a longer one shows each picture for a hit or two.
    /// </summary>
    public void bloodH()
    {
        if (heroBlodObj != null) heroBlodObj.Enabled = true;
        float last = DifficultyTable.HitsPerLife[Difficulty] - 1;
        if (hit == last)
        {
            Show(b4);
            StopSequence(co);
            Send(hero, nameof(PlayerHero.realign));
        }
        else if (hit >= 0f && hit < last && hit == MathF.Floor(hit))
        {
            Show(Picture(hit, last));
            hit += 1f;
            if (hit >= 2f) StopSequence(co);
            if (hit == 2f) fastSnd();
        }
        co = BeginSequence(blodEras());
    }

    /// <summary>The picture of the hit that finds the count at <paramref name="count"/>, before the last: b1 first, then b2 and b3 in equal shares.</summary>
    private Sprite? Picture(float count, float last) => count == 0f ? b1 : 2f * (count - 1f) < last - 1f ? b2 : b3;

    private void Show(Sprite? picture)
    {
        if (heroBlodObj != null) heroBlodObj.Sprite = picture;
    }

    private IEnumerator<Wait> blodEras()
    {
        // Step k falls due FadeStepSeconds * k of game time after the hit. A sequence resumes at most
        // once a frame, so a frame longer than a step takes every step now due: the fade, and with it
        // the window in which hits add up to a lost life, lasts the same at any frame rate.
        double start = Host.Clock.Time;
        int taken = 0;
        alph = 1f;
        while (alph > 0f)
        {
            int due = Math.Max(taken + 1, 1 + (int)Math.Floor((Host.Clock.Time - start) / FadeStepSeconds + StepDueTolerance));
            while (taken < due && alph > 0f)
            {
                alph -= FadeStep;
                taken++;
            }
            // Only the alpha matters: the colour channels stay full.
            if (heroBlodObj != null) heroBlodObj.Tint = new Rgba(255, 255, 255, (byte)Math.Clamp(MathF.Round(alph * 255f), 0f, 255f));
            yield return Wait.Seconds((float)(start + taken * FadeStepSeconds - Host.Clock.Time));
        }
        hit = 0f;
        if (heroBlodObj != null) heroBlodObj.Enabled = false;
    }

    public void stopCO() => StopSequence(co);

    private void fastSnd()
    {
        if (sndFunTrig) return;
        Send(controller, nameof(FlowController.sndFun));
        sndFunTrig = true;
        CallLater(nameof(getRdy4FastBgSnd), FastMusicLock);
    }

    private void getRdy4FastBgSnd() => sndFunTrig = false;

    public void arm1TxtF() => BeginSequence(arm1TxtF1());

    private IEnumerator<Wait> arm1TxtF1()
    {
        ar = 0f;
        SetHeight(0f);
        while (ar < 1f)
        {
            ar += GrowStep;
            SetHeight(ar);
            yield return Wait.Seconds(GrowStepSeconds);
        }
    }

    private void SetHeight(float y)
    {
        var scale = new Vector3(1f, y, 1f);
        if (arm1bTxt != null) arm1bTxt.Transform.LocalScale = scale;
        if (arm2Txt != null) arm2Txt.Transform.LocalScale = scale;
    }

    /// <summary>The rifle in hand: its counters, and the weapon button offering the launcher.</summary>
    public void arm1Set()
    {
        arm1?.SetActive(true);
        arm2?.SetActive(false);
        SwapButtonOffers(launcher: true);
    }

    /// <summary>The launcher in hand: its counter, and the weapon button offering the rifle.</summary>
    public void arm2Set()
    {
        arm1?.SetActive(false);
        arm2?.SetActive(true);
        SwapButtonOffers(launcher: false);
    }

    public void scopeOn() => arms?.SetActive(false);

    public void scopeOff() => arms?.SetActive(true);

    public void camMapF()
    {
        bool show = !(crossHair?.ActiveSelf ?? false);
        foreach (SceneObject? o in (ReadOnlySpan<SceneObject?>)[shoot, arms, scopeEnabler, run, sneak, crossHair]) o?.SetActive(show);
        arm1Scope?.SetActive(false);
        arm2Scope?.SetActive(false);
    }

    public void missilerF()
    {
        if (hero?.Get<PlayerHero>()?.scoping == true) return;
        SwapButtonOffers(launcher: false);
    }

    public void rifflerF() => SwapButtonOffers(launcher: true);

    /// <summary>
    /// The weapon button names and shows the weapon a press switches to: "LAUNCHER" (<c>txt1</c>)
    /// with the launcher icon while the rifle is in hand, "RIFLE" (<c>txt2</c>) with the rifle icon
    /// while the launcher is. Every switch of weapon comes through <see cref="arm1Set"/> or
    /// <see cref="arm2Set"/>, so keys, pad and the button all keep it true.
    /// </summary>
    private void SwapButtonOffers(bool launcher)
    {
        txt1?.SetActive(launcher);
        txt2?.SetActive(!launcher);
        arm1Mesh?.SetActive(!launcher);
        arm2Mesh?.SetActive(launcher);
    }
}
