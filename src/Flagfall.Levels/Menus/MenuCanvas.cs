using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Menus;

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
        Ui.Local(tagline.Add(new InterfaceText { FontSize = 25f, Colour = new Rgba(236, 230, 214) }), TextKey.MenuTagline);

        // One panel holds the column's rows: the lead button, the languages, Settings, and a
        // fourth row only where there is one (the last mission's debrief in the title, the
        // advert's offer in the pause). It ends above the caption band at the foot of the screen.
        bool anyKept = flow.hero == null && settings.Theatre?.Kept().Count > 0;
        bool fourthRow = flow.hero != null ? advert != null : settings.LastMission != null || anyKept;
        float panelBottom = fourthRow ? RowBottom(3) : RowBottom(2);
        SceneObject btnBg = Ui.Element(host, canvas, "btnBg", column, new(0f, (PanelTop + panelBottom) * 0.5f), new(PanelWidth, PanelTop - panelBottom));
        btnBg.Add(new InterfaceImage { Sprite = art.Panel, Tint = PanelTint });

        SceneObject play = Ui.LocalButton(host, art, canvas, "playBtn", TextKey.MenuPlay, column, new(LeadX, RowCentre(0)), new(LeadWidth, RowHeights[0]), flow, nameof(controller.playF),
            new Rgba(150, 110, 40, 245));
        SceneObject resume = Ui.LocalButton(host, art, canvas, "resBtn", TextKey.MenuResume, column, new(LeadX, RowCentre(0)), new(LeadWidth, RowHeights[0]), flow, nameof(controller.resumeF),
            new Rgba(150, 110, 40, 245));
        // Beside the lead button: chosen before Play in the title, shown in the pause.
        if (flow.hero == null) DifficultyBeside(host, art, play, settings, mission: null);
        else DifficultyBeside(host, art, resume, settings, settings.Player.Difficulty);
        SceneObject engl = Ui.LocalButton(host, art, canvas, "engl", TextKey.MenuEnglish, column, new(-HalfRowOffset, RowCentre(1)), new(HalfRowWidth, RowHeights[1]), flow, nameof(controller.englF));
        SceneObject hind = Ui.LocalButton(host, art, canvas, "hind", TextKey.MenuHindi, column, new(HalfRowOffset, RowCentre(1)), new(HalfRowWidth, RowHeights[1]), flow, nameof(controller.hindF));
        // The settings panel opens from the title and the pause menu alike, so its button rides on their backdrop.
        settingsPanel panel = SettingsPanelBuilder.Build(host, art, canvas, settings);
        panel.bindings = BindingsPanelBuilder.Build(host, art, canvas, settings);
        panel.bindings.under = panel.Object;
        // On the desktop the title offers Quit beside Settings, as the pause does in its own column.
        bool titleQuit = flow.hero == null && !settings.TouchScheme;
        float settingsRow = RowCentre(2) - (PanelTop + panelBottom) * 0.5f;
        Ui.LocalButton(host, art, btnBg, "setBtn", TextKey.SettingsOpen, new(0.5f, 0.5f), new(titleQuit ? -HalfRowOffset : 0f, settingsRow),
            new(titleQuit ? HalfRowWidth : 320f, RowHeights[2]), panel, nameof(settingsPanel.openF));
        if (titleQuit)
            Ui.LocalButton(host, art, btnBg, "titleQuitBtn", TextKey.MenuQuitGame, new(0.5f, 0.5f), new(HalfRowOffset, settingsRow), new(HalfRowWidth, RowHeights[2]),
                flow, nameof(controller.quitGameF), QuitTint);
        if (advert != null) RewardOffer(host, art, resume, advert);
        PauseButtons(host, art, canvas, flow, column, settings.TouchScheme);
        debriefPanel debrief = DebriefPanelBuilder.Build(host, art, canvas);
        // The title keeps the last mission's debrief behind a button under the menu, shown and hidden with Play.
        if (flow.hero == null)
        {
            var opener = new lastMission
            {
                settings = settings, debrief = debrief, anyKept = anyKept,
                list = settings.Theatre != null ? MissionListPanel.Build(host, art, canvas, settings, debrief) : null,
            };
            BestLine(host, canvas, settings);
            SceneObject last = Ui.LocalButton(host, art, play, "lastMissionBtn", TextKey.DebriefLast, new(0.5f, 0.5f), new(-LeadX, RowCentre(3) - RowCentre(0)),
                new(FourthRowWidth, RowHeights[3]), opener, nameof(lastMission.showF));
            opener.caption = last.Transform.GetChild(0).Object.Get<localText>();
            last.Add(opener);
        }
        flow.debrief = debrief.Object;
        flow.openingSkip = OpeningSkip(host, art, canvas, settings);
        // Drawn last, so the keys' and the pad's highlight lies over every button it frames.
        MenuFocusBuilder.Build(host, canvas, settings, play, resume, btnBg);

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
    /// The pause's own column beside the menu panel, on a backdrop of its own: restart the
    /// mission, quit to the title and, on the desktop, quit the game. Beside rather than under,
    /// so both panels fit an 800 x 600 window above the captions.
    /// </summary>
    private static void PauseButtons(SceneHost host, Art art, SceneObject canvas, controller flow, Vector2 column, bool touch)
    {
        int rows = touch ? 2 : 3;
        float height = Padding * 2f + rows * PauseRowHeight + (rows - 1) * PauseGap;
        SceneObject group = Ui.Element(host, canvas, "pauseBtns", column, new(PauseColumnOffset, PanelTop - height * 0.5f), new(PauseColumnWidth, height));
        group.Add(new InterfaceImage { Sprite = art.Panel, Tint = PanelTint });
        float Row(int i) => -Padding - PauseRowHeight * 0.5f - i * (PauseRowHeight + PauseGap);
        Vector2 size = new(PauseColumnWidth - 2f * Padding, PauseRowHeight);
        Ui.LocalButton(host, art, group, "restartBtn", TextKey.MenuRestart, new(0.5f, 1f), new(0f, Row(0)), size, flow, nameof(controller.restartF));
        Ui.LocalButton(host, art, group, "quitTitleBtn", TextKey.MenuQuitTitle, new(0.5f, 1f), new(0f, Row(1)), size, flow, nameof(controller.quitTitleF));
        flow.quitGameBtn = Ui.LocalButton(host, art, group, "quitGameBtn", TextKey.MenuQuitGame, new(0.5f, 1f), new(0f, Row(2)), size, flow, nameof(controller.quitGameF),
            QuitTint);
        if (touch) flow.quitGameBtn.SetActive(false);
        flow.pauseBtns = group;
    }

    /// <summary>The player's best figures, in the title's top right corner, under the dashboard and sound buttons.</summary>
    private static void BestLine(SceneHost host, SceneObject canvas, GameSettings settings)
    {
        if (settings.Theatre == null) return;
        SceneObject o = Ui.Element(host, canvas, "bestRecords", new(1f, 1f), new(-24f, -104f), new(420f, 120f), pivot: new(1f, 1f));
        var text = o.Add(new InterfaceText { FontSize = 21f, Colour = new Rgba(236, 230, 214), Alignment = TextAlignment.UpperRight });
        o.Add(new bestRecords { settings = settings, text = text });
    }

    private static readonly Rgba PanelTint = new(16, 20, 14, 190), QuitTint = new(110, 40, 34, 235);

    /// <summary>A row split in two, as the languages are: each half's width and its centre's offset.</summary>
    private const float HalfRowWidth = 156f, HalfRowOffset = 82f;

    /// <summary>The lead button (Play, Resume) takes the row's left, the difficulty its right.</summary>
    private const float LeadWidth = 300f, DifficultyWidth = PanelWidth - 2f * Padding - LeadWidth - Gap;
    private const float LeadX = -PanelWidth * 0.5f + Padding + LeadWidth * 0.5f, DifficultyX = PanelWidth * 0.5f - Padding - DifficultyWidth * 0.5f;

    /// <summary>
    /// The difficulty, a child of the lead button so the menus show and hide it with that button:
    /// a button that steps the level in the title, a plain plate in the pause (<paramref name="mission"/>, the battle's level).
    /// </summary>
    private static void DifficultyBeside(SceneHost host, Art art, SceneObject lead, GameSettings settings, Difficulty? mission)
    {
        SceneObject o = Ui.Element(host, lead, "difficultyBtn", new(0.5f, 0.5f), new(DifficultyX - LeadX, 0f), new(DifficultyWidth, RowHeights[0]));
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = mission == null ? new Rgba(46, 58, 40, 235) : new Rgba(30, 36, 28, 235) });
        var choice = o.Add(new difficultyChoice { settings = settings.Player, store = settings.Store, mission = mission });
        if (mission == null) o.Add(new InterfaceButton()).Bind(choice, click: nameof(difficultyChoice.nextF));
        SceneObject heading = Ui.Element(host, o, "difficultyHeading", new(0.5f, 1f), new(0f, -4f), new(DifficultyWidth, 24f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 17f, Colour = new Rgba(220, 214, 196) }), TextKey.MenuDifficulty);
        SceneObject value = Ui.Element(host, o, "difficultyValue", new(0.5f, 0f), new(0f, 6f), new(DifficultyWidth, 40f), pivot: new(0.5f, 0f));
        choice.value = value.Add(new InterfaceText { FontSize = 28f, Colour = Palette.Gold });
    }

    /// <summary>
    /// The column's rows from the top (lead button, languages, Settings, the fourth row), their
    /// heights and the gaps between them, in canvas units from the column's anchor at mid-height.
    /// The panel's top stays under the title's tagline; its foot, with every row, stays 14 above
    /// the caption band (whose top is 180 from the bottom) at a 720-unit-high canvas.
    /// </summary>
    private static readonly float[] RowHeights = [72f, 56f, 52f, 52f];

    private const float PanelTop = 120f, Padding = 12f, Gap = 10f, PanelWidth = 520f, FourthRowWidth = PanelWidth - 2f * Padding;

    private const float PauseRowHeight = 64f, PauseGap = 16f, PauseColumnWidth = 324f;

    private static float RowTop(int row)
    {
        float top = PanelTop - Padding;
        for (int i = 0; i < row; i++) top -= RowHeights[i] + Gap;
        return top;
    }

    private static float RowCentre(int row) => RowTop(row) - RowHeights[row] * 0.5f;

    private static float RowBottom(int row) => RowTop(row) - RowHeights[row] - Padding;

    /// <summary>From the menu column's centre to the pause column's: the panel's half width, a gap and the column's half width.</summary>
    private const float PauseColumnOffset = PanelWidth * 0.5f + 24f + PauseColumnWidth * 0.5f;

    /// <summary>
    /// The skip of the opening films: a panel over the whole screen, itself a button (a tap or a
    /// click skips), with a line at its top that says how. Shown only to a player who has seen them.
    /// </summary>
    private static SceneObject OpeningSkip(SceneHost host, Art art, SceneObject canvas, GameSettings settings)
    {
        SceneObject o = host.CreateObject("openingSkip", canvas);
        var skip = o.Add(new openingSkip { settings = settings });
        SceneObject panel = Ui.Fill(host, o, "openingSkipPanel");
        // Its keys are the skip's own: the menus' highlight does not frame the whole screen.
        panel.Add(new InterfacePanel { SteersItself = true });
        panel.Add(new InterfaceButton()).Bind(skip, click: nameof(openingSkip.skipF));
        // At the top, under the corner buttons' row: clear of the touch scheme's buttons and of the captions.
        SceneObject hint = Ui.Element(host, panel, "skipHint", new(0.5f, 1f), new(0f, -96f), new(470f, 48f), pivot: new(0.5f, 1f));
        hint.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(0, 0, 0, 170) });
        Ui.Local(Ui.Label(host, hint, "skipHintText", "", 22f, Palette.White), TextKey.OpeningSkip);
        skip.panel = panel;
        return o;
    }

    /// <summary>A child of Resume, so the pause menu shows and hides it; it is the panel's fourth row.</summary>
    private static void RewardOffer(SceneHost host, Art art, SceneObject resume, AdvertController advert)
    {
        var offer = new rewardedOffer { advert = advert };
        SceneObject button = Ui.Element(host, resume, "rewardBtn", new(0.5f, 0.5f), new(-LeadX, RowCentre(3) - RowCentre(0)), new(FourthRowWidth, RowHeights[3]));
        button.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(40, 70, 96, 235) });
        button.Add(offer);
        button.Add(new InterfaceButton()).Bind(offer, click: nameof(rewardedOffer.watchF));
        offer.caption = Ui.Label(host, button, "rewardCaption", Strings.Get(Strings.English, rewardedOffer.Offer), 22f, Palette.White);
    }
}
