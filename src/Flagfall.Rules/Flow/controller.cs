using Flagfall.Host.Audio;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Flow;

/// <summary>
/// The game flow of one scene: the time scale at start, the title and pause menus, the voice
/// language, the background music, and the win and lose sequences that return to the title.
/// </summary>
public sealed class controller : Component
{
    /// <summary>Seconds of game time between the end of a mission and the title scene.</summary>
    private const float EndDelay = 3f;

    /// <summary>How long a click-sound object lives.</summary>
    private const float ClickLifetime = 2f;

    /// <summary>How long the fast music plays before the default returns.</summary>
    private const float FastMusicSeconds = 12f;

    public SceneObject? gui;
    public bool android;
    public bool titleBG;
    public SceneObject? interScene;
    public int scene;
    public Template? button;
    private Transform myT = null!;
    public SceneObject? playBtn;
    public SceneObject? resBtn;
    public SceneObject? btnBg;
    public SceneObject? bg;
    public SceneObject? admob;
    public SceneObject? engl;
    public SceneObject? hind;
    public SceneObject? hero;
    public GameSettings? settings;
    public int lan = 1;
    public Template? endSnd;
    public Template? endSnd1a;
    public Template? endSnd1b;
    public AudioClip? bgSnd1;
    public AudioClip? bgSnd2;
    public AudioClip? bgSnd3;
    private string s = "";
    private SceneObject? heli;
    private AudioSource? asr;
    private bool ending;
    /// <summary>Whether the end's debrief was up when a pause in the end put it away.</summary>
    private bool debriefBeforePause;

    /// <summary>The pause menu's own buttons (restart, quit to title, on the desktop quit game), shown only with the pause.</summary>
    public SceneObject? pauseBtns;
    public SceneObject? quitGameBtn;

    /// <summary>The skip of the insertion and the opening look, told when Play starts the insertion.</summary>
    public SceneObject? openingSkip;

    /// <summary>The debrief panel, put away while a pause in the end shows its own buttons where it stands.</summary>
    public SceneObject? debrief;

    /// <summary>The menu's heading: the game's name over the title, "Paused" over the pause.</summary>
    public InterfaceText? heading;
    public SceneObject? tagline;

    /// <summary>The game's name, the title menu's heading.</summary>
    public const string GameName = "FLAGFALL";

    /// <summary>The heading's size, and the smaller one that fits the end screen's longer words in the same place.</summary>
    public const float HeadingSize = 96f, EndHeadingSize = 48f;

