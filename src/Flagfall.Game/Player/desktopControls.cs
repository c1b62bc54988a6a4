using Flagfall.Game.Settings;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Player;

/// <summary>
/// Keyboard, mouse and gamepad stand-ins for the on-screen buttons: the bound buttons "Fire"
/// (held), "Scope", "Weapon", "Style" and "Map" press the HUD's buttons of the same job (by
/// default the left and right mouse buttons, Q, C and Tab, see <see cref="Settings.Bindings"/>),
/// and 1 and 2 pick the rifle and the launcher. A button that is hidden (map shown, pause) does
/// nothing; a weapon switch with the scope up lowers the scope and switches. The scope and the
/// stance work by press (each press switches) or by hold (the scope is up, the hero sneaks,
/// while the control is held), as the player's settings say.
/// </summary>
public sealed class desktopControls : Component
{
    public const string FireButton = "shoot", ScopeButton = "scopeEnabler", RunButton = "run", SneakButton = "sneak",
        WeaponButton = "armsBtn", MapButton = "mapBtn";

    /// <summary>The keys fixed beside the bindings that pick the rifle and the launcher.</summary>
    public const Key RifleKey = Key.One, LauncherKey = Key.Two;

    /// <summary>Stick or keys past this count as walking, for the footsteps.</summary>
    private const float MoveThreshold = 0.1f;

    public PlayerSettings? settings;
    private InterfaceButton? fire, scope, runStyle, sneakStyle, weapon, map;
    private hero? player;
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
        var hud = Find("gui")?.Get<Presentation.gui>();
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
        if (input.GetButtonDown(BoundControls.FireButton)) Fire(fire, fire?.PressOperation);
        if (input.GetButtonUp(BoundControls.FireButton)) Fire(fire, fire?.ReleaseOperation);
        if (settings?.ScopePress == PressMode.Hold)
        {
            // Up while held: the press raises it and the release lowers it, whatever else moved it meanwhile.
            bool scoping = player?.scoping ?? false;
            if ((input.GetButtonDown(BoundControls.ScopeButton) && !scoping) || (input.GetButtonUp(BoundControls.ScopeButton) && scoping)) Fire(scope, scope?.ClickOperation);
        }
        else if (input.GetButtonDown(BoundControls.ScopeButton)) Fire(scope, scope?.ClickOperation);
        bool swap = input.GetButtonDown(BoundControls.WeaponButton)
            || (input.GetKeyDown(RifleKey) && player?.currentArm == 2) || (input.GetKeyDown(LauncherKey) && player?.currentArm == 1);
        if (swap) SwitchWeapon();
        bool running = player?.running ?? true;
        bool stance = settings?.StancePress == PressMode.Hold
            ? (input.GetButtonDown(BoundControls.StanceButton) && running) || (input.GetButtonUp(BoundControls.StanceButton) && !running)
            : input.GetButtonDown(BoundControls.StanceButton);
        if (stance)
        {
            InterfaceButton? style = runStyle?.IsActiveAndEnabled == true ? runStyle : sneakStyle;
            Fire(style, style?.ClickOperation);
        }
        if (input.GetButtonDown(BoundControls.MapButton)) Fire(map, map?.ClickOperation);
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

    private void Fire(InterfaceButton? button, string? op)
    {
        if (button == null || op == null || button.Target == null || !button.IsActiveAndEnabled) return;
        Host.InvokeOperation(button.Target, op);
    }
}
