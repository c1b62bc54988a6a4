using Flagfall.Host.Interface;
using static Flagfall.Game.Tests.Flow.RealGame;

namespace Flagfall.Game.Tests.Presentation;

public class LifeLostTests
{
    /// <summary>Four quick hits in the real battle: the heart goes at once, the view dims, a line says where the hero returns, and all clears.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(60)]
    public void ALifeLost_TakesAHeartAtOnce_DimsTheView_AndSaysWhereTheHeroReturns_EvenWithAPauseInTheFade(int pauseAtFrame)
    {
        var (host, hands) = Battle();
        using (host)
        {
            host.Run(30, Dt);
            var gui = host.Find("gui")!;
            for (int i = 0; i < 4; i++)
            {
                host.Send(gui, "bloodH");
                host.RunFrame(Dt);
            }
            Assert.Null(host.Find("life3"));
            Assert.NotNull(host.Find("life2"));
            Assert.Equal("DOWN! BACK TO THE LANDING", host.Find("lifeLostLine")!.Get<InterfaceText>()!.Text);
            host.Run(pauseAtFrame, Dt);
            if (pauseAtFrame > 0)
            {
                // The pause puts the HUD away and brings it back: the fade goes on where it stood.
                host.Tap(hands, Host.Input.Key.Escape);
                host.Run(30, Dt);
                hands.Click("resBtn");
                host.Run(2, Dt);
            }
            host.Run(20, Dt);
            Assert.True(host.Find("lifeLostFade")!.Get<InterfaceImage>()!.Enabled);
            host.Run(200, Dt);
            Assert.Null(host.Find("lifeLostLine"));
            Assert.False(host.Find("lifeLostFade")!.Get<InterfaceImage>()!.Enabled);
            Assert.NotNull(host.Find("life2"));
        }
    }
}
