using System.Text.Json;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The one description of a setting: its field in the settings file, its line in the settings
/// panel, how its value reads there and steps, and how it is copied. The file, the panel and
/// <see cref="PlayerSettings.CopyFrom"/> all go through <see cref="SettingList.All"/>, so a new
/// setting is one entry there beside its property.
/// </summary>
public abstract class Setting(string name, SettingPage page)
{
    /// <summary>The settings file's field.</summary>
    public string Name { get; } = name;

    /// <summary>The panel its line stands on.</summary>
    public SettingPage Page { get; } = page;

    /// <summary>The string key of its line, "settings." and its name; null for a setting chosen elsewhere.</summary>
    public Language.TextKey? Label { get; } = page == SettingPage.None ? null : Language.TextKey.Of("settings." + name);

    public abstract string Show(PlayerSettings s, int language);

    /// <summary>One step left (-1) or right (+1), as the panel's arrows give.</summary>
    public abstract void Step(PlayerSettings s, int direction);

    public abstract void Copy(PlayerSettings from, PlayerSettings to);

    public abstract bool Same(PlayerSettings a, PlayerSettings b);

    public abstract void Write(Utf8JsonWriter w, PlayerSettings s);

    /// <summary>Takes the field from <paramref name="root"/> when it is there; a field left out keeps the default.</summary>
    /// <exception cref="FormatException">The field has the wrong type or an unknown value.</exception>
    public abstract void Read(JsonElement root, PlayerSettings s);
}

/// <summary>A setting held in one property of type <typeparamref name="T"/> of <see cref="PlayerSettings"/>.</summary>
public abstract class Setting<T>(string name, Func<PlayerSettings, T> get, Action<PlayerSettings, T> set, SettingPage page) : Setting(name, page)
{
    public T Get(PlayerSettings s) => get(s);

    public void Set(PlayerSettings s, T value) => set(s, value);

    public override void Copy(PlayerSettings from, PlayerSettings to) => set(to, get(from));

    public override bool Same(PlayerSettings a, PlayerSettings b) => EqualityComparer<T>.Default.Equals(get(a), get(b));

    public override void Read(JsonElement root, PlayerSettings s)
    {
        if (root.TryGetProperty(Name, out JsonElement e)) set(s, Parse(e));
    }

    protected abstract T Parse(JsonElement e);
}
