/*
 * Writes the best figures into a text and rewrites them only when the current language differs
 * from the one last written, fetching the records afresh each time.
 */
using System.Text;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Debrief;

/// <summary>The title's line of the player's best figures at each difficulty: the shortest win and the best accuracy.</summary>
public sealed class bestRecords : Component
{
    public GameSettings? settings;
    public InterfaceText? text;
    private int shownLanguage;

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        // With no text the language is not noted, so a text set later is still filled on the next
        // frame.
        if (text == null || lan == shownLanguage) return;
        shownLanguage = lan;
        text.Text = Describe(settings?.Theatre?.Records() ?? [], lan);
    }

    public static string Describe(IReadOnlyList<BestRecord> records, int lan)
    {
        if (records.Count == 0) return "";
        var s = new StringBuilder(Strings.Get(lan, TextKey.MissionsBest));
        foreach (BestRecord r in records)
        {
            s.Append('\n').Append(missionList.DifficultyName(r.Difficulty, lan)).Append("   ").Append(Strings.Get(lan, TextKey.MissionsBestTime)).Append(' ');
            // Either figure may be null on its own: 252 seconds reads "4:12", while accuracy
            // without a win leaves "-" for the time.
            s.Append(r.Seconds is double t ? missionList.Clock(t) : "-").Append("   ").Append(Strings.Get(lan, TextKey.MissionsBestAccuracy)).Append(' ');
            s.Append(r.Accuracy is int a ? $"{a} %" : "-");
        }
        return s.ToString();
    }
}
