/*
 * Checks the two flip books, sprite4Mesh on a world renderer and sprite4Ui on an interface image,
 * by stepping fixed frames and noting which picture is set. Host gives an empty scene and
 * WorldBook puts a world flip book in it. Pictures are told apart by reference through their index
 * in the shared Pictures array, so the books must show those same instances. A last test looks at
 * the generated art that has the same four-frame form.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Tests.Presentation;

public class FlipBookTests
{
    /// <summary>
    /// Six pixels in one row at four bytes each make the 24 bytes; each sprite below is one of
    /// those pixels.
    /// </summary>
    private static readonly Texture Sheet = new("sheet", 6, 1, new byte[24]);
    private static readonly Sprite[] Pictures = [.. Enumerable.Range(0, 6).Select(i => new Sprite(Sheet, i, 0, 1, 1))];

    private static SceneHost Host()
    {
        var host = new SceneHost(new HostOptions { Seed = 3, Faults = FaultPolicy.Throw });
        host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow("empty");
        return host;
    }

    /// <summary>
    /// The renderer starts disabled, so a test that finds it enabled knows the flip book switched
    /// it on.
    /// </summary>
    private static (SceneObject, SpriteRenderer) WorldBook(SceneHost host, int pictures, float wait)
    {
        SceneObject o = null!;
        SpriteRenderer r = null!;
        host.Build(h =>
        {
            o = h.CreateObject("puff");
            r = o.Add(new SpriteRenderer { Enabled = false });
            o.Add(new sprite4Mesh { frames = [.. Pictures.Take(pictures)], secondsToWait = wait });
        });
        return (o, r);
    }

    [Fact]
    public void SixPictures_ShowTheFirstFourAWaitApart_ThenTheObjectGoes_WithTheFifthSetButNeverDrawn()
    {
        using SceneHost host = Host();
        var (o, r) = WorldBook(host, 6, 0.05f);
        var shown = new List<(int Picture, double At)>();
        for (int f = 0; f < 30 && !o.IsDestroyed; f++)
        {
            host.RunFrame(0.01f);
            int p = Array.IndexOf(Pictures, r.Sprite);
            // A picture is noted only when it changes and only while the object lives. The fifth,
            // set as the object goes, is therefore missing from the list and checked on the
            // renderer afterwards.
            if (!o.IsDestroyed && (shown.Count == 0 || shown[^1].Picture != p)) shown.Add((p, host.Clock.Time));
        }
        Assert.True(r.Enabled);
        Assert.Equal([0, 1, 2, 3], shown.Select(s => s.Picture));
        for (int i = 1; i < 4; i++) Assert.Equal(0.05, shown[i].At - shown[i - 1].At, 0.011);
        Assert.True(o.IsDestroyed);
        // Four pictures at 0.05 s make 0.2 s; the tolerance is two frames of 0.01 s and a little
        // rounding.
        Assert.Equal(0.2, host.Clock.Time - shown[0].At, 0.021);
        Assert.Same(Pictures[4], r.Sprite);
    }

    [Fact]
    public void TwoPictures_BothShow_AndTheLastStaysOnAnObjectThatRemains()
    {
        using SceneHost host = Host();
        var (o, r) = WorldBook(host, 2, 0.05f);
        host.RunFrame(0.01f);
        Assert.Same(Pictures[0], r.Sprite);
        // Half a second is ten waits, far beyond the point where a longer book would have removed
        // its object.
        for (int f = 0; f < 50; f++) host.RunFrame(0.01f);
        Assert.Same(Pictures[1], r.Sprite);
        Assert.False(o.IsDestroyed || o.IsDestroying);
    }

    [Fact]
    public void TheInterfaceLoop_ChangesNoSoonerThanItsShare_DropsTheOvershoot_AndKeepsItsPlaceWhenSwitchedOff()
    {
        using SceneHost host = Host();
        InterfaceImage image = null!;
        sprite4Ui loop = null!;
        host.Build(h =>
        {
            SceneObject o = h.CreateObject("hint");
            image = o.Add(new InterfaceImage());
            loop = o.Add(new sprite4Ui { duration = 1f, Sprites = [.. Pictures.Take(4)] });
        });
        // 0.1 s frames against a 0.25 s share: a change every third frame, so a pass takes 1.2 s.
        var changes = new List<(int Frame, int Picture)>();
        for (int f = 1; f <= 15; f++)
        {
            Sprite? before = image.Sprite;
            host.RunFrame(0.1f);
            if (image.Sprite != before) changes.Add((f, Array.IndexOf(Pictures, image.Sprite)));
        }
        // The third frame reaches 0.3 s and the 0.05 s above the share is dropped. Carried over,
        // it would bring the second change to frame 5 instead of 6.
        Assert.Equal([(3, 0), (6, 1), (9, 2), (12, 3), (15, 0)], changes);

        // Frame 15 has just set picture 0. After a frame switched off, three more must lead to
        // picture 1, not start the loop again.
        loop.Enabled = false;
        host.RunFrame(0.1f);
        loop.Enabled = true;
        for (int f = 0; f < 3; f++) host.RunFrame(0.1f);
        Assert.Same(Pictures[1], image.Sprite);
    }

    [Fact]
    public void AtTimeScaleZero_BothFlipBooksHold()
    {
        using SceneHost host = Host();
        var (o, r) = WorldBook(host, 6, 0.05f);
        InterfaceImage image = null!;
        host.Build(h =>
        {
            SceneObject u = h.CreateObject("hint");
            image = u.Add(new InterfaceImage());
            u.Add(new sprite4Ui { duration = 0.4f, Sprites = [.. Pictures.Take(4)] });
        });
        host.RunFrame(0.01f);
        host.Clock.TimeScale = 0f;
        Sprite? world = r.Sprite, ui = image.Sprite;
        for (int f = 0; f < 100; f++) host.RunFrame(0.01f);
        Assert.Same(world, r.Sprite);
        Assert.Same(ui, image.Sprite);
        Assert.False(o.IsDestroyed);
        host.Clock.TimeScale = 1f;
        // 0.3 s of running time outlasts the world book's 0.2 s, and at 0.1 s a picture the
        // interface loop has moved on without coming full circle.
        for (int f = 0; f < 30; f++) host.RunFrame(0.01f);
        Assert.True(o.IsDestroyed);
        Assert.NotSame(ui, image.Sprite);
    }

    [Fact]
    public void TheGeneratedFlipBooks_HaveFourDistinctFramesOnOneSheet()
    {
        var art = Arena.Content.Art;
        foreach (Sprite[] book in new[] { art.ImpactPuff, art.StickHint, art.ObjectiveArrow })
        {
            Assert.Equal(4, book.Length);
            // One shared texture and four different x positions: the frames lie side by side on
            // the sheet.
            Assert.Single(book.Select(s => s.Texture).Distinct());
            Assert.Equal(4, book.Select(s => s.X).Distinct().Count());
        }
    }
}
