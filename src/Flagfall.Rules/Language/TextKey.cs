/*
 * Builds the closed set of interface string keys and an index that finds each by its id. Each
 * static field calls the private constructor, which stores the id and registers the new key in one
 * shared dictionary, so the index is complete once the type has initialised and is only read
 * afterwards. Code that knows its string at compile time uses a field; code that composes an id at
 * run time goes through Of or Find and gets back the same instance. Strings.Get then turns a key
 * and a language code into words, and localText holds a key to look up again when the language
 * changes.
 */
namespace Flagfall.Rules.Language;

/// <summary>
/// A string of the interface. Only the keys below exist, so a key that names no string fails to
/// compile; both language tables are keyed by them. <see cref="Id"/> is the key as the scene dump
/// shows it and as the families made from a name spell it ("value." and a setting's value, "caption."
/// and a voice line), which <see cref="Of"/> resolves.
/// </summary>
public sealed class TextKey
{
    // First, so that it is there when the keys below are made.
    private static readonly Dictionary<string, TextKey> ById = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so the field initialisers below are the only callers and no second instance can
    /// share an id. Equality is not overridden: two keys are equal only when they are the same
    /// object, and a dictionary with the default comparer finds a key by that identity. A public
    /// constructor would allow a key that looks right but matches no table entry.
    /// </summary>
    private TextKey(string id)
    {
        // Set once and never changed, which keeps the id in step with the dictionary entry made on
        // the next line.
        Id = id;
        // Add throws on an id already present, where the indexer would silently replace the
        // earlier key. As this runs during static initialisation, a duplicate id surfaces as a
        // TypeInitializationException on the first use of the class, and every later use fails
        // too. Two fields both made with "hud.map" would therefore stop all interface text, not
        // just the map's.
        ById.Add(id, this);
    }

    /// <summary>
    /// Also the last resort of Strings.Get: when neither the chosen language nor English has an
    /// entry for the key, the id itself is returned. A label reading "debrief.won" on screen thus
    /// means that the English table lacks that key.
    /// </summary>
    public string Id { get; }

    /// <summary>Every key.</summary>
    public static IReadOnlyCollection<TextKey> All => ById.Values;

    /// <summary>The key of a family member made from a name; a name with no string is a fault of the caller.</summary>
    /// <exception cref="ArgumentException">No key has this id.</exception>
    public static TextKey Of(string id) =>
        Find(id) ?? throw new ArgumentException($"There is no interface string \"{id}\".", nameof(id));

    /// <summary>The key with this id, or null: for a name read from outside, such as a recording's difficulty.</summary>
    public static TextKey? Find(string id) => ById.GetValueOrDefault(id);

    /// <summary>
    /// Lets a key put into a message or a debugger view show as its id. It gives no translated
    /// words, so text meant for the player has to go through Strings.Get.
    /// </summary>
    public override string ToString() => Id;

    /// <summary>
    /// The ids from here down are matched by ordinal comparison, so capitals count. Renaming a
    /// field is checked by the compiler at each use, but changing the quoted id is not: a caller
    /// composing the old spelling gets an exception from Of or null from Find.
    /// </summary>
    public static readonly TextKey CaptionAnythingStillMoving = new("caption.anythingStillMoving");
    public static readonly TextKey CaptionClear = new("caption.clear");
    public static readonly TextKey CaptionCatchUp = new("caption.catchUp");
    /// <summary>
    /// The lower-case "me" in the middle is part of the id. Of("caption.dontKeepMeWaiting") would
    /// throw, so a name joined to "caption." must be spelled exactly as here; caption.sendmeTarget
    /// and caption.stick2dPlan call for the same care.
    /// </summary>
    public static readonly TextKey CaptionDontKeepmeWaiting = new("caption.dontKeepmeWaiting");
    public static readonly TextKey CaptionThisPlaceIsNotSafe = new("caption.thisPlaceIsNotSafe");
    public static readonly TextKey CaptionLovingThis = new("caption.lovingThis");
    public static readonly TextKey CaptionLightThemUp = new("caption.lightThemUp");
    public static readonly TextKey CaptionWeAreMakingProgress = new("caption.weAreMakingProgress");
    public static readonly TextKey CaptionSendmeTarget = new("caption.sendmeTarget");
    public static readonly TextKey CaptionStick2dPlan = new("caption.stick2dPlan");
    public static readonly TextKey CaptionMoveAhead = new("caption.moveAhead");
    public static readonly TextKey CaptionWatchOut = new("caption.watchOut");
    public static readonly TextKey CaptionWonderful = new("caption.wonderful");
    public static readonly TextKey CaptionGoodWork = new("caption.goodWork");
    public static readonly TextKey CaptionWinSnd = new("caption.winSnd");
    public static readonly TextKey CaptionStartSnd = new("caption.startSnd");

