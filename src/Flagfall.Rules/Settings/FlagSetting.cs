/*
 * Plugs a yes-or-no property into the shared settings scheme: the base class reaches it through
 * the two delegates and calls Parse only when the file has the field, so a missing one leaves the
 * property as it was.
 */
using System.Text.Json;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>On or off; either arrow flips it.</summary>
public sealed class FlagSetting(string name, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set, SettingPage page = SettingPage.Main)
    : Setting<bool>(name, get, set, page)
{
    public override string Show(PlayerSettings s, int language) => Strings.Get(language, Get(s) ? TextKey.ValueOn : TextKey.ValueOff);

    public override void Step(PlayerSettings s, int direction) => Set(s, !Get(s));

    /// <summary>
    /// Must stay a bare JSON boolean, because Parse rejects a quoted "true".
    /// </summary>
    public override void Write(Utf8JsonWriter w, PlayerSettings s) => w.WriteBoolean(Name, Get(s));

    /// <summary>
    /// A string, a number or null throws before the base class calls the setter, so the property
    /// keeps its earlier value.
    /// </summary>
    protected override bool Parse(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{Name}\" must be true or false"),
    };
}
