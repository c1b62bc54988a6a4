/*
 * Builds a host whose title and battle scenes are put together by hand from a few named objects.
 * Create registers a builder for each scene, loads the title and runs two frames; the battle is
 * built when a test or the game flow loads it. Both builders go through Controller, which makes
 * the object that the tests later find by that name. The two extension methods at the end let a
 * test look at the running scene by object name.
 */
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>Small title and battle scenes with just the objects the game flow touches.</summary>
public static class FlowScenes
{
    public static readonly Template Click = new("button", h =>
    {
        SceneObject o = h.CreateObject("button");
        o.Add(new AudioSource { Clip = Silence("click"), PlayOnCreation = true });
        return o;
    });

    public static readonly Template EndSound = new("endSnd", h => h.CreateObject("endSnd"));

    /// <summary>
    /// The battle's builder captures battleLan, so it reaches that scene's controller only; the
    /// title's controller is built with 1.
    /// </summary>
    public static SceneHost Create(int battleLan = 1)
    {
        var host = new SceneHost(new HostOptions { Seed = 5, Faults = FaultPolicy.Throw });
        host.Scenes.Register(SceneNames.Title, Title);
        host.Scenes.Register(SceneNames.Battle, h => Battle(h, battleLan));
        host.LoadSceneNow(SceneNames.Title);
        host.Run(2, 1f / 60f); // start hooks have run: the title menu is up
        return host;
    }

    /// <summary>
    /// A new float array is all zeros, so the clip is silent: 441 samples at 44100 a second last a
    /// hundredth of a second.
    /// </summary>
    private static AudioClip Silence(string name) => new(name, new float[441], 44100);

    private static controller Controller(SceneHost h, int lan)
    {
        SceneObject o = h.CreateObject("controller");
        var c = o.Add(new controller { button = Click, endSnd = EndSound, lan = lan, bgSnd1 = Silence("bg1"), bgSnd2 = Silence("bg2"), bgSnd3 = Silence("bg3") });
        o.Add(new AudioSource { Clip = Silence("bg1"), Loop = true });
        // Each string is both the object's name and the controller field that gets it, so a name
        // without a public field makes GetField return null and the test throw here.
        foreach (string name in new[] { "bg", "btnBg", "playBtn", "resBtn", "engl", "hind" })
        {
            SceneObject part = h.CreateObject(name);
            typeof(controller).GetField(name)!.SetValue(c, part);
        }
        c.admob = h.CreateObject("admob");
        return c;
    }

    private static void Title(SceneHost h)
    {
        h.CreateObject("interScene").Add(new interScene { btnSnd = Click });
        Controller(h, 1);
        SceneObject heli = h.CreateObject("heli");
        heli.Add(new AudioSource { Clip = Silence("engine"), Loop = true });
        SceneObject javan = h.CreateObject("javan", heli);
        var ani = javan.Add<AnimationPlayer>();
        ani.Add(AnimationClip.Create("rebirth", 2f, ClipWrap.Once).Build());
        javan.Add<javS>();
        heli.Add(new helicopter
        {
            roater = h.CreateObject("roater", heli),
            xSped = 1f,
            camSpd = 0.5f,
            camHeli = h.CreateObject("camHeli"),
            camJavan = Inactive(h.CreateObject("camJavan")),
            camHero = Inactive(h.CreateObject("camHero")),
            javan = javan,
        });
    }

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes no interScene: the one found in the battle has come over from the title.
    /// </summary>
    private static void Battle(SceneHost h, int lan)
    {
        controller c = Controller(h, lan);
        c.gui = h.CreateObject("gui");
        SceneObject hero = h.CreateObject("hero");
        hero.Add<heroVoices>();
        c.hero = hero;
    }

    /// <summary>
    /// Destroyed objects can still be listed by the host, so they are left out of the count.
    /// </summary>
    public static int Count(this SceneHost host, string name) => host.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public static controller Controller(this SceneHost host) => host.Find("controller")!.Get<controller>()!;
}