    /// <summary>
    /// The order of the fields and the gaps between them have no effect on lookup. What matters is
    /// that each one stands below the dictionary, since static initialisers run from top to bottom
    /// and a key made above it would meet a null reference.
    /// </summary>
    public static readonly TextKey MenuTagline = new("menu.tagline");
    public static readonly TextKey MenuPaused = new("menu.paused");
    public static readonly TextKey MenuRestart = new("menu.restart");
    public static readonly TextKey MenuQuitTitle = new("menu.quitTitle");
    public static readonly TextKey MenuQuitGame = new("menu.quitGame");

    public static readonly TextKey OpeningSkip = new("opening.skip");

    public static readonly TextKey MenuPlay = new("menu.play");
    public static readonly TextKey MenuResume = new("menu.resume");
    /// <summary>
    /// Names a string to show, not a language. The language itself travels as a number,
    /// Strings.English (1) or Strings.Hindi (2), so this key and menu.hindi are looked up in the
    /// current language's table like any other.
    /// </summary>
    public static readonly TextKey MenuEnglish = new("menu.english");
    public static readonly TextKey MenuDifficulty = new("menu.difficulty");
    public static readonly TextKey MenuHindi = new("menu.hindi");

    /// <summary>
    /// The digit belongs to the id, and the three are unrelated entries as far as lookup goes.
    /// Of("hud.down" + 2) finds the second, while a number outside 1 to 3 has no key and throws.
    /// </summary>
    public static readonly TextKey HudDown1 = new("hud.down1");
    public static readonly TextKey HudDown2 = new("hud.down2");
    public static readonly TextKey HudDown3 = new("hud.down3");
    public static readonly TextKey HudReloading = new("hud.reloading");
    public static readonly TextKey HudLowAmmo = new("hud.lowAmmo");
    public static readonly TextKey HudNoMagazines = new("hud.noMagazines");
    public static readonly TextKey HudNoMissiles = new("hud.noMissiles");
    /// <summary>
    /// As an example of the path to the screen: a localText given this key sets its readout to
    /// "hud.rifle", and on its next frame asks Strings.Get for the words in the current language.
    /// </summary>
    public static readonly TextKey HudRifle = new("hud.rifle");
    public static readonly TextKey HudMag = new("hud.mag");
    public static readonly TextKey HudLauncher = new("hud.launcher");
    public static readonly TextKey HudScope = new("hud.scope");
    public static readonly TextKey HudRun = new("hud.run");
    public static readonly TextKey HudSneak = new("hud.sneak");
    public static readonly TextKey HudMap = new("hud.map");
    public static readonly TextKey HudJump = new("hud.jump");

    public static readonly TextKey MapYou = new("map.you");
    public static readonly TextKey MapFlag = new("map.flag");
    public static readonly TextKey MapCamp = new("map.camp");
    public static readonly TextKey MapCache = new("map.cache");
    public static readonly TextKey MapGun = new("map.gun");

    public static readonly TextKey HudTakedown = new("hud.takedown");

