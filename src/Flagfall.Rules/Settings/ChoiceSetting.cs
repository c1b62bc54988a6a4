using System.Text.Json;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>
/// One of an enum's values, named in the file in lower-camel case and shown by the string
/// "value." and that name; the arrows go round the values in their order.
/// </summary>
public sealed class ChoiceSetting<T>(string name, Func<PlayerSettings, T> get, Action<PlayerSettings, T> set, SettingPage page = SettingPage.Main)
    : Setting<T>(name, get, set, page) where T : struct, Enum
{
    private static readonly T[] Values = Enum.GetValues<T>();

    public override string Show(PlayerSettings s, int language) => Strings.Get(language, ValueKey(Get(s)));

    public static TextKey ValueKey(T value) => TextKey.Of("value." + SettingsJson.Name(value));

    public override void Step(PlayerSettings s, int direction)
    {
        int i = Array.IndexOf(Values, Get(s));
        Set(s, Values[((i + direction) % Values.Length + Values.Length) % Values.Length]);
    }

    public override void Write(Utf8JsonWriter w, PlayerSettings s) => w.WriteString(Name, SettingsJson.Name(Get(s)));

    protected override T Parse(JsonElement e) => SettingsJson.Choice<T>(e, Name);
}
