/*
 * Checks sound sources through the events that reach the audio device, so nothing has to be heard.
 * NewHost hands out a host with its recording device, and Source adds an object with a configured
 * source. A test calls Play or changes the scene, runs frames, and compares the device's record
 * and count of playing voices. Frames matter: the device's record is read after a run, and a
 * voice's time counts from the first frame after Play.
 */
using System.Numerics;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Audio;

public class AudioSourceTests
{
    private const float Step = 1f / 16f;

    /// <summary>
    /// Silent samples at 8000 a second, so the length is the given time: 0.25 s makes 2000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    private static (SceneHost Host, NullAudioDevice Device) NewHost()
    {
        var host = new SceneHost(new HostOptions { Seed = 1 });
        // The cast holds only while a host made with these options gets the recording device;
        // another default would fail every test that starts here.
        return (host, (NullAudioDevice)host.Audio.Device);
    }

    private static AudioSource Source(SceneHost host, string name, AudioClip clip, bool loop = false, bool playOnCreation = false)
    {
        AudioSource s = null!;
        host.Build(h =>
        {
            s = h.CreateObject(name).Add<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.PlayOnCreation = playOnCreation;
        });
        return s;
    }

    /// <summary>
    /// Joins the record in order, as in "Started:run Stopped:run", so one comparison checks kinds,
    /// clips and sequence together.
    /// </summary>
    private static string Kinds(NullAudioDevice d) => string.Join(" ", d.Record.Select(e => $"{e.Kind}:{e.Clip}"));

    [Fact]
    public void Play_RestartsFromTheBeginning()
    {
        var (host, device) = NewHost();
        AudioSource s = Source(host, "hero", Clip("run", 1f), loop: true);
        s.Play();
        host.Run(5, Step);
        // Five frames give four steps of playback, because the first frame starts the voice at
        // zero.
        Assert.Equal(4 * Step, s.PlaybackTime);

        s.Play();
        // The time goes back to zero within Play itself, but the device hears of the restart in
        // the next frame, as a stop followed by a start.
        Assert.Equal(0f, s.PlaybackTime);
        host.Run(1, Step);
        Assert.Equal("Started:run Stopped:run Started:run", Kinds(device));
        Assert.Equal(1, device.Playing);
    }

    /// <summary>Keeps each voice's start as the device was given it.</summary>
    private sealed class StartsDevice : IAudioDevice
    {
        public List<VoiceStart> Starts { get; } = new();

        public void Start(in VoiceStart start) => Starts.Add(start);

        public void SetVolume(int voice, float volume, float pan) { }

        public void Stop(int voice, bool finished) { }

        public void SetPaused(bool paused) { }

        public void EndFrame() { }
    }

    [Fact]
    public void MovedToAnotherDevice_NothingStaysOnTheOld_TheLoopGoesOnWhereItWas_TheShotPlaysOutUnheard()
    {
        var (host, device) = NewHost();
        AudioSource shot = Source(host, "gun", Clip("shot", 0.5f));
        AudioSource music = Source(host, "music", Clip("tune", 2f), loop: true);
        shot.Play();
        music.Play();
        host.Run(5, Step);
        var next = new StartsDevice();
        host.Audio.MoveTo(next);
        // No frame has run since the move, so MoveTo itself must have stopped both voices on the
        // old device.
        Assert.Equal(0, device.Playing);
        Assert.Equal("Started:shot Started:tune Stopped:shot Stopped:tune", Kinds(device));

        host.Run(1, Step);
        VoiceStart again = Assert.Single(next.Starts);
        Assert.Equal(("tune", true), (again.Clip.Name, again.Loop));
        // The loop had played 4 steps before the move and this frame adds one, so the new voice
        // begins 0.3125 s into the tune.
        Assert.Equal(5 * Step, again.Offset, 4);
        host.Run(4, Step);
        // Ten frames give nine steps, 0.5625 s, which is past the shot's 0.5 s. It runs out on
        // time although the new device was never given it.
        Assert.False(shot.IsPlaying);
        Assert.Single(next.Starts);

        // And back: the recording device stamps with this host's clock again, and hears the loop once.
        host.Audio.MoveTo(device);
        host.Run(1, Step);
        AudioEvent back = device.Record[^1];
        Assert.Equal((AudioEventKind.Started, "tune", host.Clock.Frame), (back.Kind, back.Clip, back.Frame));
        Assert.Equal(1, device.Playing);
    }

    [Fact]
    public void Clip_ThatDoesNotLoop_FinishesAfterItsLength_ALoopGoesOn()
    {
        var (host, device) = NewHost();
        AudioSource shot = Source(host, "gun", Clip("shot", 0.5f));
        AudioSource engine = Source(host, "heli", Clip("engine", 0.5f), loop: true);
        shot.Play();
        engine.Play();
        // Eight frames are seven steps, 0.4375 s, so the shot still plays; the ninth frame reaches
        // 0.5 s and finishes it.
        host.Run(8, Step);
        Assert.True(shot.IsPlaying);
        host.Run(1, Step);
        Assert.False(shot.IsPlaying);
        Assert.True(engine.IsPlaying);
        // The engine wraps several times in these 2.5 s, and no wrap may add an event to the
        // record.
        host.Run(40, Step);
        Assert.Equal("Started:shot Started:engine Finished:shot", Kinds(device));
    }

