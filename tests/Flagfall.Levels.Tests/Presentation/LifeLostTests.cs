using Flagfall.Host.Interface;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

public class LifeLostTests
{
    /// <summary>Four quick hits in the real battle: when the glide back arrives the heart goes, the view dims, a line says where the hero is back, and all clears.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(60)]
    public void ALifeLost_TakesAHeartOnArrival_DimsTheView_AndSaysWhereTheHeroIsBack_EvenWithAPauseInTheFade(int pauseAtFrame)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            var gui = host.Find("gui")!;
            var player = host.Find("hero")!.Get<Flagfall.Rules.Player.hero>()!;
            player.Transform.Position += new System.Numerics.Vector3(0f, 0f, 20f);
            for (int i = 0; i < 4; i++)
            {
                host.Send(gui, "bloodH");
                host.RunFrame(Dt);
            }
            Assert.True(player.moveBack);
            Assert.NotNull(host.Find("life3"));
            Assert.Null(host.Find("lifeLostLine"));
            for (int f = 0; f < 600 && player.moveBack; f++) host.RunFrame(Dt);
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
