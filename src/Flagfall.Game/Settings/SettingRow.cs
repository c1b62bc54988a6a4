/*
 * Holds the settings panel's rows as data: each pairs a function that turns a PlayerSettings value
 * into text with one that changes that value by a step. The int given to Show is the language that
 * Strings.Get looks words up in; the int given to Step is the direction, which the two-valued rows
 * ignore because either direction flips them. Numeric steps are snapped to a grid and then limited
 * by the PlayerSettings setters, so no row checks a range itself. A step leaves Revision as it
 * was; PlayerSettings.Touch raises it.
 */
using System.Globalization;
using Flagfall.Game.Language;

namespace Flagfall.Game.Settings;

/// <summary>One line of the settings panel: its label's string key, how its value reads, and a step left (-1) or right (+1).</summary>
public sealed record SettingRow(string Key, Func<PlayerSettings, int, string> Show, Action<PlayerSettings, int> Step)
{
    /// <summary>The panel's lines, top to bottom.</summary>
    public static readonly IReadOnlyList<SettingRow> All =
    [
        new("settings.mouseSensitivity", (s, _) => Times(s.MouseSensitivity), (s, d) => s.MouseSensitivity = Snap(s.MouseSensitivity + d * 0.25f, 0.25f)),
        Toggle("settings.invertLook", s => s.InvertLook, (s, v) => s.InvertLook = v),
        new("settings.fieldOfView", (s, _) => string.Create(CultureInfo.InvariantCulture, $"{s.FieldOfView:0}°"), (s, d) => s.FieldOfView = Snap(s.FieldOfView + d * 5f, 5f)),
        Volume("settings.masterVolume", s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        Volume("settings.musicVolume", s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        Volume("settings.voiceVolume", s => s.VoiceVolume, (s, v) => s.VoiceVolume = v),
        Volume("settings.effectsVolume", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        Toggle("settings.captions", s => s.Captions, (s, v) => s.Captions = v),
        Toggle("settings.cameraShake", s => s.CameraShake, (s, v) => s.CameraShake = v),
        new("settings.adverts", (s, lan) => Strings.Get(lan, s.Adverts == AdvertChoice.House ? "value.house" : "value.off"),
            (s, _) => s.Adverts = s.Adverts == AdvertChoice.House ? AdvertChoice.Off : AdvertChoice.House),
        new("settings.touchStickSize", (s, _) => Percent(s.TouchStickSize), (s, d) => s.TouchStickSize = Snap(s.TouchStickSize + d * 0.25f, 0.25f)),
        new("settings.windowMode", (s, lan) => Strings.Get(lan, s.WindowMode == WindowMode.Windowed ? "value.windowed" : "value.fullscreen"),
            (s, _) => s.WindowMode = s.WindowMode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed),
    ];

    /// <summary>
    /// Reads the current value at the moment of the step and writes its opposite, so -1 and +1 do
    /// the same.
    /// </summary>
    private static SettingRow Toggle(string key, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set) =>
        new(key, (s, lan) => Strings.Get(lan, get(s) ? "value.on" : "value.off"), (s, _) => set(s, !get(s)));

    /// <summary>
    /// A step up from 1 snaps to 1.1 and the setter brings it back to 1, so the ends hold and do
    /// not wrap.
    /// </summary>
    private static SettingRow Volume(string key, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set) =>
        new(key, (s, _) => Percent(get(s)), (s, d) => set(s, Snap(get(s) + d * 0.1f, 0.1f)));

    /// <summary>
    /// Values above 1 are valid too: a touch stick size of 1.25 reads "125 %".
    /// </summary>
    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f):0} %");

    /// <summary>
    /// Two decimals, because sensitivity moves in quarters; the invariant culture keeps the point
    /// in "1.25x" under any locale.
    /// </summary>
    private static string Times(float v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00}x");

    /// <summary>Keeps stepped values on their grid, so ten steps of 0.1 land on 1 and not 0.9999.</summary>
    private static float Snap(float v, float step) => MathF.Round(v / step) * step;
}
