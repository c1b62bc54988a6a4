using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// Turns this frame's pointers into button events: touches and the left mouse button press the
/// topmost button under them, and scripted clicks press and release the button of the active
/// object with the given name. While a panel is open only its buttons answer (see
/// <see cref="InterfaceLayers"/>). Reads pointers only from the host's input snapshot.
/// </summary>
public sealed class InterfacePointers
{
    private const int MousePointer = -1;
    private readonly SceneHost _host;
    private readonly List<Held> _held = new(8);

    internal InterfacePointers(SceneHost host) => _host = host;

    /// <summary>Runs in the frame before frame hooks.</summary>
    internal void Update()
    {
        InputSnapshot input = _host.Input;
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            if (t.Phase == TouchPhase.Began) Press(t.FingerId, t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) Release(t.FingerId, t.Position, t.Phase == TouchPhase.Ended);
        }
        // A device that also reports the mouse as a finger must not press a button twice.
        if (input.GetMouseButtonDown(0) && !IsAlsoATouch(touches, input.MousePosition)) Press(MousePointer, input.MousePosition);
        else if (input.GetMouseButtonUp(0)) Release(MousePointer, input.MousePosition, true);

        IReadOnlyList<string> clicks = input.Clicks;
        for (int i = 0; i < clicks.Count; i++) ClickNamed(clicks[i]);

        // A button that went away while held lets go of its pointer.
        for (int i = _held.Count - 1; i >= 0; i--)
            if (!_held[i].Button.IsActiveAndEnabled) _held.RemoveAt(i);
    }

    private static bool IsAlsoATouch(IReadOnlyList<Touch> touches, Vector2 mouse)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began && Vector2.DistanceSquared(touches[i].Position, mouse) < 1f) return true;
        return false;
    }

    /// <summary>
    /// The topmost interactable button under a screen point (pixels, origin lower left), or null.
    /// With a panel open, only a button of the panel on top: what lies under it cannot be reached.
    /// </summary>
    public InterfaceButton? ButtonAt(Vector2 screen)
    {
        if (_host.Interface.Top is InterfacePanel panel)
            return panel.Canvas is { IsActiveAndEnabled: true } own ? TopmostIn(panel.Transform, own.ScreenToCanvas(screen)) : null;
        ComponentSet<Canvas> canvases = _host.Rendering.Canvases;
        InterfaceButton? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsActiveAndEnabled || (best != null && c.SortOrder < bestOrder)) continue;
            InterfaceButton? hit = TopmostIn(c.Transform, c.ScreenToCanvas(screen));
            if (hit != null)
            {
                best = hit;
                bestOrder = c.SortOrder;
            }
        }
        return best;
    }

    // Later siblings and children draw over earlier ones, so the last hit in drawing order wins.
    private static InterfaceButton? TopmostIn(Transform t, Vector2 point)
    {
        InterfaceButton? found = null;
        InterfaceButton? own = t.Object.Get<InterfaceButton>();
        if (own != null && own.IsActiveAndEnabled && own.Interactable && own.Rect is InterfaceRect r && r.CanvasRect.Contains(point))
            found = own;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.Object.ActiveInHierarchy) continue;
            found = TopmostIn(child, point) ?? found;
        }
        return found;
    }

    private void Press(int pointer, Vector2 screen)
    {
        InterfaceButton? b = ButtonAt(screen);
        if (b == null) return;
        _held.Add(new Held(pointer, b));
        b.PressCount++;
        Fire(b, "press", b.PressOperation);
    }

    private void Release(int pointer, Vector2 screen, bool mayClick)
    {
        for (int i = 0; i < _held.Count; i++)
        {
            if (_held[i].Pointer != pointer) continue;
            InterfaceButton b = _held[i].Button;
            _held.RemoveAt(i);
            b.PressCount = Math.Max(0, b.PressCount - 1);
            Fire(b, "release", b.ReleaseOperation);
            if (mayClick && ReferenceEquals(ButtonAt(screen), b)) Fire(b, "click", b.ClickOperation);
            return;
        }
    }

    private void ClickNamed(string name)
    {
        InterfaceButton? b = _host.Find(name)?.Get<InterfaceButton>();
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable || _host.Interface.Top is InterfacePanel top && !top.Holds(b.Object))
        {
            if (_host.Trace.On) _host.Trace.Begin("button").Field("object", name).Field("event", "missed").End();
            return;
        }
        Fire(b, "press", b.PressOperation);
        Fire(b, "release", b.ReleaseOperation);
        Fire(b, "click", b.ClickOperation);
    }

    private void Fire(InterfaceButton b, string kind, string? op)
    {
        if (op == null || b.Target == null) return;
        bool ran = _host.InvokeOperation(b.Target, op);
        if (_host.Trace.On)
            _host.Trace.Begin("button").Field("object", b.Object.Name).Field("event", kind).Field("op", op).Field("ran", ran).End();
    }

    private readonly record struct Held(int Pointer, InterfaceButton Button);
}