    public static readonly TextKey AdvertOffer = new("advert.offer");
    public static readonly TextKey AdvertLoading = new("advert.loading");
    public static readonly TextKey AdvertNone = new("advert.none");
    public static readonly TextKey AdvertRewardIn = new("advert.rewardIn");
    public static readonly TextKey AdvertRewardEarned = new("advert.rewardEarned");
    /// <summary>
    /// Ids with three parts are still looked up whole. The dots carry no meaning to the dictionary,
    /// so there is no "advert.hindi" entry to find and no fallback from a longer id to a shorter
    /// one.
    /// </summary>
    public static readonly TextKey AdvertHindiHeadline = new("advert.hindi.headline");
    public static readonly TextKey AdvertHindiLine = new("advert.hindi.line");
    public static readonly TextKey AdvertHindiShort = new("advert.hindi.short");
    public static readonly TextKey AdvertTouchHeadline = new("advert.touch.headline");
    public static readonly TextKey AdvertTouchLine = new("advert.touch.line");
    public static readonly TextKey AdvertTouchShort = new("advert.touch.short");
    public static readonly TextKey AdvertLauncherHeadline = new("advert.launcher.headline");
    public static readonly TextKey AdvertLauncherLine = new("advert.launcher.line");
    public static readonly TextKey AdvertLauncherShort = new("advert.launcher.short");
    public static readonly TextKey AdvertSettingsHeadline = new("advert.settings.headline");
    public static readonly TextKey AdvertSettingsLine = new("advert.settings.line");
    public static readonly TextKey AdvertSettingsShort = new("advert.settings.short");
    /// <summary>
    /// This group has a headline and a line but no short form, unlike the four groups above it.
    /// Code that composes "advert." + name + ".short" for every group would get an exception from
    /// Of here, or null from Find.
    /// </summary>
    public static readonly TextKey AdvertMagazineHeadline = new("advert.magazine.headline");
    public static readonly TextKey AdvertMagazineLine = new("advert.magazine.line");

    public static readonly TextKey SettingsTitle = new("settings.title");
    public static readonly TextKey SettingsOpen = new("settings.open");
    public static readonly TextKey SettingsMouseSensitivity = new("settings.mouseSensitivity");
    public static readonly TextKey SettingsInvertLook = new("settings.invertLook");
    public static readonly TextKey SettingsFieldOfView = new("settings.fieldOfView");
    public static readonly TextKey SettingsMasterVolume = new("settings.masterVolume");
    public static readonly TextKey SettingsMusicVolume = new("settings.musicVolume");
    public static readonly TextKey SettingsVoiceVolume = new("settings.voiceVolume");
    public static readonly TextKey SettingsEffectsVolume = new("settings.effectsVolume");
    public static readonly TextKey SettingsCaptions = new("settings.captions");
    public static readonly TextKey SettingsRecordMissions = new("settings.recordMissions");
    public static readonly TextKey SettingsCameraShake = new("settings.cameraShake");
    public static readonly TextKey SettingsAdverts = new("settings.adverts");
    public static readonly TextKey SettingsTouchStickSize = new("settings.touchStickSize");
    public static readonly TextKey SettingsWindowMode = new("settings.windowMode");
    public static readonly TextKey SettingsInterfaceScale = new("settings.interfaceScale");
    public static readonly TextKey SettingsCaptionSize = new("settings.captionSize");
    public static readonly TextKey SettingsScopePress = new("settings.scopePress");
    public static readonly TextKey SettingsStancePress = new("settings.stancePress");
    public static readonly TextKey SettingsAimAssist = new("settings.aimAssist");
    public static readonly TextKey SettingsPadLookSensitivity = new("settings.padLookSensitivity");
    public static readonly TextKey SettingsFrameRate = new("settings.frameRate");
    public static readonly TextKey SettingsControls = new("settings.controls");
    public static readonly TextKey SettingsAccess = new("settings.access");
    public static readonly TextKey SettingsReset = new("settings.reset");
    public static readonly TextKey SettingsClose = new("settings.close");
    public static readonly TextKey SettingsThisRun = new("settings.thisRun");
    public static readonly TextKey SettingsHint = new("settings.hint");