    protected override void OnStart()
    {
        myT = Transform;
        interScene = Find(Names.MenuObject);
        // Both menus show the stored choice: a battle or a title loaded again starts from it.
        MenuObject? menu = interScene?.Get<MenuObject>();
        if (menu != null) lan = menu.lan;
        ShowLanguage();
        menu?.ShowCorner(true);
        Host.Clock.TimeScale = 0f;
        s = Host.SceneName;
        if (s == SceneNames.Title)
        {
            heli = Find(Names.Heli);
            SetActive(true, bg, btnBg, playBtn);
            SetActive(false, resBtn);
            ShowPause(false);
            return;
        }
        SetActive(false, bg, btnBg, playBtn, resBtn, engl, hind);
        ShowPause(false);
        Host.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The pause reads as a pause: its heading, no tagline, and its own buttons. Out of a pause in
    /// the end, the end's own heading comes back (and still no tagline).
    /// </summary>
    private void ShowPause(bool paused)
    {
        SetActive(paused, pauseBtns);
        quitGameBtn?.SetActive(paused && !android);
        SetActive(!paused && !ending, tagline);
        if (heading == null) return;
        if (!paused && ending)
        {
            ShowEndHeading();
            return;
        }
        heading.Text = paused ? Strings.Get(lan, TextKey.MenuPaused) : GameName;
        heading.Colour = Presentation.InterfaceColours.Gold;
        heading.FontSize = HeadingSize;
    }

    /// <summary>Restart mission: the battle from its start, lives and ammunition as new.</summary>
    public void restartF()
    {
        btn();
        Host.LoadScene(SceneNames.Battle);
    }

    public void quitTitleF()
    {
        btn();
        Host.LoadScene(SceneNames.Title);
    }

    public void quitGameF()
    {
        btn();
        Host.RequestQuit();
    }

    protected override void OnFrame()
    {
        // Held, not pressed: every frame with the key down, or the window away, repeats the pause.
        // Neither resumes it: that is the player's press once he is back.
        if (Host.Input.GetKey(Key.Escape) || Host.Input.WindowAway) pauseF();
    }

    /// <summary>Brings up the pause menu in the battle: Escape held, the window away, or the touch scheme's pause button.</summary>
    public void pauseF()
    {
        if (s != SceneNames.Battle) return;
        // The pause's column stands where the end's debrief does: the debrief waits for the resume.
        if (ending && debrief != null && !(resBtn?.ActiveSelf ?? false))
        {
            debriefBeforePause = debrief.ActiveSelf;
            debrief.SetActive(false);
        }
        // Only the frame that brings the pause up clicks, not every frame the key stays down.
        bool alreadyUp = Host.Clock.TimeScale == 0f && (resBtn?.ActiveSelf ?? false);
        Host.Clock.TimeScale = 0f;
        SetActive(true, bg, btnBg, resBtn, engl, hind);
        SetActive(false, gui);
        ShowPause(true);
        if (!alreadyUp) btn();
    }

    public void playF()
    {
        SetActive(false, bg, btnBg, playBtn, resBtn, engl, hind);
        Host.Clock.TimeScale = 1f;
        var copter = heli?.Get<Enemies.helicopter>();
        if (copter != null) Host.Scheduler.CallLater(copter, "strtF", 1f);
        // The insertion is a film: no buttons over it.
        interScene?.Get<MenuObject>()?.ShowCorner(false);
        Send(openingSkip, nameof(Flow.openingSkip.insertionF));
        btn();
        if (playBtn != null) settings?.Missions?.MissionBegins(Host, playBtn.Name);
    }

    public void resumeF()
    {
        SetActive(false, btnBg, resBtn, engl, hind);
        ShowPause(false);
        // A resume in the end goes back to the end's backdrop, not to the HUD.
        SetActive(!ending, gui);
        SetActive(ending, bg);
        if (ending && debriefBeforePause) debrief?.SetActive(true);
        debriefBeforePause = false;
        Host.Clock.TimeScale = 1f;
        btn();
    }

    /// <summary>The ENGLISH button: selects English.</summary>
    public void englF() => SelectLanguage(Strings.English);

    /// <summary>The HINDI button: selects Hindi.</summary>
    public void hindF() => SelectLanguage(Strings.Hindi);

    /// <summary>
    /// Each language button selects its own language; pressing the chosen one again changes
    /// nothing and plays no sample line. The choice reaches the voice player and the menu object,
    /// which carries it into the next scene.
    /// </summary>
    private void SelectLanguage(int code)
    {
        btn();
        if (lan == code) return;
        lan = code;
        ShowLanguage();
        if (hero != null)
        {
            VoicePlayer? voices = hero.Get<VoicePlayer>();
            if (voices != null) voices.lan = lan;
            Send(hero, lan == Strings.English ? nameof(VoicePlayer.lan1Selec) : nameof(VoicePlayer.lan2Selec));
        }
        MenuObject? menu = interScene?.Get<MenuObject>();
        if (menu != null) menu.lan = lan;
        // The pause's heading, set as the pause came up, follows the language chosen in it.
        if (resBtn is { ActiveSelf: true }) ShowPause(true);
    }

    /// <summary>The chosen language's button is drawn at full width, the other at 80 %; any code but Hindi shows English.</summary>
    private void ShowLanguage()
    {
        SetScale(engl, lan == Strings.Hindi ? 0.8f : 1f);
        SetScale(hind, lan == Strings.Hindi ? 1f : 0.8f);
        Highlight(engl, lan != Strings.Hindi);
        Highlight(hind, lan == Strings.Hindi);
    }

    /// <summary>The narrowed width alone is easy to miss: the chosen language's button is also lit gold.</summary>
    public static readonly Host.Rendering.Rgba ChosenLanguageTint = new(150, 110, 40, 245), OtherLanguageTint = new(46, 58, 40, 235);

    private static void Highlight(SceneObject? button, bool chosen)
    {
        var image = button?.Get<InterfaceImage>();
        if (image != null) image.Tint = chosen ? ChosenLanguageTint : OtherLanguageTint;
    }

    public void Admobbann() => Send(admob, nameof(AdvertController.showBann));

    public void AdmobInters() => Send(admob, nameof(AdvertController.showInterstitialMultiple));

    public void admob4mgui() => Send(admob, nameof(AdvertController.showInterstitialMultiple));

    /// <summary>
    /// One ending per mission: the flag's fall and the hero's win line both send "winF", and a
    /// win or a loss that comes after the ending has begun changes nothing.
    /// </summary>
    public void winF()
    {
        if (ending) return;
        ending = true;
        BeginSequence(wi());
    }

    public void loseF()
    {
        if (ending) return;
        ending = true;
        BeginSequence(loseF1());
    }

    public void sndFun()
    {
        asr = Object.Get<AudioSource>();
        if (asr != null)
        {
            asr.Clip = Host.Random.Range(0, 2) == 1 ? bgSnd2 : bgSnd3;
            asr.Play();
        }
        CallLater(nameof(setDefBgSndF), FastMusicSeconds);
    }

    public void setDefBgSndF()
    {
        // The hero may call this before any fast music: the source is then fetched here.
        asr ??= Object.Get<AudioSource>();
        if (asr == null) return;
        asr.Clip = bgSnd1;
        asr.Play();
    }

    public void btn()
    {
        if (button == null) return;
        SceneObject click = Instantiate(button, myT.Position, myT.Rotation);
        Destroy(click, ClickLifetime);
    }

    public IEnumerator<Wait> wi()
    {
        EndBegins(true);
        yield return Wait.Seconds(EndDelay);
        Send(admob, nameof(AdvertController.showInterstitialMultiple));
        Host.LoadScene(SceneNames.Title);
    }

    private IEnumerator<Wait> loseF1()
    {
        EndBegins(false);
        yield return Wait.Seconds(EndDelay);
        Host.LoadScene(SceneNames.Title);
    }

    /// <summary>
    /// The end sound, and the backdrop in place of the HUD: no controls or lives over the debrief.
    /// Won or lost, the end screen says which across its top, gold or red.
    /// </summary>
    private void EndBegins(bool won)
    {
        this.won = won;
        if (endSnd != null) Instantiate(endSnd, myT.Position, myT.Rotation);
        SetActive(true, bg);
        ShowPause(false);
        SetActive(false, gui, tagline);
        // The end screen is not play: the weapon in hand leaves the view, as in the flag's shots.
        Send(hero, nameof(PlayerHero.endScreenF));
    }

    private bool won;

    private void ShowEndHeading()
    {
        if (heading == null) return;
        // The end's heading and the debrief under it say it in the same words.
        heading.Text = Strings.Get(lan, won ? Debrief.debriefPanel.WonKey : Debrief.debriefPanel.LostKey);
        heading.Colour = won ? Presentation.InterfaceColours.Gold : LostColour;
        heading.FontSize = EndHeadingSize;
    }

    private static readonly Host.Rendering.Rgba LostColour = new(214, 64, 52);

    private static void SetActive(bool active, params ReadOnlySpan<SceneObject?> objects)
    {
        foreach (SceneObject? o in objects) o?.SetActive(active);
    }

    /// <summary>Only the horizontal axis shrinks: the chosen language's button is drawn at full width.</summary>
    private static void SetScale(SceneObject? button, float width)
    {
        if (button != null) button.Transform.LocalScale = new System.Numerics.Vector3(width, 1f, 1f);
    }
}
