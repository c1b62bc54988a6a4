using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

// Hooks: start queue, per-frame hook lists, messages and fault isolation.
public sealed partial class SceneHost
{
    private static readonly Predicate<Component> IsRemovedComponent = static c => c.IsRemoved;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _physicsStepHooks = new();
    private readonly List<Component> _frameHooks = new();
    private readonly List<Component> _lateFrameHooks = new();
    private bool _anyRemoved;

    /// <summary>
    /// Runs operation <paramref name="op"/> on every component of <paramref name="target"/> that has
    /// it, in component order, before returning; returns how many did. Unknown names are ignored.
    /// </summary>
    public int Send(SceneObject? target, string op)
    {
        // The trace line comes before the receivers run, so what they do is traced after it.
        if (Trace.On) Trace.Message(target?.Name ?? "", op, CountReceivers(target, op));
        if (target == null) return 0;
        int receivers = 0;
        IReadOnlyList<Component> comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsRemoved || !c.Operations.TryGet(op, out Action<Component> action)) continue;
            receivers++;
            Invoke(c, action, op);
        }
        return receivers;
    }

    private static int CountReceivers(SceneObject? target, string op)
    {
        if (target == null) return 0;
        int n = 0;
        foreach (Component c in target.ComponentList)
            if (!c.IsRemoved && c.Operations.Has(op)) n++;
        return n;
    }

    /// <summary>Delivers a trigger contact to the object's live components.</summary>
    internal void DispatchTriggerEnter(SceneObject obj, Collider other)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.IsLive || !c.IsStarted) continue;
            try { c.CallTriggerEnter(other); }
            catch (Exception e) when (e is not HookFaultException) { Fault(c, nameof(Hook.TriggerEnter), e); }
        }
    }

    /// <summary>Delivers a character controller's touch to the object's live components.</summary>
    internal void DispatchControllerHit(SceneObject obj, ControllerHit hit)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.IsLive || !c.IsStarted) continue;
            try { c.CallControllerHit(hit); }
            catch (Exception e) when (e is not HookFaultException) { Fault(c, nameof(Hook.ControllerHit), e); }
        }
    }

    /// <summary>Runs an operation resolved by name (message, call, clip event or button) with fault isolation.</summary>
    internal void Invoke(Component c, Action<Component> action, string op)
    {
        try { action(c); }
        catch (Exception e) when (e is not HookFaultException) { Fault(c, op, e); }
    }

    /// <summary>Runs <paramref name="op"/> on one component if it has it (interface buttons, clip events).</summary>
    public bool InvokeOperation(Component c, string op)
    {
        if (c.IsRemoved || !c.Operations.TryGet(op, out Action<Component> action)) return false;
        Invoke(c, action, op);
        return true;
    }

    internal void OnLiveChanged(Component c, bool live)
    {
        if (live)
        {
            RunLifecycleHook(c, Hook.Enabled);
            if (!c.IsStarted && !c.IsStartQueued)
            {
                c.IsStartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!c.IsRemoved)
        {
            RunLifecycleHook(c, Hook.Disabled);
        }
    }

    internal void RunLifecycleHook(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Wake: c.CallWake(); break;
                case Hook.Enabled: c.CallEnabled(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Disabled: c.CallDisabled(); break;
                case Hook.Destroyed: c.CallDestroyed(); break;
                case Hook.Revive: c.CallRevive(); break;
                default: throw new ArgumentOutOfRangeException(nameof(hook));
            }
        }
        catch (Exception e) when (e is not HookFaultException)
        {
            Fault(c, hook.ToString(), e);
        }
    }

    /// <summary>
    /// Frame step 3, and again around each physics step's hooks: every component enabled since
    /// the last pass starts, in the order it was enabled.
    /// </summary>
    private void RunPendingStarts()
    {
        // Start hooks may create objects; those start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            c.IsStartQueued = false;
            if (c.IsStarted || !c.IsLive) continue;
            c.IsStarted = true;
            if (c.Hooks.PhysicsStep) _physicsStepHooks.Add(c);
            if (c.Hooks.Frame) _frameHooks.Add(c);
            if (c.Hooks.LateFrame) _lateFrameHooks.Add(c);
            RunLifecycleHook(c, Hook.Start);
        }
        _pendingStart.Clear();
    }

    private void RunHooks(List<Component> list, Hook hook)
    {
        bool sorting = Interface.Withholding;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsLive) continue;
            if (sorting) Input.Withheld = Interface.Withholds(c);
            try
            {
                switch (hook)
                {
                    case Hook.Frame: c.CallFrame(); break;
                    case Hook.LateFrame: c.CallLateFrame(); break;
                    case Hook.PhysicsStep: c.CallPhysicsStep(); break;
                }
            }
            catch (Exception e) when (e is not HookFaultException)
            {
                Fault(c, hook.ToString(), e);
            }
        }
        Input.Withheld = sorting;
    }

    private void CompactHookLists()
    {
        _physicsStepHooks.RemoveAll(IsRemovedComponent);
        _frameHooks.RemoveAll(IsRemovedComponent);
        _lateFrameHooks.RemoveAll(IsRemovedComponent);
    }

    internal void ReportFault(Component c, string where, Exception e) => Fault(c, where, e);

    /// <summary>
    /// Reports a value the host refused on the component's behalf, once per component; the component
    /// stays enabled, since the host has already kept the value out (a game run goes on).
    /// </summary>
    internal void ReportRefusal(Component c, string where, Exception e)
    {
        if (c.RefusalReported) return;
        c.RefusalReported = true;
        string message = $"{c.Object.Path}: {c.GetType().Name}.{where}: {e.Message}";
        if (_options.Faults == FaultPolicy.Throw) throw new HookFaultException(message, e);
        Report(message);
    }

    private void Fault(Component c, string where, Exception e)
    {
        string message = $"{c.Object.Path}: {c.GetType().Name}.{where} threw {e.GetType().Name}: {e.Message}";
        if (_options.Faults == FaultPolicy.Throw) throw new HookFaultException(message, e);
        Report(message + " (component disabled)");
        c.IsFaulted = true;
        c.RefreshLive();
    }

    private void Report(string message)
    {
        // Standard error is the last resort for a fault when the embedding program gives no report.
#pragma warning disable RS0030
        (_options.Report ?? Console.Error.WriteLine)(message);
#pragma warning restore RS0030
    }
}
