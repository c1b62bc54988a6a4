using System.Globalization;
using System.Text.Json;

namespace Flagfall.Rules.Settings;

/// <summary>A number stepped on a grid; its property brings it into range.</summary>
public sealed class NumberSetting(string name, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set, float step, Func<float, string> format, SettingPage page = SettingPage.Main)
    : Setting<float>(name, get, set, page)
{
    public override string Show(PlayerSettings s, int language) => format(Get(s));

    public override void Step(PlayerSettings s, int direction) => Set(s, Snap(Get(s) + direction * step, step));

    public override void Write(Utf8JsonWriter w, PlayerSettings s) => w.WriteNumber(Name, Get(s));

    protected override float Parse(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : throw new FormatException($"\"{Name}\" must be a number");

    public static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f):0} %");

    public static string Times(float v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00}x");

    public static string Degrees(float v) => string.Create(CultureInfo.InvariantCulture, $"{v:0}°");

    /// <summary>Keeps stepped values on their grid, so ten steps of 0.1 land on 1 and not 0.9999.</summary>
    private static float Snap(float v, float step) => MathF.Round(v / step) * step;
}
