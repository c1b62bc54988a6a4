using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Levels.Adverts;
using Flagfall.Levels.Tests.Adverts;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>What the end screen, the title and the adverts tell a player: one wording, the last mission's outcome, only what is in force.</summary>
public class EndWordingAndAdvertsInForceTests
{
    private static string Text(SceneHost host, string name) => host.Find(name)!.GetInChildren<InterfaceText>()!.Text;

    [Theory]
    [InlineData(true, Strings.English, "MISSION ACCOMPLISHED", "LAST MISSION: WON")]
    [InlineData(false, Strings.English, "MISSION FAILED", "LAST MISSION: LOST")]
    [InlineData(true, Strings.Hindi, "मिशन पूरा हुआ", "पिछला मिशन: जीत")]
    public void TheEndSaysItInOneWording_AndTheTitlesLastMissionSaysHowItWent(bool won, int lan, string heading, string lastMission)
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Find("interScene")!.Get<Flagfall.Rules.Flow.interScene>()!.lan = lan;
            host.LoadScene(SceneNames.Battle);
            host.Run(3, Dt);
            host.Send(host.Find("controller"), won ? "winF" : "loseF");
            host.Run(5, Dt);
            Assert.Equal(heading, host.Find("title")!.Get<InterfaceText>()!.Text);
            Assert.Equal(heading, host.Find("debrief")!.Transform.FindChild("heading")!.Object.Get<InterfaceText>()!.Text);
            host.Run(200, Dt);
            Assert.Equal(SceneNames.Title, host.SceneName);
            host.Run(2, Dt);
            Assert.Equal(lastMission, Text(host, "lastMissionBtn"));
        }
    }

    /// <summary>A run whose adverts the command line chose: the panel shows those, its arrows do nothing, and the pause offers no advert it cannot show.</summary>
    [Theory]
    [InlineData(AdvertChoice.Off, "Off (this run)", false)]
    [InlineData(AdvertChoice.House, "House (this run)", true)]
    public void WithTheAdvertsFixedForTheRun_ThePanelShowsThoseInForce_AndThePauseOffersOnlyWhatCanBeKept(AdvertChoice run, string shown, bool offered)
    {
        var settings = new GameSettings { AdvertConfig = AdvertTrace.Shipped, Player = new PlayerSettings { Adverts = AdvertChoice.House } };
        settings.Player.Adverts = run == AdvertChoice.Off ? AdvertChoice.House : AdvertChoice.Off; // the saved choice says otherwise
        using SceneHost host = GameHost.Create(settings);
        host.Adverts = AdvertServicesBuilder.Create(host, run, AdvertTrace.Shipped);
        var hands = new Hands();
        host.InputDevices.Add(hands);
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(3, Dt);
        host.Tap(hands, Host.Input.Key.Escape);
        Assert.Equal(offered, host.Find("rewardBtn") != null);

        hands.Click("setBtn");
        host.Run(2, Dt);
        int row = SettingList.PanelRows.ToList().IndexOf(SettingList.Adverts);
        Assert.Equal(shown, host.Find("settingRow" + row)!.Transform.FindChild("value")!.Object.Get<InterfaceText>()!.Text);
        AdvertChoice saved = settings.Player.Adverts;
        hands.Click("settingRow" + row);
        host.Find("settingsPanel")!.Get<settingsPanel>()!.Step(row, 1);
        Assert.Equal(saved, settings.Player.Adverts);
        Assert.False(host.Find("settingRow" + row)!.Transform.FindChild("more")!.Object.Get<InterfaceButton>()!.Interactable);
    }

    /// <summary>Nothing a player reads tells them to type an option: no command-line text in either language.</summary>
    [Fact]
    public void NoStringAPlayerReads_HoldsCommandLineText()
    {
        foreach (IReadOnlyDictionary<TextKey, string> table in new[] { EnglishTable.Words, HindiTable.Words })
            foreach ((TextKey key, string text) in table)
                Assert.False(text.Contains("--", StringComparison.Ordinal), $"{key}: {text}");
    }

    /// <summary>The house's adverts tell of what the player has not tried yet, and none of them of the game the player is playing.</summary>
    [Fact]
    public void TheHousesAdverts_PassOverWhatThePlayerHasTried()
    {
        var settings = new GameSettings { AdvertConfig = AdvertTrace.Shipped };
        using SceneHost host = GameHost.Create(settings);
        host.Adverts = AdvertServicesBuilder.Create(host, AdvertChoice.House, AdvertTrace.Shipped);
        host.LoadSceneNow(SceneNames.Title);
        var house = (HouseAdvertService)host.Adverts;
        string Next()
        {
            IInterstitialAd ad = host.Adverts.CreateInterstitial(AdvertTrace.Shipped.InterstitialUnit);
            ad.Load(new AdRequestBuilder().Build());
            host.RunSecondsReal(HouseAdvertService.LoadDelay + 0.1);
            return house.CreativeOf(host.Adverts.Adverts.Last(a => a.Kind == AdvertKind.Interstitial))!.Name;
        }
        string[] all = [HouseCreatives.Hindi, HouseCreatives.Touch, HouseCreatives.Launcher, HouseCreatives.Settings];
        Assert.Equal(all.Order(), Enumerable.Range(0, 4).Select(_ => Next()).Order()); // a full round: each once

        settings.Tried.Add(HouseCreatives.Touch);
        settings.Tried.Add(HouseCreatives.Settings);
        host.Find("interScene")!.Get<Flagfall.Rules.Flow.interScene>()!.lan = Strings.Hindi; // playing in Hindi is trying it
        Assert.Equal([HouseCreatives.Launcher, HouseCreatives.Launcher], new[] { Next(), Next() });
        settings.Tried.Add(HouseCreatives.Launcher);
        Assert.Contains(Next(), all); // all tried: the rotation goes on
    }
}
