using System.Globalization;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// The title's list of kept missions, a panel that owns the input while open: one line each
/// (when, difficulty, won or lost, time, accuracy) with WATCH, a line for what went wrong, the
/// last mission's debrief when this run has one, and Close.
/// </summary>
public sealed class missionList : Component
{
    /// <summary>Lines in the list: as many missions as the folder keeps.</summary>
    public const int Capacity = 10;

    public GameSettings? settings;
    public debriefPanel? debrief;
    public SceneObject? debriefBtn;
    public InterfaceText? status;
    public readonly List<missionRow> rows = new();
    private IReadOnlyList<KeptMission> kept = [];

    public void openF()
    {
        kept = settings?.Theatre?.Kept() ?? [];
        int lan = Strings.Current(Host);
        for (int i = 0; i < rows.Count; i++) rows[i].Show(i < kept.Count ? kept[i] : null, lan);
        if (status != null) status.Text = kept.Count == 0 ? Strings.Get(lan, TextKey.MissionsNone) : "";
        debriefBtn?.SetActive(settings?.LastMission != null);
        Object.SetActive(true);
    }

    public void closeF() => Object.SetActive(false);

    public void debriefF()
    {
        if (settings?.LastMission is MissionRecord r) debrief?.Show(r, closable: true);
    }

    public void Watch(KeptMission mission)
    {
        string? refused = settings?.Theatre?.Watch(mission);
        if (status != null) status.Text = refused ?? "";
    }

    /// <summary>One mission's line: "Mon 4 Jan 14:05   normal   won   4:12   57 %".</summary>
    public static string Line(KeptMission m, int lan)
    {
        string result = Strings.Get(lan, m.Refused != null ? TextKey.MissionsOtherVersion : m.Result is null ? TextKey.MissionsUnfinished : m.Result.Won ? TextKey.MissionsWon : TextKey.MissionsLost);
        // A mission with no shot fired has no accuracy: "-", as the best line says it, not a misleading 0 %.
        string accuracy = m.Result is MissionRecord r ? (Fired(r) ? $"{Accuracy(r)} %" : "-") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{m.When:ddd d MMM HH:mm}   {DifficultyName(m.Difficulty, lan)}   {result}   {Clock(m.Seconds)}   {accuracy}").Replace("      ", "   ");
    }

    /// <summary>A difficulty as the settings panel names it, from its name in the settings file; "" for none.</summary>
    public static string DifficultyName(string? name, int lan)
    {
        if (string.IsNullOrEmpty(name)) return "";
        return TextKey.Find("value." + name) is TextKey key ? Strings.Get(lan, key) : name;
    }

    /// <summary>Whether any rifle round or missile was fired in the mission.</summary>
    public static bool Fired(MissionRecord r) => r.RifleShots + r.MissileShots > 0;

    /// <summary>Hits per shot over both weapons.</summary>
    public static int Accuracy(MissionRecord r) => MissionRecord.Accuracy(r.RifleShots + r.MissileShots, r.RifleHits + r.MissileHits);

    public static string Clock(double seconds)
    {
        int total = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 60}:{total % 60:00}");
    }
}
