/*
 * Supplies the wording Strings.Get uses for English and for a key the Hindi table lacks. A key
 * missing here as well comes back unchanged, so the screen would show raw text such as
 * "settings.hint".
 */
namespace Flagfall.Game.Language;

/// <summary>Every string of the interface in English: the table the others are checked against.</summary>
public static class EnglishTable
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Settings.title" would miss. The indexer form
    /// lets a repeated key overwrite the earlier entry without an exception, so check for
    /// duplicates when adding one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Words = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["settings.title"] = "SETTINGS",
        ["settings.open"] = "SETTINGS",
        ["settings.mouseSensitivity"] = "Mouse sensitivity",
        ["settings.invertLook"] = "Invert look",
        ["settings.fieldOfView"] = "Field of view",
        ["settings.masterVolume"] = "Master volume",
        ["settings.musicVolume"] = "Music volume",
        ["settings.voiceVolume"] = "Voice volume",
        ["settings.effectsVolume"] = "Effects volume",
        ["settings.captions"] = "Captions",
        ["settings.cameraShake"] = "Camera shake",
        ["settings.adverts"] = "Adverts",
        ["settings.touchStickSize"] = "Touch stick size",
        ["settings.windowMode"] = "Window mode",
        ["settings.controls"] = "CONTROLS",
        ["settings.reset"] = "RESET",
        ["settings.close"] = "CLOSE",
        ["settings.hint"] = "Arrows or d-pad: choose and change.  Enter or A: press.  Escape or B: close.",
        ["value.on"] = "On",
        ["value.off"] = "Off",
        ["value.house"] = "House",
        ["value.windowed"] = "Window",
        ["value.fullscreen"] = "Full screen",
    };
}
