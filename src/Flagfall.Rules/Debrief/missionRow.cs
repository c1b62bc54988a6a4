using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// One line of the kept missions' list and its WATCH button; hidden when the list is shorter. A
/// mission that cannot be watched (another version made it) is listed without WATCH, so the list
/// offers nothing it would then refuse.
/// </summary>
public sealed class missionRow : Component
{
    public missionList? list;
    public InterfaceText? text;
    public SceneObject? watchBtn;
    private KeptMission? mission;

    public void Show(KeptMission? m, int lan)
    {
        mission = m;
        Object.SetActive(m != null);
        watchBtn?.SetActive(m is { Refused: null });
        if (m != null && text != null) text.Text = missionList.Line(m, lan);
    }

    public void watchF()
    {
        if (mission != null) list?.Watch(mission);
    }
}
