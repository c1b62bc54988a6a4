using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// What lies over what in the interface, and so who hears the input. The one rule: an open
/// <see cref="InterfacePanel"/> owns the input. It draws above every canvas (panels in the order
/// they opened, the last on top, then the canvases marked <see cref="Canvas.AbovePanels"/>, such
/// as a focus highlight); pointers reach only its buttons; and the hooks of components outside
/// it, bar an <see cref="IInterfaceNavigator"/>, see no keys, mouse buttons, pad, touches, axes,
/// named buttons or clicks. The owner is taken once a frame, as the input arrives, so a panel
/// that closes in a frame keeps that frame's input, and a control held when the owner changes
/// (the Escape that closed a panel, the Enter that opened one) reaches no one until it is let go.
/// A full-screen advert owns the input in the same way while it holds the game.
/// </summary>
public sealed class InterfaceLayers
{
    private static readonly object AdvertOwner = new();
    private readonly SceneHost _host;
    private readonly List<InterfacePanel> _open = new(4);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Layered> _order = new(256);
    private object? _owner;
    private InterfacePanel? _ownerPanel;
    private bool _swallowing;

    internal InterfaceLayers(SceneHost host) => _host = host;

    /// <summary>One drawn interface object and the canvas that lays it out.</summary>
    public readonly record struct Layered(Canvas Canvas, SceneObject Object);

    /// <summary>The panel opened last that is still open, or null.</summary>
    public InterfacePanel? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>The open panels, the first opened first.</summary>
    public IReadOnlyList<InterfacePanel> Open => _open;

    /// <summary>Counts every opening and closing of a panel, so a navigator can start afresh on the panel now on top.</summary>
    public int Changes { get; private set; }

    /// <summary>True in a frame whose input some components do not hear (a panel owns it, or a held control is being let go).</summary>
    public bool Withholding => _swallowing || _ownerPanel != null;

    internal void Opened(InterfacePanel panel)
    {
        _open.Remove(panel);
        _open.Add(panel);
        Changes++;
    }

    internal void Closed(InterfacePanel panel)
    {
        if (_open.Remove(panel)) Changes++;
    }

    /// <summary>Frame step 1, once the devices have filled the snapshot: who owns this frame's input.</summary>
    internal void BeginFrame(InputSnapshot input, bool advertUp)
    {
        object? owner = advertUp ? AdvertOwner : Top;
        if (!ReferenceEquals(owner, _owner) && input.AnyHeld) _swallowing = true;
        else if (_swallowing && !input.AnyHeld) _swallowing = false;
        _owner = owner;
        _ownerPanel = owner as InterfacePanel;
    }

    /// <summary>Whether this frame's input is kept from <paramref name="c"/>.</summary>
    internal bool Withholds(Component c) =>
        _swallowing || (_ownerPanel != null && c is not IInterfaceNavigator && !_ownerPanel.Holds(c.Object));

    /// <summary>
    /// Every interface object to draw, in order (later ones lie over earlier ones): the canvases
    /// by sort order, each as a tree (a parent before its children, siblings in order) with open
    /// panels lifted out; then the open panels; then the canvases that draw above panels.
    /// </summary>
    public IReadOnlyList<Layered> DrawOrder()
    {
        _order.Clear();
        SortedCanvases();
        foreach (Canvas c in _canvases)
            if (!c.AbovePanels) Add(c, c.Transform, panelRoot: false);
        foreach (InterfacePanel p in _open)
            if (p.Canvas is { IsActiveAndEnabled: true } c && !c.AbovePanels) Add(c, p.Transform, panelRoot: true);
        foreach (Canvas c in _canvases)
            if (c.AbovePanels) Add(c, c.Transform, panelRoot: false);
        return _order;
    }

    private void SortedCanvases()
    {
        _canvases.Clear();
        ComponentSet<Canvas> all = _host.Rendering.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _canvases.Add(all[i]);
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void Add(Canvas canvas, Transform t, bool panelRoot)
    {
        SceneObject o = t.Object;
        if (!o.ActiveInHierarchy) return;
        if (!panelRoot && o.Get<InterfacePanel>() is { IsActiveAndEnabled: true }) return;
        _order.Add(new Layered(canvas, o));
        for (int i = 0; i < t.ChildCount; i++) Add(canvas, t.GetChild(i), panelRoot: false);
    }
}
