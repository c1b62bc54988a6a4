/*
 * Runs the sound check scene for 3600 frames on a recording audio device, then checks the record
 * clip by clip. Each sound in the content must have started and must have ended in the way its
 * kind ends.
 */
using Flagfall.Content;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Scenes;

public class SoundCheckSceneTests
{
    [Fact]
    public void EverySound_StartsAndStops_AndTheShootingClipFiresThroughItsEvent()
    {
        GameContent content = SharedContent.Value;
        using var host = new SceneHost(new HostOptions { Seed = 7 });
        GameScenes.Register(host, new GameSettings(), content);
        host.LoadSceneNow(SceneNames.SoundCheck);
        var device = (NullAudioDevice)host.Audio.Device;
        // The whole run comes first because the checks below only read the finished record.
        host.Run(60 * 60);

        foreach (AudioClip clip in content.Sounds.All)
        {
            AudioEvent[] events = device.Record.Where(e => e.Clip == clip.Name).ToArray();
            Assert.True(events.Any(e => e.Kind == AudioEventKind.Started), $"{clip.Name} never started");
            // Clips named as music or steps, and the helicopter engine, must be cut off by a stop;
            // the others must play out to their own end.
            AudioEventKind end = clip.Name.StartsWith("music", StringComparison.Ordinal) || clip.Name.EndsWith("Steps", StringComparison.Ordinal) || clip.Name == "helicopterEngine"
                ? AudioEventKind.Stopped
                : AudioEventKind.Finished;
            Assert.True(events.Any(e => e.Kind == end), $"{clip.Name} never {end}");
        }
        // The figure's shots come from the "fire" event of its shooting clip.
        Assert.Contains(device.Record, e => e.Object == "gun1snd(Clone)" && e.Kind == AudioEventKind.Started);
    }
}
