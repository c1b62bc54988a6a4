using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Player;

/// <summary>
/// Keyboard, mouse and gamepad stand-ins for the on-screen buttons: the actions fire (held),
/// scope, weapon, stance and map press the HUD's buttons of the same job (by
/// default the left and right mouse buttons, Q, C and Tab, see <see cref="Settings.Bindings"/>),
/// and 1 and 2 pick the rifle and the launcher. A button that is hidden (map shown, pause) does
/// nothing; a weapon switch with the scope up lowers the scope and switches. The scope and the
/// stance work by press (each press switches) or by hold (the scope is up, the hero sneaks,
/// while the control is held), as the player's settings say.
/// </summary>
public sealed class desktopControls : Component
{
    [FoundIn(SceneNames.Battle)]
    public const string FireButton = "shoot", ScopeButton = "scopeEnabler", RunButton = "run", SneakButton = "sneak",
        WeaponButton = "armsBtn", MapButton = "mapBtn";

    /// <summary>The keys fixed beside the bindings that pick the rifle and the launcher.</summary>
    public const Key RifleKey = Key.One, LauncherKey = Key.Two;

    /// <summary>Stick or keys past this count as walking, for the footsteps.</summary>
    private const float MoveThreshold = 0.1f;

    public PlayerSettings? settings;
    private InterfaceButton? fire, scope, runStyle, sneakStyle, weapon, map;
    private hero? player;
    private HoldOrPress scopeRule, stanceRule;
    private bool stepping;
    private bool steppingRunning;

    protected override void OnStart()
    {
        fire = ButtonOf(FireButton);
        scope = ButtonOf(ScopeButton);
        runStyle = ButtonOf(RunButton);
        sneakStyle = ButtonOf(SneakButton);
        weapon = ButtonOf(WeaponButton);
        map = ButtonOf(MapButton);
        player = Object.Get<hero>();
    }

    /// <summary>Hidden buttons are not found by name, so the HUD's own fields are used for those that start hidden.</summary>
    private InterfaceButton? ButtonOf(string name)
    {
        var hud = Find(Names.Gui)?.Get<Presentation.gui>();
        SceneObject? o = name switch
        {
            RunButton => hud?.run,
            SneakButton => hud?.sneak,
            _ => Find(name),
        };
        return o?.Get<InterfaceButton>();
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (Host.Clock.TimeScale == 0f)
        {
            Footsteps(false);
            return;
        }
        Footsteps(MathF.Abs(input.GetAxis(InputNames.Horizontal)) > MoveThreshold || MathF.Abs(input.GetAxis(InputNames.Vertical)) > MoveThreshold);
        if (input.GetButtonDown(GameAction.Fire)) Fire(fire, fire?.PressOperation);
        if (input.GetButtonUp(GameAction.Fire)) Fire(fire, fire?.ReleaseOperation);
        PressMode scopePress = settings?.ScopePress ?? PressMode.Toggle, stancePress = settings?.StancePress ?? PressMode.Toggle;
        if (scopeRule.Switches(scopePress, input.GetButtonDown(GameAction.Scope), input.GetButtonUp(GameAction.Scope), player?.scoping ?? false))
            Fire(scope, scope?.ClickOperation);
        bool swap = input.GetButtonDown(GameAction.Weapon)
            || (input.GetKeyDown(RifleKey) && player?.currentArm == 2) || (input.GetKeyDown(LauncherKey) && player?.currentArm == 1);
        if (swap) SwitchWeapon();
        bool stance = stanceRule.Switches(stancePress, input.GetButtonDown(GameAction.Stance), input.GetButtonUp(GameAction.Stance), !(player?.running ?? true));
        if (stance)
        {
            InterfaceButton? style = ShownStyle(runStyle, sneakStyle);
            Fire(style, style?.ClickOperation);
        }
        if (input.GetButtonDown(GameAction.Map)) Fire(map, map?.ClickOperation);
    }

    /// <summary>
    /// The touch scheme starts and stops the footstep loop from the move finger; with keys and a
    /// gamepad the loop follows the movement axes, and it stops while the game is paused.
    /// </summary>
    private void Footsteps(bool moving)
    {
        bool running = player?.running ?? false;
        if (moving == stepping && (!moving || running == steppingRunning)) return;
        stepping = moving;
        steppingRunning = running;
        Send(Object, !moving ? nameof(heroSnd.stopRunWalkSnd) : running ? nameof(heroSnd.runSndF) : nameof(heroSnd.walkSndF));
    }

    /// <summary>
    /// The weapon button is hidden while the scope is up, so a switch asked for by key or pad
    /// lowers the scope first (as the scope button does) and then switches: the key is never
    /// pressed for nothing.
    /// </summary>
    private void SwitchWeapon()
    {
        if (player?.scoping == true) Fire(scope, scope?.ClickOperation);
        Fire(weapon, weapon?.ClickOperation);
    }

    private void Fire(InterfaceButton? button, string? op) => Press(Host, button, op);

    /// <summary>Runs a HUD button's operation as its press would; a hidden button (map shown, pause) does nothing.</summary>
    internal static void Press(SceneHost host, InterfaceButton? button, string? op)
    {
        if (button == null || op == null || button.Target == null || !button.IsActiveAndEnabled) return;
        host.InvokeOperation(button.Target, op);
    }

    /// <summary>The stance button on the screen: "run" while sneaking, "sneak" while running.</summary>
    internal static InterfaceButton? ShownStyle(InterfaceButton? run, InterfaceButton? sneak) => run?.IsActiveAndEnabled == true ? run : sneak;
}
