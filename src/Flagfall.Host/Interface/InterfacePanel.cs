using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// Marks an interface subtree as a panel. While it is open (active and enabled) it owns the
/// input: it draws above every canvas, pointers reach only its buttons, and no component outside
/// it hears a key, a mouse button, the pad, a touch or a scripted click (see
/// <see cref="InterfaceLayers"/>). A panel opened later lies over one opened earlier.
/// </summary>
public sealed class InterfacePanel : Component
{
    /// <summary>
    /// The panel answers keys and the pad itself (the settings lines); without it the interface's
    /// navigator (<see cref="IInterfaceNavigator"/>) steers a highlight over the panel's buttons.
    /// </summary>
    public bool SteersItself { get; set; }

    /// <summary>The canvas the panel lays out and draws on, or null when it is not under one.</summary>
    public Canvas? Canvas => Object.Get<InterfaceRect>()?.Canvas ?? Object.Transform.Parent?.Object.Get<Canvas>();

    /// <summary>Whether <paramref name="o"/> is the panel's object or lies under it.</summary>
    public bool Holds(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    protected override void OnEnabled() => Host.Interface.Opened(this);

    protected override void OnDisabled() => Host.Interface.Closed(this);
}
