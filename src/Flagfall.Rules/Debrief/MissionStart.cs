using Flagfall.Host.Core;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// What a run carries into a mission beside the settings: the voice language and the sound
/// switch, both kept by the menu object across scenes. A recording that begins at Play keeps
/// them, and its replay puts them back into a fresh title before its first frame.
/// </summary>
public readonly record struct MissionStart(int Language, float MasterVolume)
{
    public static MissionStart Of(SceneHost host) => new(Menu(host)?.lan ?? 1, host.MasterVolume);

    /// <summary>Into a scene just built, before its start hooks read them.</summary>
    public void ApplyTo(SceneHost host)
    {
        if (Menu(host) is MenuObject menu) menu.lan = Language;
        host.MasterVolume = MasterVolume;
    }

    private static MenuObject? Menu(SceneHost host)
    {
        var all = new List<MenuObject>(2);
        host.FindComponents(all);
        return all.Count > 0 ? all[0] : null;
    }
}