    public static readonly TextKey BindingsTitle = new("bindings.title");
    public static readonly TextKey BindingsTouchPractice = new("bindings.touchPractice");
    public static readonly TextKey BindingsAction = new("bindings.action");
    public static readonly TextKey BindingsKey = new("bindings.key");
    public static readonly TextKey BindingsPad = new("bindings.pad");
    public static readonly TextKey BindingsPress = new("bindings.press");
    public static readonly TextKey BindingsMoveStick = new("bindings.moveStick");
    public static readonly TextKey BindingsStickLeft = new("bindings.stickLeft");
    public static readonly TextKey BindingsStickRight = new("bindings.stickRight");
    public static readonly TextKey BindingsConflict = new("bindings.conflict");
    public static readonly TextKey BindingsHint = new("bindings.hint");

    /// <summary>
    /// These are whole ids of their own: action.back, pad.back, touch.back and theatre.back are
    /// four separate keys, so each can be worded differently and changing one entry leaves the
    /// others alone.
    /// </summary>
    public static readonly TextKey ActionForward = new("action.forward");
    public static readonly TextKey ActionBack = new("action.back");
    public static readonly TextKey ActionLeft = new("action.left");
    public static readonly TextKey ActionRight = new("action.right");
    public static readonly TextKey ActionLookLeft = new("action.lookLeft");
    public static readonly TextKey ActionLookRight = new("action.lookRight");
    public static readonly TextKey ActionLookUp = new("action.lookUp");
    public static readonly TextKey ActionLookDown = new("action.lookDown");
    public static readonly TextKey ActionJump = new("action.jump");
    public static readonly TextKey ActionFire = new("action.fire");
    public static readonly TextKey ActionScope = new("action.scope");
    public static readonly TextKey ActionWeapon = new("action.weapon");
    public static readonly TextKey ActionStance = new("action.stance");
    public static readonly TextKey ActionMap = new("action.map");
    public static readonly TextKey ActionPause = new("action.pause");

    public static readonly TextKey ControlsKeyboard = new("controls.keyboard");
    public static readonly TextKey ControlsMouse = new("controls.mouse");
    public static readonly TextKey ControlsLook = new("controls.look");
    public static readonly TextKey ControlsPad = new("controls.pad");

    public static readonly TextKey MouseLeft = new("mouse.left");
    public static readonly TextKey MouseRight = new("mouse.right");
    public static readonly TextKey MouseMiddle = new("mouse.middle");

    public static readonly TextKey PadBack = new("pad.back");
    public static readonly TextKey PadStart = new("pad.start");
    public static readonly TextKey PadView = new("pad.view");
    public static readonly TextKey PadMenu = new("pad.menu");
    public static readonly TextKey PadShare = new("pad.share");
    public static readonly TextKey PadOptions = new("pad.options");
    public static readonly TextKey PadMinus = new("pad.minus");
    public static readonly TextKey PadPlus = new("pad.plus");
    public static readonly TextKey PadCross = new("pad.cross");
    public static readonly TextKey PadCircle = new("pad.circle");
    public static readonly TextKey PadSquare = new("pad.square");
    public static readonly TextKey PadTriangle = new("pad.triangle");
    public static readonly TextKey PadUp = new("pad.up");
    public static readonly TextKey PadDown = new("pad.down");
    public static readonly TextKey PadLeft = new("pad.left");
    public static readonly TextKey PadRight = new("pad.right");

    public static readonly TextKey ControlsPickWeapon = new("controls.pickWeapon");

    public static readonly TextKey TouchHeading = new("touch.heading");
    public static readonly TextKey TouchPopped = new("touch.popped");
    public static readonly TextKey TouchStickHint = new("touch.stickHint");
    public static readonly TextKey TouchBack = new("touch.back");

    public static readonly TextKey ControlsTouch = new("controls.touch");

    /// <summary>
    /// Separate from missions.won and debrief.lastWon, so the outcome can be phrased to suit each
    /// place. A new wording for a win has to be made under each key that should carry it.
    /// </summary>
    public static readonly TextKey DebriefWon = new("debrief.won");
    public static readonly TextKey DebriefLost = new("debrief.lost");
    public static readonly TextKey DebriefLast = new("debrief.last");

