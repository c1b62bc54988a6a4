using System.Globalization;
using System.Text;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// The mission debrief: the heading (won or lost) and the figures of a <see cref="MissionRecord"/>
/// in the chosen language. It shows over the end backdrop for the end sequence's 3 seconds, part
/// of the end screen (the pause still comes up over it, as the end's wait must freeze), and from
/// the title's "Last mission" button until closed, then as a panel that owns the input.
/// </summary>
public sealed class debriefPanel : Component
{
    /// <summary>Switched on only while the debrief can be closed: then it is a panel over the title.</summary>
    public InterfacePanel? owner;
    public InterfaceText? heading;

    /// <summary>How a mission's end is worded, on the end screen's heading and in the debrief alike.</summary>
    public static readonly TextKey WonKey = TextKey.DebriefWon, LostKey = TextKey.DebriefLost;
    public InterfaceText? figures;
    public SceneObject? closeButton;
    private MissionRecord? shown;
    private int shownLanguage;

    public void Show(MissionRecord record, bool closable = false)
    {
        shown = record;
        shownLanguage = 0;
        closeButton?.SetActive(closable);
        if (owner != null) owner.Enabled = closable;
        Object.SetActive(true);
        OnFrame();
    }

    public void closeF() => Object.SetActive(false);

    protected override void OnFrame()
    {
        int lan = Strings.Current(Host);
        if (shown == null || lan == shownLanguage) return;
        shownLanguage = lan;
        if (heading != null) heading.Text = Strings.Get(lan, shown.Won ? WonKey : LostKey);
        if (figures != null) figures.Text = Figures(shown, lan);
    }

    /// <summary>The figures as lines of text: the difficulty and the time, each weapon's shots, hits and accuracy, what was knocked out, lives and checkpoints.</summary>
    public static string Figures(MissionRecord r, int lan)
    {
        string S(TextKey key) => Strings.Get(lan, key);
        int total = (int)Math.Round(r.Seconds);
        var s = new StringBuilder();
        s.Append(S(TextKey.DebriefTime)).Append("  ").Append(string.Create(CultureInfo.InvariantCulture, $"{total / 60}:{total % 60:00}"));
        s.Append("     ").Append(S(TextKey.DebriefDifficulty)).Append("  ").Append(S(Settings.ChoiceSetting<Difficulty>.ValueKey(r.Difficulty))).Append('\n');
        Weapon(s, S(TextKey.HudRifle), r.RifleShots, r.RifleHits, lan);
        Weapon(s, S(TextKey.HudLauncher), r.MissileShots, r.MissileHits, lan);
        s.Append(S(TextKey.DebriefSoldiers)).Append("  ").Append(r.Soldiers.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append(S(TextKey.DebriefGuns)).Append("  ").Append(r.Guns.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append(S(TextKey.DebriefLives)).Append("  ").Append(r.LivesLost.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append(string.Format(CultureInfo.InvariantCulture, S(TextKey.DebriefCheckpoints), r.CheckpointsReached, MissionRecord.Checkpoints));
        return s.ToString();
    }

    private static void Weapon(StringBuilder s, string name, int shots, int hits, int lan) =>
        s.Append(string.Format(CultureInfo.InvariantCulture, Strings.Get(lan, TextKey.DebriefWeapon), name, shots, hits, MissionRecord.Accuracy(shots, hits))).Append('\n');
}
