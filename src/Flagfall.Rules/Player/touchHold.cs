using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Player;

/// <summary>
/// The touch scheme's scope and stance buttons by hold, when the player's settings ask for it: the
/// scope is up, the hero sneaks, while a finger that came down on the button stays down, by the
/// same rule as the bound controls (<see cref="HoldOrPress"/>). By press the buttons keep
/// their own click. A finger is followed rather than the button's press, since the stance button
/// under it changes from "sneak" to "run" as it takes effect.
/// </summary>
public sealed class touchHold : Component
{
    public PlayerSettings? settings;
    private InterfaceButton? scope, runStyle, sneakStyle;
    private string? scopeOperation, styleOperation;
    private hero? player;
    private Finger scopeFinger, styleFinger;
    private HoldOrPress scopeRule, stanceRule;

    protected override void OnStart()
    {
        var hud = Find(Names.Gui)?.Get<Presentation.gui>();
        scope = hud?.scopeEnabler?.Get<InterfaceButton>();
        runStyle = hud?.run?.Get<InterfaceButton>();
        sneakStyle = hud?.sneak?.Get<InterfaceButton>();
        // The operations the HUD bound, which a click runs by press and this runs by hold.
        scopeOperation = scope?.ClickOperation;
        styleOperation = sneakStyle?.ClickOperation;
        player = Object.Get<hero>();
    }

    protected override void OnFrame()
    {
        PressMode scopePress = settings?.ScopePress ?? PressMode.Toggle, stancePress = settings?.StancePress ?? PressMode.Toggle;
        // Held, a lift over the button must not switch the state a second time.
        if (scope != null) scope.ClickOperation = scopePress == PressMode.Hold ? null : scopeOperation;
        foreach (InterfaceButton? style in (ReadOnlySpan<InterfaceButton?>)[runStyle, sneakStyle])
            if (style != null) style.ClickOperation = stancePress == PressMode.Hold ? null : styleOperation;
        // Fingers are followed in a pause too, so one lifted then is not taken as still down after it.
        IReadOnlyList<Touch> touches = Host.Input.Touches;
        scopeFinger.Follow(Host, touches, scope, null);
        styleFinger.Follow(Host, touches, runStyle, sneakStyle);
        if (Host.Clock.TimeScale == 0f) return;
        if (scopePress == PressMode.Hold && scopeRule.Switches(scopePress, scopeFinger.Pressed, scopeFinger.Released, player?.scoping ?? false))
            DesktopControls.Press(Host, scope, scopeOperation);
        if (stancePress == PressMode.Hold && stanceRule.Switches(stancePress, styleFinger.Pressed, styleFinger.Released, !(player?.running ?? true)))
            DesktopControls.Press(Host, DesktopControls.ShownStyle(runStyle, sneakStyle), styleOperation);
    }

    /// <summary>The finger that came down on a button, followed until it lifts, wherever it is then.</summary>
    private struct Finger
    {
        private int id;
        private bool down;

        /// <summary>Came down on the button, or lifted, this frame.</summary>
        public bool Pressed, Released;

        public void Follow(SceneHost host, IReadOnlyList<Touch> touches, InterfaceButton? button, InterfaceButton? other)
        {
            Pressed = Released = false;
            for (int i = 0; i < touches.Count; i++)
            {
                Touch t = touches[i];
                if (!down && t.Phase == TouchPhase.Began && host.Pointers.ButtonAt(t.Position) is { } at && (at == button || at == other))
                {
                    (down, id, Pressed) = (true, t.FingerId, true);
                }
                else if (down && t.FingerId == id && t.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                {
                    (down, Released) = (false, true);
                }
            }
        }
    }
}
