using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// The title menu's "Last mission" button: there once a mission of this run has ended or a mission
/// is kept. It says whether this run's last mission was won or lost, and opens the list of kept
/// missions where there is one, else this run's last debrief.
/// </summary>
public sealed class lastMission : Component
{
    public GameSettings? settings;
    public debriefPanel? debrief;
    public missionList? list;
    public bool anyKept;
    public Language.localText? caption;

    protected override void OnStart()
    {
        if (settings?.LastMission == null && !anyKept)
        {
            Object.SetActive(false);
            return;
        }
        if (settings?.LastMission is MissionRecord r) caption?.Show(r.Won ? TextKey.DebriefLastWon : TextKey.DebriefLastLost);
    }

    public void showF()
    {
        if (list != null && anyKept) list.openF();
        else if (settings?.LastMission is MissionRecord r) debrief?.Show(r, closable: true);
    }
}
