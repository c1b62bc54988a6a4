using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// Makes its object's rect pressable by a finger or the mouse. Each event runs an operation by
/// name on the bound component: press when a pointer goes down on it, release when that pointer
/// lifts (wherever it is), click when it lifts still over the button. A fire button uses press
/// and release; a menu button uses click.
/// </summary>
public sealed class InterfaceButton : Component
{
    private InterfaceRect? _rect;

    public Component? Target { get; set; }
    public string? ClickOperation { get; set; }
    public string? PressOperation { get; set; }
    public string? ReleaseOperation { get; set; }

    /// <summary>A button that is not interactable ignores pointers (and is drawn greyed).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by at least one pointer.</summary>
    public bool IsPressed => PressCount > 0;

    internal int PressCount { get; set; }

    public InterfaceRect? Rect => _rect ??= Object.Get<InterfaceRect>();

    /// <summary>Binds the button's events to operations of <paramref name="target"/> (null leaves an event unbound).</summary>
    public InterfaceButton Bind(Component target, string? click = null, string? press = null, string? release = null)
    {
        Target = target;
        ClickOperation = click;
        PressOperation = press;
        ReleaseOperation = release;
        return this;
    }

    protected override void OnDisabled() => PressCount = 0;
}
