using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Flow;

/// <summary>
/// The skip of the two films that open a mission, the insertion after Play and the battle's look
/// at the helicopter, for a player who has seen them (the settings remember it once the look has
/// ended; a first-time player sees both whole). While a film runs for such a player, a panel
/// over it owns the input and says how to skip: Escape, Enter, the pad's A or B, or a tap. A skip
/// runs the film's remaining frames at once, unseen and without input (<see cref="Host.Core.SceneHost.SkipWhile"/>),
/// so the game lands exactly where the film's end would have left it.
/// </summary>
public sealed class openingSkip : Component, IInterfaceNavigator
{
    public GameSettings settings = null!;
    /// <summary>The skip panel: a full-screen button and the line that says how.</summary>
    public SceneObject? panel;
    private Func<bool>? running;
    private bool begun;

    protected override void OnStart()
    {
        panel?.SetActive(false);
        Objective.target? look = Find(Names.CamPlayer)?.Get<Objective.target>();
        if (Host.SceneName == SceneNames.Battle && look != null) Offer(() => look.HeliLookRunning);
    }

    /// <summary>Play was pressed: the insertion runs until the battle loads.</summary>
    public void insertionF() => Offer(() => Host.SceneName == SceneNames.Title);

    private void Offer(Func<bool> film)
    {
        running = film;
        begun = false;
        if (settings.Player.SeenOpening) panel?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (running == null) return;
        if (running()) begun = true;
        else if (begun)
        {
            Ended();
            return;
        }
        if (panel is { ActiveInHierarchy: true } && Pressed(Host.Input)) skipF();
    }

    private static bool Pressed(InputSnapshot input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A) || input.GetPadButtonDown(PadButton.B);

    /// <summary>The panel's button (a tap or a click anywhere) and the keys: the film runs to its end at once.</summary>
    public void skipF()
    {
        if (running == null || !begun) return;
        Host.SkipWhile(running);
        panel?.SetActive(false);
    }

    /// <summary>The film is over. The end of the battle's look is the end of the opening: from now on the player may skip it.</summary>
    private void Ended()
    {
        running = null;
        panel?.SetActive(false);
        if (Host.SceneName != SceneNames.Battle || settings.Player.SeenOpening) return;
        settings.Player.SeenOpening = true;
        settings.Player.Touch();
        settings.Store.Save(settings.Player);
    }
}
