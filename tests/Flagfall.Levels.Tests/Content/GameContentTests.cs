/*
 * Checks that pictures, sounds and voices are made only on demand. The title runs headless on a
 * fresh GameContent, which must still be unmade afterwards; Paint and Prepare then make the rest.
 * The second test gives a clip and a texture makers whose data is too short, and expects the
 * refusal when the data is read.
 */
using Flagfall.Content;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Content;

public class GameContentTests
{
    // What a headless run never shows nor plays aloud is not made: start-up pays only for what it uses.
    [Fact]
    public void AHeadlessTitle_HoldsNoPictureNorSound_YetTheMusicPlaysToTheQuietDevice()
    {
        // Fresh content, since content that another test had already painted or prepared would
        // fail the checks for nothing made.
        GameContent content = GameContent.Create();
        using var host = new SceneHost(new HostOptions { Seed = 7, Faults = FaultPolicy.Throw });
        GameScenes.Register(host, new GameSettings(), content);
        host.LoadSceneNow(SceneNames.First);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);

        Assert.Contains(((NullAudioDevice)host.Audio.Device).Record, e => e.Clip == "musicCalm");
        Assert.Empty(content.Art.Pictures.Where(t => t.IsPainted).Select(t => t.Name));
        Assert.DoesNotContain(content.Sounds.All, c => c.IsMade);
        Assert.DoesNotContain(content.Voices.All, c => c.IsMade);

        content.Art.Paint();
        content.Sounds.Prepare();
        content.Voices.Prepare();
        Assert.Empty(content.Art.Pictures.Where(t => !t.IsPainted).Select(t => t.Name));
        Assert.All(content.Sounds.All, c => Assert.Equal(c.FrameCount, c.Samples.Length));
        Assert.All(content.Voices.All, c => Assert.True(c.IsMade, c.Name));
    }

    [Fact]
    public void MadeOnDemand_ALengthOtherThanPromised_IsRefused()
    {
        var clip = new AudioClip("c", 100, 8000, 1, () => new float[99]);
        Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        // 2 x 2 pixels at 4 bytes each need 16 bytes, so 15 is one short.
        var texture = new Texture("t", 2, 2, () => new byte[15]);
        Assert.Throws<ArgumentException>(() => texture.Pixels);
        // Pixels given, not painted, cannot be made again: they stay.
        var given = new Texture("g", 1, 1, new byte[4]);
        given.ReleasePixels();
        Assert.True(given.IsPainted);
    }
}