    public static readonly TextKey TheatrePlay = new("theatre.play");
    public static readonly TextKey TheatrePause = new("theatre.pause");
    public static readonly TextKey TheatreBack = new("theatre.back");
    public static readonly TextKey TheatreAhead = new("theatre.ahead");
    public static readonly TextKey TheatreMission = new("theatre.mission");
    public static readonly TextKey TheatreFree = new("theatre.free");
    public static readonly TextKey TheatreLeave = new("theatre.leave");
    public static readonly TextKey TheatreAgain = new("theatre.again");
    public static readonly TextKey TheatreJumping = new("theatre.jumping");
    public static readonly TextKey TheatreEnd = new("theatre.end");
    public static readonly TextKey TheatreHints = new("theatre.hints");
    public static readonly TextKey TheatreFreeHints = new("theatre.freeHints");

    public static readonly TextKey MissionsTitle = new("missions.title");
    public static readonly TextKey MissionsWatch = new("missions.watch");
    public static readonly TextKey MissionsDebrief = new("missions.debrief");
    public static readonly TextKey MissionsWon = new("missions.won");
    public static readonly TextKey MissionsLost = new("missions.lost");
    public static readonly TextKey MissionsUnfinished = new("missions.unfinished");
    public static readonly TextKey MissionsNone = new("missions.none");
    public static readonly TextKey MissionsBest = new("missions.best");
    public static readonly TextKey MissionsBestTime = new("missions.bestTime");
    public static readonly TextKey MissionsBestAccuracy = new("missions.bestAccuracy");
    public static readonly TextKey MissionsOtherVersion = new("missions.otherVersion");

    public static readonly TextKey DebriefDifficulty = new("debrief.difficulty");
    public static readonly TextKey DebriefLastWon = new("debrief.lastWon");
    public static readonly TextKey DebriefLastLost = new("debrief.lastLost");
    public static readonly TextKey DebriefTime = new("debrief.time");
    public static readonly TextKey DebriefWeapon = new("debrief.weapon");
    public static readonly TextKey DebriefSoldiers = new("debrief.soldiers");
    public static readonly TextKey DebriefGuns = new("debrief.guns");
    public static readonly TextKey DebriefLives = new("debrief.lives");
    public static readonly TextKey DebriefCheckpoints = new("debrief.checkpoints");

    /// <summary>
    /// A new setting value whose id is composed needs a key here as well as its words. The compiler
    /// cannot see the gap: Of throws only when that value is first looked up.
    /// </summary>
    public static readonly TextKey ValueOn = new("value.on");
    public static readonly TextKey ValueOff = new("value.off");
    public static readonly TextKey ValueHouse = new("value.house");
    public static readonly TextKey ValueWindowed = new("value.windowed");
    public static readonly TextKey ValueFullscreen = new("value.fullscreen");
    /// <summary>
    /// Worked through: Find("value.recruit") returns this instance, while Find("value.Recruit") and
    /// Find("recruit") return null, because the prefix is required and case counts. A caller
    /// holding a difficulty read from outside must be ready for that null.
    /// </summary>
    public static readonly TextKey ValueRecruit = new("value.recruit");
    public static readonly TextKey ValueSoldier = new("value.soldier");
    public static readonly TextKey ValueVeteran = new("value.veteran");
    public static readonly TextKey ValueSmall = new("value.small");
    public static readonly TextKey ValueMedium = new("value.medium");
    public static readonly TextKey ValueLarge = new("value.large");
    public static readonly TextKey ValueToggle = new("value.toggle");
    public static readonly TextKey ValueHold = new("value.hold");
    public static readonly TextKey ValueMonitorRate = new("value.monitorRate");
    /// <summary>
    /// The id holds "fps" before the number, so a composed name has to be "fps30"; "value.30"
    /// matches nothing. A rate without a key of its own, such as 90, is not rounded to a neighbour.
    /// </summary>
    public static readonly TextKey ValueFps30 = new("value.fps30");
    public static readonly TextKey ValueFps60 = new("value.fps60");
    public static readonly TextKey ValueFps120 = new("value.fps120");
    public static readonly TextKey ValueFps144 = new("value.fps144");
    public static readonly TextKey ValueFps240 = new("value.fps240");
    public static readonly TextKey ValueUnlimited = new("value.unlimited");
}
