/*
 * Changes the interface scale and the caption size in a running battle and measures what comes of
 * it. The test steps both settings, calls Touch, hands them to SettingsApplier and runs two frames
 * before it reads the new sizes. CaptionBar fetches the bar, its text and its backing from under
 * the caption canvas.
 */
using Flagfall.Host.Interface;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The interface scale grows the battle's HUD and captions on screen, and the caption size the bar and its words, at once from the panel.</summary>
public class InterfaceSizeTests
{
    [Fact]
    public void TheInterfaceScale_AndTheCaptionSize_ResizeWhatThePlayerReads_OnAnOpaqueBar()
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(5, Dt);
            PlayerSettings settings = host.Find("hero")!.Get<desktopControls>()!.settings!;
            InterfaceRect life = host.Find("gui")!.Get<gui>()!.life1!.Get<InterfaceRect>()!;
            // A width in canvas units times the canvas's scale factor gives the width on screen:
            // 200 units at 1.25 are 250.
            float OnScreen(InterfaceRect r) => r.CanvasRect.Width * r.Canvas!.ScaleFactor;
            float before = OnScreen(life);

            // Single throws unless exactly one setting has the name, so a renamed setting fails
            // here.
            SettingList.All.Single(s => s.Name == "interfaceScale").Step(settings, 1); // 125 %
            SettingList.All.Single(s => s.Name == "captionSize").Step(settings, 1);    // large
            settings.Touch();
            SettingsApplier.Apply(host, settings);
            host.Run(2, Dt);

            Assert.Equal(before * 1.25f, OnScreen(life), 2);
            CaptionBar(host, out InterfaceRect bar, out InterfaceText words, out InterfaceImage backing);
            // The bar grows for both reasons, so the large size's own width is multiplied by the
            // scale; the font size below is compared in canvas units, without it.
            Assert.Equal(captionBar.Dimensions(CaptionSize.Large).Bar.X * 1.25f, OnScreen(bar), 2);
            Assert.Equal(captionBar.Dimensions(CaptionSize.Large).Font, words.FontSize);
            Assert.Equal(255, backing.Tint.A);
        }
    }

    private static void CaptionBar(Host.Core.SceneHost host, out InterfaceRect bar, out InterfaceText words, out InterfaceImage backing)
    {
        var o = host.Find(SettingsApplier.CaptionCanvas)!.Transform.FindChild("captionBar")!.Object;
        bar = o.Get<InterfaceRect>()!;
        backing = o.Get<InterfaceImage>()!;
        words = o.Transform.FindChild("captionText")!.Object.Get<InterfaceText>()!;
    }
}
