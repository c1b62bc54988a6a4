using System.Numerics;
using Flagfall.Game.Adverts;
using Flagfall.Game.Content;
using Flagfall.Game.Debrief;
using Flagfall.Game.Flow;
using Flagfall.Game.Language;
using Flagfall.Game.Settings;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Menus;

/// <summary>
/// The title and pause menus the game flow controller shows and hides: the full-screen backdrop
/// `bg`, the button backdrop `btnBg`, Play, Resume and the two language buttons. Both scenes
/// build the same menu and wire it to their controller; the battle's pause menu also offers a
/// rewarded advert for a full magazine, shown and hidden with Resume.
/// </summary>
public static class MenuCanvas
{
    public static readonly Rgba Backdrop = new(10, 12, 20, 90);

    public static debriefPanel Build(SceneHost host, Art art, controller flow, GameSettings settings, AdvertController? advert = null)
    {
        SceneObject canvas = host.CreateObject("menu");
        canvas.Add(new Canvas { SortOrder = 10 });

        SceneObject bg = Ui.Fill(host, canvas, "bg");
        bg.Add(new InterfaceImage { Tint = Backdrop });
        // The menu stands in the left third, leaving the scene's centre to the helicopter.
        Vector2 column = new(0.25f, 0.5f);
        SceneObject title = Ui.Element(host, bg, "title", new(0.25f, 1f), new(0f, -60f), new(600f, 110f), pivot: new(0.5f, 1f));
        InterfaceText heading = title.Add(new InterfaceText { Text = controller.GameName, FontSize = controller.HeadingSize, Colour = Palette.Gold });
        SceneObject tagline = Ui.Element(host, bg, "tagline", new(0.25f, 1f), new(0f, -168f), new(600f, 70f), pivot: new(0.5f, 1f));
        Ui.Local(tagline.Add(new InterfaceText { FontSize = 25f, Colour = new Rgba(236, 230, 214) }), "menu.tagline");

        SceneObject btnBg = Ui.Element(host, canvas, "btnBg", column, new(0f, -104f), new(400f, 328f));
        btnBg.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(16, 20, 14, 190) });

        SceneObject play = Ui.LocalButton(host, art, canvas, "playBtn", "menu.play", column, new(0f, -20f), new(320f, 84f), flow, nameof(controller.playF),
            new Rgba(150, 110, 40, 245));
        SceneObject resume = Ui.LocalButton(host, art, canvas, "resBtn", "menu.resume", column, new(0f, -20f), new(320f, 84f), flow, nameof(controller.resumeF),
            new Rgba(150, 110, 40, 245));
        SceneObject engl = Ui.LocalButton(host, art, canvas, "engl", "menu.english", column, new(-82f, -130f), new(156f, 60f), flow, nameof(controller.englF));
        SceneObject hind = Ui.LocalButton(host, art, canvas, "hind", "menu.hindi", column, new(82f, -130f), new(156f, 60f), flow, nameof(controller.hindF));
        // The settings panel opens from the title and the pause menu alike, so its button rides on their backdrop.
        settingsPanel panel = SettingsPanel.Build(host, art, canvas, settings);
        panel.bindings = BindingsPanel.Build(host, art, canvas, settings);
        panel.bindings.under = panel.Object;
        Ui.LocalButton(host, art, btnBg, "setBtn", "settings.open", new(0.5f, 0f), new(0f, 44f), new(320f, 56f), panel, nameof(settingsPanel.openF));
        if (advert != null) RewardOffer(host, art, resume, advert);
        PauseButtons(host, art, canvas, flow, column);
        debriefPanel debrief = DebriefPanel.Build(host, art, canvas);
        // The title keeps the last mission's debrief behind a button under the menu, shown and hidden with Play.
        if (flow.hero == null)
        {
            var opener = new lastMission { settings = settings, debrief = debrief };
            SceneObject last = Ui.LocalButton(host, art, play, "lastMissionBtn", "debrief.last", new(0.5f, 0.5f), new(0f, -282f), new(320f, 56f), opener, nameof(lastMission.showF));
            last.Add(opener);
        }

        flow.heading = heading;
        flow.tagline = tagline;
        flow.bg = bg;
        flow.btnBg = btnBg;
        flow.playBtn = play;
        flow.resBtn = resume;
        flow.engl = engl;
        flow.hind = hind;
        return debrief;
    }

    /// <summary>
    /// The pause's own column beside the menu panel: restart the mission, quit to the title and,
    /// on the desktop, quit the game. Beside rather than under, so the panel keeps its size and
    /// both fit an 800 x 600 window.
    /// </summary>
    private static void PauseButtons(SceneHost host, Art art, SceneObject canvas, controller flow, Vector2 column)
    {
        SceneObject group = Ui.Element(host, canvas, "pauseBtns", column, new(PauseColumnOffset, -60f), new(300f, 240f));
        Ui.LocalButton(host, art, group, "restartBtn", "menu.restart", new(0.5f, 1f), new(0f, -40f), new(300f, 64f), flow, nameof(controller.restartF));
        Ui.LocalButton(host, art, group, "quitTitleBtn", "menu.quitTitle", new(0.5f, 1f), new(0f, -120f), new(300f, 64f), flow, nameof(controller.quitTitleF));
        flow.quitGameBtn = Ui.LocalButton(host, art, group, "quitGameBtn", "menu.quitGame", new(0.5f, 1f), new(0f, -200f), new(300f, 64f), flow, nameof(controller.quitGameF),
            new Rgba(110, 40, 34, 235));
        flow.pauseBtns = group;
    }

    /// <summary>From the menu column's centre to the pause column's: the panel's half width, a gap and the column's half width.</summary>
    private const float PauseColumnOffset = 200f + 24f + 150f;

    /// <summary>A child of Resume, so the pause menu shows and hides it; it sits under the button backdrop.</summary>
    private static void RewardOffer(SceneHost host, Art art, SceneObject resume, AdvertController advert)
    {
        var offer = new rewardedOffer { advert = advert };
        SceneObject button = Ui.Element(host, resume, "rewardBtn", new(0.5f, 0.5f), new(0f, -290f), new(500f, 56f));
        button.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(40, 70, 96, 235) });
        button.Add(offer);
        button.Add(new InterfaceButton()).Bind(offer, click: nameof(rewardedOffer.watchF));
        offer.caption = Ui.Label(host, button, "rewardCaption", Strings.Get(Strings.English, rewardedOffer.Offer), 22f, Palette.White);
    }
}
