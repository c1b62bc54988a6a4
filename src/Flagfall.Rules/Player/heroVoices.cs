using System.Collections.Frozen;
using Flagfall.Host.Audio;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Player;

/// <summary>
/// The squad leader's voice on the hero's radio: one source, one line at a time, each line in
/// English (the first clip of a pair, language 1) or Hindi (the second, any other code). Lines
/// come from the voice zones along the route, from other components' messages and from the
/// language buttons. A zone rests 10 to 14 s after it speaks.
/// </summary>
public sealed class heroVoices : Component
{
    /// <summary>A zone's rest in whole seconds, drawn from [min, max).</summary>
    public const int RestMin = 10, RestMax = 15;

    /// <summary>Game seconds from the win line to telling the controller, whatever the line's length.</summary>
    public const float WinDelay = 2f;

    public const int English = 1;

    public AudioSource? aso;
    public SceneObject? interScene;
    public int lan = English;
    public AudioClip? anythingStillMoving, anythingStillMoving1;
    public AudioClip? clear, clear1;
    public AudioClip? catchUp, catchUp1;
    public AudioClip? dontKeepmeWaiting, dontKeepmeWaiting1;
    public AudioClip? thisPlaceIsNotSafe, thisPlaceIsNotSafe1;
    public AudioClip? lovingThis, lovingThis1;
    public AudioClip? lightThemUp, lightThemUp1;
    public AudioClip? weAreMakingProgress, weAreMakingProgress1;
    public AudioClip? sendmeTarget, sendmeTarget1;
    public AudioClip? stick2dPlan, stick2dPlan1;
    public AudioClip? moveAhead, moveAhead1;
    public AudioClip? watchOut, watchOut1;
    public AudioClip? wonderful, wonderful1;
    public AudioClip? goodWork, goodWork1;
    public AudioClip? winSnd, winSnd1;
    public AudioClip? startSnd, startSnd1;
    public SceneObject? dum;

    protected override void OnStart()
    {
        interScene = Find(Names.MenuObject);
        MenuObject? menu = interScene?.Get<MenuObject>();
        if (menu != null) lan = menu.lan;
    }

    public void startSndFun() => Say(startSnd, startSnd1);
    public void voiceGoodwork() => Say(goodWork, goodWork1);
    public void voiceWwonderful() => Say(wonderful, wonderful1);

    /// <summary>The language buttons confirm in the language just chosen, whatever <see cref="lan"/> holds.</summary>
    public void lan1Selec() => Play(clear);
    public void lan2Selec() => Play(clear1);

    /// <summary>Re-arms the zone entered last; an earlier zone still resting stays silent.</summary>
    public void voiceRpr()
    {
        BoxCollider? box = dum?.Get<BoxCollider>();
        if (box != null) box.Enabled = true;
    }

    public void winSndFun()
    {
        FPSInputController? input = Object.Get<FPSInputController>();
        if (input != null) input.Enabled = false;
        Say(winSnd, winSnd1);
        BeginSequence(rtn());
    }

    private IEnumerator<Wait> rtn()
    {
        yield return Wait.Seconds(WinDelay);
        Send(Find(Names.Controller), nameof(FlowController.winF));
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        // Drawn on every entry, zone or not, so the random stream does not depend on what was touched.
        int d = Host.Random.Range(RestMin, RestMax);
        SceneObject zone = aa.Object;
        if (!Zones.TryGetValue(zone.Name, out var line)) return;
        dum = zone;
        BoxCollider? box = zone.Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        CallLater(nameof(voiceRpr), d);
        (AudioClip? english, AudioClip? hindi) = line(this);
        Say(english, hindi);
    }

    /// <summary>The voice zones by their exact names (two spellings reach "catch up"), each with its clip pair.</summary>
    private static readonly FrozenDictionary<string, Func<heroVoices, (AudioClip?, AudioClip?)>> Zones = new Dictionary<string, Func<heroVoices, (AudioClip?, AudioClip?)>>
    {
        ["anythingStillMoving"] = v => (v.anythingStillMoving, v.anythingStillMoving1),
        ["catchUp"] = v => (v.catchUp, v.catchUp1),
        ["catchup"] = v => (v.catchUp, v.catchUp1),
        ["dontkeepmewait"] = v => (v.dontKeepmeWaiting, v.dontKeepmeWaiting1),
        ["thisPlaceisnotSafe"] = v => (v.thisPlaceIsNotSafe, v.thisPlaceIsNotSafe1),
        ["iamlovingThis"] = v => (v.lovingThis, v.lovingThis1),
        ["sendmeTarget"] = v => (v.sendmeTarget, v.sendmeTarget1),
        ["sticktothePlan"] = v => (v.stick2dPlan, v.stick2dPlan1),
        ["clear"] = v => (v.clear, v.clear1),
        ["moveahead"] = v => (v.moveAhead, v.moveAhead1),
        ["lightthemup"] = v => (v.lightThemUp, v.lightThemUp1),
        ["wonderful"] = v => (v.wonderful, v.wonderful1),
        ["watchout"] = v => (v.watchOut, v.watchOut1),
        ["wertrackingu"] = v => (v.weAreMakingProgress, v.weAreMakingProgress1),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Names of the objects the voice player treats as voice zones.</summary>
    public static IReadOnlyCollection<string> ZoneNames => Zones.Keys;

    private void Say(AudioClip? english, AudioClip? hindi) => Play(lan == English ? english : hindi);

    /// <summary>Restarting the source cuts off the line in progress.</summary>
    private void Play(AudioClip? clip)
    {
        if (aso == null) return;
        aso.Clip = clip;
        aso.Play();
    }
}
