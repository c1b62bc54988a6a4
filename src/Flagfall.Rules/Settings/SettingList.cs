namespace Flagfall.Rules.Settings;

/// <summary>Every setting of <see cref="PlayerSettings"/> but the bindings, in the order of the file and of the panel.</summary>
public static class SettingList
{
    public static readonly ChoiceSetting<WindowMode> WindowMode = new("windowMode", s => s.WindowMode, (s, v) => s.WindowMode = v);

    /// <summary>Chosen in the title, not in the panel, which the pause menu opens in the middle of a mission.</summary>
    public static readonly ChoiceSetting<Difficulty> Difficulty = new("difficulty", s => s.Difficulty, (s, v) => s.Difficulty = v, page: SettingPage.None);

    /// <summary>The adverts setting, which the settings panel shows as in force when the command line fixed this run's.</summary>
    public static readonly ChoiceSetting<AdvertChoice> Adverts = new("adverts", s => s.Adverts, (s, v) => s.Adverts = v);

    public static readonly IReadOnlyList<Setting> All =
    [
        new NumberSetting("mouseSensitivity", s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v, 0.25f, NumberSetting.Times),
        new FlagSetting("invertLook", s => s.InvertLook, (s, v) => s.InvertLook = v),
        new NumberSetting("fieldOfView", s => s.FieldOfView, (s, v) => s.FieldOfView = v, 5f, NumberSetting.Degrees),
        Volume("masterVolume", s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        Volume("musicVolume", s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        Volume("voiceVolume", s => s.VoiceVolume, (s, v) => s.VoiceVolume = v),
        Volume("effectsVolume", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        new FlagSetting("captions", s => s.Captions, (s, v) => s.Captions = v),
        new FlagSetting("cameraShake", s => s.CameraShake, (s, v) => s.CameraShake = v),
        Adverts,
        new NumberSetting("touchStickSize", s => s.TouchStickSize, (s, v) => s.TouchStickSize = v, 0.25f, NumberSetting.Percent),
        WindowMode,
        new FlagSetting("recordMissions", s => s.RecordMissions, (s, v) => s.RecordMissions = v),
        Difficulty,
        new FlagSetting("seenOpening", s => s.SeenOpening, (s, v) => s.SeenOpening = v, page: SettingPage.None),
        new NumberSetting("interfaceScale", s => s.InterfaceScale, (s, v) => s.InterfaceScale = v, 0.25f, NumberSetting.Percent, page: SettingPage.Access),
        new ChoiceSetting<CaptionSize>("captionSize", s => s.CaptionSize, (s, v) => s.CaptionSize = v, page: SettingPage.Access),
        new ChoiceSetting<PressMode>("scopePress", s => s.ScopePress, (s, v) => s.ScopePress = v, page: SettingPage.Access),
        new ChoiceSetting<PressMode>("stancePress", s => s.StancePress, (s, v) => s.StancePress = v, page: SettingPage.Access),
        new FlagSetting("aimAssist", s => s.AimAssist, (s, v) => s.AimAssist = v, page: SettingPage.Access),
        new NumberSetting("padLookSensitivity", s => s.PadLookSensitivity, (s, v) => s.PadLookSensitivity = v, 0.25f, NumberSetting.Times, page: SettingPage.Access),
        new ChoiceSetting<FrameRateLimit>("frameRate", s => s.FrameRate, (s, v) => s.FrameRate = v),
    ];

    /// <summary>The settings panel's lines, top to bottom.</summary>
    public static readonly IReadOnlyList<Setting> PanelRows = [.. All.Where(s => s.Page == SettingPage.Main)];

    /// <summary>The accessibility panel's lines, top to bottom.</summary>
    public static readonly IReadOnlyList<Setting> AccessRows = [.. All.Where(s => s.Page == SettingPage.Access)];

    private static NumberSetting Volume(string name, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set) =>
        new(name, get, set, 0.1f, NumberSetting.Percent);
}
