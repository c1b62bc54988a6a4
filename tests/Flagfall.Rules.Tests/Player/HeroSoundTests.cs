/*
 * Runs the hero's sound component in a small scene without a level and checks its one-shot sounds,
 * its random choice of breaths and its footstep loop. Hero builds the scene and runs two frames
 * before handing it over. One-shots are observed by counting live objects with the (Clone) suffix,
 * the loop through its AudioSource.
 */
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;

namespace Flagfall.Rules.Tests.Player;

public class HeroSoundTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// 4410 samples at 44100 a second last a tenth of a second, far less than the second for which
    /// a one-shot's object stays.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    private static Template Sound(string name) => new(name, h =>
    {
        SceneObject o = h.CreateObject(name);
        o.Add(new AudioSource { Clip = Clip(name), PlayOnCreation = true });
        return o;
    });

    private static (SceneHost Host, heroSnd Sounds) Hero(params IInputDevice[] input)
    {
        var host = new SceneHost(new HostOptions { Seed = 9 });
        host.InputDevices.AddRange(input);
        heroSnd sounds = null!;
        host.Build(h =>
        {
            SceneObject hero = h.CreateObject("hero");
            sounds = hero.Add(new heroSnd
            {
                aso = hero.Add(new AudioSource { Loop = true }),
                runningSnd = Clip("run"),
                walkingSnd = Clip("walk"),
                gun1snd = Sound("gun1snd"),
                gunTriggerSnd = Sound("gunTriggerSnd"),
                hitBreath1 = Sound("hitBreath1"),
                hitBreath2 = Sound("hitBreath2"),
                hitBreath3 = Sound("hitBreath3"),
            });
            hero.Add<desktopControls>();
        });
        host.Run(2, Dt);
        return (host, sounds);
    }

    private static int Count(SceneHost host, string name) => host.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void OneShots_OverlapAtTheHero_AndEachGoesASecondLater()
    {
        var (host, sounds) = Hero();
        using (host)
        {
            host.Send(host.Find("hero"), "gun1sndF");
            host.Run(12, Dt);
            host.Send(host.Find("hero"), "gun1sndF");
            Assert.Equal(2, Count(host, "gun1snd(Clone)"));
            // The first shot is now 62 frames old (1.03 s) and gone, the second only 50 (0.83 s);
            // 15 more frames take that one to 1.08 s.
            host.Run(50, Dt);
            Assert.Equal(1, Count(host, "gun1snd(Clone)"));
            host.Run(15, Dt);
            Assert.Equal(0, Count(host, "gun1snd(Clone)"));
        }
    }

    [Fact]
    public void RoughlyOneHitInFour_IsSilent_AndTheOthersPickOneOfThreeBreaths()
    {
        var (host, sounds) = Hero();
        using (host)
        {
            const int hits = 800;
            // No frame runs between the hits, so no clone expires before the count. Each outcome
            // is expected 200 times, give or take 60, and the fixed seed makes the result
            // repeatable.
            for (int i = 0; i < hits; i++) sounds.hitBreathSnd();
            int[] each = [Count(host, "hitBreath1(Clone)"), Count(host, "hitBreath2(Clone)"), Count(host, "hitBreath3(Clone)")];
            Assert.All(each, n => Assert.InRange(n, hits / 4 - 60, hits / 4 + 60));
            Assert.InRange(hits - each.Sum(), hits / 4 - 60, hits / 4 + 60);
        }
    }

    [Fact]
    public void TheFootstepLoop_FollowsTheMovementKeys_AndStopsInAPause()
    {
        var script = ScriptedInput.Parse(
        [
            """{"at":0.1,"axis":"Vertical","value":1}""",
            """{"at":0.5,"axis":"Vertical","value":0}""",
            """{"at":0.7,"axis":"Vertical","value":1}""",
        ], "test");
        var (host, sounds) = Hero(script);
        using (host)
        {
            // The checks at 0.3, 0.6 and 0.8 s fall between the scripted changes: held, released,
            // held again.
            AudioSource loop = sounds.aso!;
            while (host.Clock.RealTime < 0.3) host.RunFrame(Dt);
            Assert.True(loop.IsPlaying);
            Assert.Equal("walk", loop.Clip!.Name);
            while (host.Clock.RealTime < 0.6) host.RunFrame(Dt);
            Assert.False(loop.IsPlaying);
            while (host.Clock.RealTime < 0.8) host.RunFrame(Dt);
            Assert.True(loop.IsPlaying);
            // The axis is still held at 1, so only the stopped clock can silence the loop.
            host.Clock.TimeScale = 0f;
            host.Run(2, Dt);
            Assert.False(loop.IsPlaying);
        }
    }
}
