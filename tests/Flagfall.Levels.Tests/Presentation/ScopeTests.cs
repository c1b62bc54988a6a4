using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

public class ScopeTests
{
    /// <summary>The right mouse button pressed once, and time for the scope to rise.</summary>
    private static void ScopeUp(Host.Core.SceneHost host, Flow.Hands hands)
    {
        hands.Mouse.Add(1);
        host.RunFrame(Dt);
        hands.Mouse.Remove(1);
        host.Run(60, Dt);
    }

    /// <summary>
    /// The scope used to be one picture stretched over the window, an ellipse on any screen that is
    /// not square, with the normal cross-hair drawn in its middle.
    /// </summary>
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, true)]
    public void TheScope_IsRoundAtEveryWindowShape_AndHidesTheCrossHair(int width, int height, bool launcher)
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            (hands.ScreenWidth, hands.ScreenHeight) = (width, height);
            host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
            if (launcher) host.Tap(hands, Key.Two);
            Assert.NotEmpty(DrawnInterface.Images(host, "crossHair"));
            ScopeUp(host, hands);
            Assert.True(host.Find("hero")!.Get<hero>()!.scoping);

            string scope = launcher ? "arm2Scope" : "arm1Scope";
            Rect lens = Assert.Single(DrawnInterface.Images(host, scope + "Lens")).Rect;
            Rect screen = host.Find("hudCanvas")!.Get<Canvas>()!.Rect;
            Assert.Equal(lens.Width, lens.Height, 0.01f);
            Assert.Equal(MathF.Min(screen.Width, screen.Height), lens.Width, 0.01f);
            Assert.Equal(screen.Width / 2f, lens.X + lens.Width / 2f, 0.01f);
            Assert.Equal(screen.Height / 2f, lens.Y + lens.Height / 2f, 0.01f);
            // Black to every edge of the window round the lens.
            var surround = DrawnInterface.Images(host, scope + "Surround").Select(d => d.Rect).ToList();
            Assert.Equal(4, surround.Count);
            Assert.True(surround.Min(r => r.X) <= screen.X && surround.Max(r => r.X + r.Width) >= screen.Width
                && surround.Min(r => r.Y) <= screen.Y && surround.Max(r => r.Y + r.Height) >= screen.Height);
            Assert.Empty(DrawnInterface.Images(host, "crossHair"));
        }
    }

    /// <summary>Q with the scope up used to do nothing at all (the weapon button is hidden while scoped).</summary>
    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.Two)]
    public void SwitchingWeaponWithTheScopeUp_LowersTheScopeAndSwitches(Key key)
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
            hero h = host.Find("hero")!.Get<hero>()!;
            ScopeUp(host, hands);
            Assert.True(h.scoping);

            host.Tap(hands, key);
            Assert.False(h.scoping);
            Assert.Equal(2, h.currentArm);
            Assert.Empty(DrawnInterface.Images(host, "arm1ScopeLens"));
            Assert.NotEmpty(DrawnInterface.Images(host, "crossHair"));
            Assert.NotEmpty(DrawnInterface.Images(host, "arm2"));
        }
    }
}
