/*
 * Checks which clip heroVoices plays for messages, zones and the win, and what else each one sets
 * off. Scene builds a hero with the voice player, an Ear that records what the controller is sent,
 * and optionally a menu object carrying a language; Zone drops a trigger on the hero and then
 * takes it away. Every clip is named after its field, so a test can identify a line by comparing
 * names. Rests and delays are measured on the host's game clock.
 */
using System.Numerics;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Player;

public class HeroVoiceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Every clip of the voice player, named after its field, a second long.</summary>
    private static heroVoices Voices(SceneObject hero)
    {
        var v = new heroVoices { aso = hero.Add(new AudioSource()) };
        // Reflection fills each public AudioClip field, so a clip field added later gets its clip
        // without a change here. Renaming a field changes the clip's name and breaks the strings
        // the tests expect.
        foreach (var f in typeof(heroVoices).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            f.SetValue(v, new AudioClip(f.Name, new float[22050], 22050));
        return v;
    }

    /// <summary>A hero with the voice player, a controller that records its messages, and optionally a menu object with a language.</summary>
    private static (SceneHost Host, heroVoices Voices) Scene(int? menuLan = null, int authoredLan = 1)
    {
        var host = new SceneHost(new HostOptions { Seed = 5, Faults = FaultPolicy.Throw });
        heroVoices voices = null!;
        host.Build(h =>
        {
            // With a null menuLan no interScene object exists, and the voice player keeps its
            // authored code.
            if (menuLan is int lan) h.CreateObject("interScene").Add(new interScene { lan = lan });
            h.CreateObject("controller").Add<Ear>();
            SceneObject hero = h.CreateObject("hero");
            hero.Transform.Position = new Vector3(0f, 1f, 0f);
            hero.Add(new CharacterController { Height = BattleScene.HeroHeight, Radius = BattleScene.HeroRadius });
            hero.Add(new characterMotor());
            hero.Add(new FPSInputController());
            voices = hero.Add(Voices(hero));
            voices.lan = authoredLan;
        });
        // The start-up frames run before the tests send anything, so the language choice has been
        // made by then.
        host.Run(2, Dt);
        return (host, voices);
    }

    /// <summary>A voice zone around the hero; it is moved away once entered so the hero does not stand in it.</summary>
    private static SceneObject Zone(SceneHost host, string name)
    {
        SceneObject zone = null!;
        host.Build(h =>
        {
            zone = h.CreateObject(name);
            zone.Layer = Layers.Zone;
            zone.Transform.Position = h.Find("hero")!.Transform.Position;
            zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        });
        // The zone needs frames to notice the hero. With the one after the move, this helper uses
        // four frames of game time, which the rest measured in the zone test includes.
        host.Run(3, Dt);
        zone.Transform.Position = new Vector3(500f, 0f, 500f);
        host.Run(1, Dt);
        return zone;
    }

    /// <summary>
    /// The source can keep its clip after it stops, so IsPlaying is asked first and silence reads
    /// as null.
    /// </summary>
    private static string? Playing(heroVoices v) => v.aso!.IsPlaying ? v.aso.Clip?.Name : null;

    [Theory]
    [InlineData(null, 1, "")]   // no menu object: the authored code stands
    [InlineData(null, 0, "1")]  // an authored 0 is not English
    [InlineData(1, 2, "")]      // the menu object's choice wins
    [InlineData(2, 1, "1")]
    [InlineData(7, 1, "1")]
    public void TheLanguageCode_PicksEnglishOnlyForOne(int? menuLan, int authoredLan, string suffix)
    {
        var (host, v) = Scene(menuLan, authoredLan);
        using (host)
        {
            // Each pair is an operation and its English clip; the other language uses the same
            // name with 1 at the end. A new line replaces the last, so no waiting is needed
            // between them.
            foreach ((string op, string line) in new[] { ("startSndFun", "startSnd"), ("voiceGoodwork", "goodWork"), ("voiceWwonderful", "wonderful"), ("winSndFun", "winSnd") })
            {
                host.Send(v.Object, op);
                Assert.Equal(line + suffix, Playing(v));
            }
            Zone(host, "clear");
            Assert.Equal("clear" + suffix, Playing(v));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheLanguageButtons_ConfirmInTheirOwnLanguage_WhateverTheCode(int lan)
    {
        var (host, v) = Scene(authoredLan: lan);
        using (host)
        {
            // The expected clips are the same for both authored codes: button 2 answers with
            // clear1 and button 1 with clear.
            host.Send(v.Object, "lan2Selec");
            Assert.Equal("clear1", Playing(v));
            host.Send(v.Object, "lan1Selec");
            Assert.Equal("clear", Playing(v));
        }
    }

    [Fact]
    public void ANewLine_CutsOffTheOneInProgress()
    {
        var (host, v) = Scene();
        using (host)
        {
            host.Send(v.Object, "startSndFun");
            host.Run(20, Dt);
            // Twenty frames are about 0.33 s. Being past 0.2 first makes the later reading of 0
            // proof of a restart.
            Assert.True(v.aso!.PlaybackTime > 0.2f);
            host.Send(v.Object, "voiceGoodwork");
            Assert.Equal("goodWork", Playing(v));
            Assert.Equal(0f, v.aso.PlaybackTime);
        }
    }

    [Theory]
    [InlineData("catchUp", "catchUp")]
    [InlineData("catchup", "catchUp")]
    [InlineData("wertrackingu", "weAreMakingProgress")]
    [InlineData("sticktothePlan", "stick2dPlan")]
    [InlineData("iamlovingThis", "lovingThis")]
    public void AZone_SpeaksItsLine_AndRestsTenToFourteenSeconds(string name, string line)
    {
        var (host, v) = Scene();
        using (host)
        {
            double entered = host.Clock.Time;
            SceneObject zone = Zone(host, name);
            Assert.Equal(line, Playing(v));
            Assert.Same(zone, v.dum);
            BoxCollider box = zone.Get<BoxCollider>()!;
            // A resting zone is one whose collider is switched off. The loop waits for it to come
            // back and gives up 20 s after entry, which then fails the range check.
            Assert.False(box.Enabled);
            while (!box.Enabled && host.Clock.Time < entered + 20) host.Run(1, Dt);
            Assert.InRange(host.Clock.Time - entered, 10, 15.05);
        }
    }

    [Fact]
    public void ZoneNames_AreExact_AndOtherObjectsAreIgnored()
    {
        var (host, v) = Scene();
        using (host)
        {
            // This differs from the accepted name catchup only in its capital C, and it must
            // neither speak, nor be remembered in dum, nor be switched off.
            SceneObject other = Zone(host, "Catchup");
            Assert.Null(Playing(v));
            Assert.Null(v.dum);
            Assert.True(other.Get<BoxCollider>()!.Enabled);
        }
    }

    [Fact]
    public void ASecondZoneWithinTheFirstsRest_LeavesTheFirstSilentForGood()
    {
        var (host, v) = Scene();
        using (host)
        {
            SceneObject a = Zone(host, "watchout");
            host.Run(60, Dt);
            SceneObject b = Zone(host, "moveahead");
            // dum holds a single zone, and about a second in, the second zone has taken the first
            // one's place. Twenty more seconds outlast the rest, yet only the second collider is
            // on again.
            Assert.Same(b, v.dum);
            host.Run(60 * 20, Dt);
            Assert.False(a.Get<BoxCollider>()!.Enabled);
            Assert.True(b.Get<BoxCollider>()!.Enabled);
        }
    }

    [Fact]
    public void TheWinLine_StopsTheMovementInput_AndTellsTheController2sLater_OnGameTime()
    {
        var (host, v) = Scene();
        using (host)
        {
            Ear controller = host.Find("controller")!.Get<Ear>()!;
            double start = host.Clock.Time;
            // A direct call with no frame after it shows that the input is cut and the line begun
            // within the call itself.
            v.winSndFun();
            Assert.False(v.Object.Get<FPSInputController>()!.Enabled);
            Assert.Equal("winSnd", Playing(v));
            // At time scale 0, 200 frames are over 3 s of real time, more than the delay, and no
            // message may come. The 150 frames afterwards give 2.5 s of game time, enough for the
            // 2 s to pass once.
            host.Clock.TimeScale = 0f;
            host.Run(200, Dt);
            Assert.Equal(0, controller.Count("winF"));
            host.Clock.TimeScale = 1f;
            host.Run(150, Dt);
            Assert.Equal(2.0, Assert.Single(controller.Times("winF")) - start, 1);
        }
    }

    [Fact]
    public void TheStartAnnouncement_SpeaksTheLanguageTheVoicePlayerTookFromTheMenu()
    {
        var host = new SceneHost(new HostOptions { Seed = 5, Faults = FaultPolicy.Throw });
        using (host)
        {
            startingPointSnd start = null!;
            AudioSource source = null!;
            host.Build(h =>
            {
                h.CreateObject("interScene").Add(new interScene { lan = 2 });
                SceneObject hero = h.CreateObject("hero");
                // The hero is authored with 1 and the menu holds 2, so a start announcement that
                // reads 2 cannot have taken the authored value.
                hero.Add(new heroVoices { lan = 1 });
                SceneObject o = h.CreateObject("startingPoint");
                source = o.Add(new AudioSource());
                start = o.Add(new startingPointSnd { startEng = new AudioClip("startSnd", new float[100], 22050), startHind = new AudioClip("startSnd1", new float[100], 22050) });
            });
            host.Run(2, Dt);
            Assert.Equal(2, start.language);
            start.playSnd();
            Assert.Equal("startSnd1", source.Clip?.Name);
        }
    }
}
