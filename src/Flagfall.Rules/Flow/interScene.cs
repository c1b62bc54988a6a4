using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Flow;

/// <summary>
/// The menu object: the one object that lives through scene loads. It keeps the chosen voice
/// language and the master sound switch with its icon, opens the dashboard panel, and plays
/// the click of its own buttons.
/// </summary>
public sealed class interScene : Component
{
    private const float ClickLifetime = 2f;

    public int lan = 1;
    public SceneObject? sundIcon;
    public SceneObject? gotodashboard;
    public SceneObject? dashboardBtn;
    /// <summary>The dashboard's TOUCH PRACTICE: it leaves the scene, so it is offered only on the title, never over a mission.</summary>
    public SceneObject? touchPracticeBtn;
    public Sprite? sndOn;
    public Sprite? sndOff;
    public Template? btnSnd;
    private float timeScaleBeforeDashboard;
    private int timeScaleWritesAtDashboard;

    protected override void OnWake()
    {
        Host.MakePersistent(Object);
        // A title scene loaded again brings a second menu object: the newcomer steps aside.
        var all = new List<interScene>(2);
        Host.FindComponents(all);
        if (all.Count > 1) Destroy(Object);
    }

    /// <summary>The sound switch and the dashboard button: hidden while the insertion plays, back with the next scene.</summary>
    public void ShowCorner(bool shown)
    {
        sundIcon?.SetActive(shown);
        dashboardBtn?.SetActive(shown);
    }

    public void btnSndF()
    {
        if (btnSnd == null) return;
        Destroy(Instantiate(btnSnd, Transform.Position, Transform.Rotation), ClickLifetime);
    }

    public void sndOnOff()
    {
        btnSndF();
        // Only exactly 1 counts as on: any other volume switches to on.
        bool turnOff = Host.MasterVolume == 1f;
        Host.MasterVolume = turnOff ? 0f : 1f;
        InterfaceImage? icon = sundIcon?.Get<InterfaceImage>();
        if (icon != null) icon.Sprite = turnOff ? sndOff : sndOn;
    }

    /// <summary>
    /// Opens the dashboard and stops time. Pressed again while it is open (a script can reach the
    /// button under the panel) it does nothing: stopping time again would make Close give back a
    /// time scale from before whatever ran meanwhile, and freeze the flow.
    /// </summary>
    public void gotodashboardF()
    {
        btnSndF();
        if (gotodashboard is { ActiveSelf: true }) return;
        timeScaleBeforeDashboard = Host.Clock.TimeScale;
        touchPracticeBtn?.SetActive(Host.SceneName == SceneNames.Title);
        gotodashboard?.SetActive(true);
        Host.Clock.TimeScale = 0f;
        timeScaleWritesAtDashboard = Host.Clock.TimeScaleWrites;
    }

    /// <summary>
    /// The dashboard's Close button: hides the panel and gives back the time scale it found, unless
    /// something set the time scale while it was open (Play, a pause, a scene start); that owner's
    /// choice then stands, so the title never freezes and a pause is never lifted from here.
    /// </summary>
    public void closeDashboardF()
    {
        btnSndF();
        if (gotodashboard is not { ActiveSelf: true }) return;
        gotodashboard.SetActive(false);
        if (Host.Clock.TimeScaleWrites == timeScaleWritesAtDashboard) Host.Clock.TimeScale = timeScaleBeforeDashboard;
    }
}