    [Fact]
    public void Sounds_PlayOnRealTime_SoAMenuClickFinishesWhileTheGameIsPaused()
    {
        var (host, device) = NewHost();
        host.Clock.TimeScale = 0f;
        AudioSource click = Source(host, "controller", Clip("click", 0.25f));
        click.Play();
        // The click needs five frames, one to start and four steps of 1/16 s. With the time scale
        // at zero, only real time can get it there.
        host.Run(6, Step);
        Assert.False(click.IsPlaying);
        Assert.Equal("Started:click Finished:click", Kinds(device));
    }

    [Fact]
    public void Stop_DisableAndDestroy_SilenceASource_PlayWhileDisabledIsIgnored()
    {
        var (host, device) = NewHost();
        // At 5 s none of these clips can finish within the three frames run, so each end in the
        // record comes from a stop.
        AudioSource a = Source(host, "a", Clip("a", 5f));
        AudioSource b = Source(host, "b", Clip("b", 5f));
        AudioSource c = Source(host, "c", Clip("c", 5f));
        a.Play(); b.Play(); c.Play();
        host.Run(1, Step);
        a.Stop();
        b.Object.SetActive(false);
        host.Destroy(c.Object);
        host.Run(1, Step);
        // The object of b is inactive, so this must not start a voice; the count of three starts
        // below would otherwise be four.
        b.Play();
        host.Run(1, Step);
        Assert.Equal(0, device.Playing);
        Assert.Equal(3, device.Record.Count(e => e.Kind == AudioEventKind.Stopped));
        Assert.Equal(3, device.Record.Count(e => e.Kind == AudioEventKind.Started));
    }

    [Fact]
    public void SoundObject_PlaysWhenCreated()
    {
        var (host, device) = NewHost();
        AudioClip click = Clip("click", 0.25f);
        var template = new Template("btnSnd", h =>
        {
            SceneObject o = h.CreateObject("btnSnd");
            AudioSource s = o.Add<AudioSource>();
            s.Clip = click;
            s.PlayOnCreation = true;
            return o;
        });
        host.Run(1, Step);
        host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Run(1, Step);
        // Checked before the record, since Assert.All also passes on an empty list.
        Assert.Equal(2, device.Playing);
        Assert.All(device.Record, e => Assert.Equal(("click", "btnSnd(Clone)", AudioEventKind.Started), (e.Clip, e.Object, e.Kind)));
    }

    [Fact]
    public void MasterVolumeZero_SilencesEverySource_AndSurvivesASceneLoad()
    {
        var (host, device) = NewHost();
        AudioClip music = Clip("music", 2f);
        // Both scenes use this builder, so a difference between their starts can come only from
        // the master volume.
        void Scene(SceneHost h)
        {
            AudioSource s = h.CreateObject("controller").Add<AudioSource>();
            s.Clip = music;
            s.Loop = true;
            s.Volume = 0.7f;
            s.PlayOnCreation = true;
        }
        host.Scenes.Register("title", Scene);
        host.Scenes.Register("battle", Scene);
        host.LoadSceneNow("title");
        host.Run(2, Step);
        // The device is given the source's volume times the master volume, here 0.7 * 1.
        Assert.Equal(0.7f, device.Record[^1].Volume);

        host.MasterVolume = 0f;
        host.Run(1, Step);
        Assert.Equal((AudioEventKind.Volume, 0f), (device.Record[^1].Kind, device.Record[^1].Volume));

        host.LoadScene("battle");
        host.Run(3, Step);
        Assert.Equal(0f, host.MasterVolume);
        AudioEvent[] starts = device.Record.Where(e => e.Kind == AudioEventKind.Started).ToArray();
        Assert.Equal(2, starts.Length);
        // A muted source still starts its voice, at volume zero, so raising the master volume
        // later brings it back in without a new Play.
        Assert.Equal(0f, starts[1].Volume);
        // One voice is left, so the title scene's music ended with its scene.
        Assert.Equal(1, device.Playing);

        host.MasterVolume = 1f;
        host.Run(1, Step);
        Assert.Equal((AudioEventKind.Volume, 0.7f), (device.Record[^1].Kind, device.Record[^1].Volume));
    }

    /// <summary>
    /// Volume is the near distance over the actual distance, held at 1 inside the near distance and
    /// 0 beyond the far one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]     // inside the near distance
    [InlineData(20f, 0.1f)]  // 2 / 20
    [InlineData(200f, 0f)]   // beyond the far distance
    public void SpatialSource_FadesWithDistanceFromTheListener(float distance, float volume)
    {
        var (host, device) = NewHost();
        host.Audio.Listener = host.CreateObject("camera").Transform;
        AudioSource s = Source(host, "enemy", Clip("shot", 1f));
        s.Spatial = true;
        // The position is set before the first frame, so the start event already carries the faded
        // volume. The camera stays at the origin, which makes x the distance.
        s.Transform.Position = new Vector3(distance, 0f, 0f);
        s.Play();
        host.Run(1, Step);
        Assert.Equal(volume, device.Record[0].Volume, 4);
    }

    [Fact]
    public void Play_WritesASoundEventToTheTrace()
    {
        var (host, _) = NewHost();
        AudioSource s = Source(host, "hero", Clip("rifle", 1f));
        var trace = new StringWriter();
        host.Trace.Start(trace);
        host.Run(1, Step);
        s.Play();
        // No frame runs between Play and this flush, so Play itself must write the event.
        host.Trace.Flush();
        Assert.Contains("\"kind\":\"sound\",\"clip\":\"rifle\",\"object\":\"hero\"", trace.ToString());
    }
}
