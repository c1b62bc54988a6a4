using Flagfall.Host.Scene;

namespace Flagfall.Game.Debrief;

/// <summary>The title menu's "Last mission" button: there only once a mission of this run has ended, it opens that mission's debrief.</summary>
public sealed class lastMission : Component
{
    public GameSettings? settings;
    public debriefPanel? debrief;

    protected override void OnStart()
    {
        if (settings?.LastMission == null) Object.SetActive(false);
    }

    public void showF()
    {
        if (settings?.LastMission is MissionRecord r) debrief?.Show(r, closable: true);
    }
}
