using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Flagfall.Host.Core;
using Flagfall.Host.Messaging;
using Flagfall.Host.Physics;
using Flagfall.Host.Scheduling;

namespace Flagfall.Host.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Lifecycle, in order:
/// <list type="number">
/// <item>wake: once, when the component comes into existence (after the template or scene that made it is built);</item>
/// <item>enabled: each time it becomes enabled on an active object (the first time right after wake);</item>
/// <item>start: once, before its first frame hook, when it is first enabled on an active object;</item>
/// <item>physics-step, frame and late-frame hooks while enabled and active; trigger-enter and controller-hit when the physics reports them;</item>
/// <item>disabled: each time it stops being enabled and active;</item>
/// <item>destroyed: once, at the end of the frame in which its destruction took effect.</item>
/// </list>
/// Operations reached by name (messages, delayed and repeating calls, clip events) are
/// parameterless instance methods of any access level, resolved once per type. They, the
/// hooks and the scene dump's fields are found by reflection on the component's own type, so
/// the attribute keeps those members in every component type when the program is trimmed or
/// compiled ahead of time.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>The members of a component type the host reflects on.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields;

    private bool _enabled = true;

    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public SceneHost Host => Object.Host;

    internal OperationTable Operations { get; private set; } = null!;
    internal HookMask Hooks { get; private set; }
    internal bool IsWoken { get; private set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsRemoved { get; private set; }
    internal bool IsFaulted { get; set; }

    /// <summary>The host has reported a value it kept out on this component's behalf (it reports each component once).</summary>
    internal bool RefusalReported { get; set; }

    /// <summary>Enabled, woken, not removed and on an object that is active in the hierarchy: receives hooks.</summary>
    internal bool IsLive { get; private set; }

    /// <summary>Destruction of this component was asked for (it takes effect at the end of the frame).</summary>
    public bool IsDestroying { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshLive();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Operations = OperationTable.For(GetType());
        Hooks = HookMask.For(GetType());
    }

    internal void MarkWoken()
    {
        IsWoken = true;
        RefreshLive();
    }

    /// <summary>
    /// True when a pooled template may hand this component out again after its object was
    /// destroyed: its revive hook (<see cref="OnRevive"/>) puts back every field its life changes.
    /// The host puts back the enabled flag, the object's placement, names and activity, and the
    /// settings the template gave its own components.
    /// </summary>
    protected internal virtual bool CanBeReused => false;

    /// <summary>Whether a parked component can go back into the scene now (a sound still listed for mixing cannot).</summary>
    internal virtual bool ReadyForReuse => true;

    /// <summary>Notes the settings its template gave it, for <see cref="RestoreBuilt"/>.</summary>
    internal virtual void RememberBuilt() { }

    /// <summary>Puts back the settings its template gave it that the game may have changed since.</summary>
    internal virtual void RestoreBuilt() { }

    /// <summary>Its pooled object is dropped for good: let go of what was kept for reuse.</summary>
    internal virtual void ReleasePooled() { }

    /// <summary>Back to the state of a component just added by its template: not woken, not started, not removed.</summary>
    internal void ResetForReuse(bool enabled)
    {
        _enabled = enabled;
        IsWoken = false;
        IsStarted = false;
        IsStartQueued = false;
        IsRemoved = false;
        IsFaulted = false;
        IsLive = false;
        IsDestroying = false;
        RefusalReported = false;
        RestoreBuilt();
    }

    internal void MarkRemoved()
    {
        bool wasLive = IsLive;
        IsRemoved = true;
        IsLive = false;
        if (wasLive) Host.RunLifecycleHook(this, Hook.Disabled);
    }

    internal void RefreshLive()
    {
        bool live = _enabled && IsWoken && !IsRemoved && !IsFaulted && Object.ActiveInHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        Host.OnLiveChanged(this, live);
    }

    // ---- hooks -------------------------------------------------------------------

    protected virtual void OnWake() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnControllerHit(ControllerHit hit) { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// A pooled instance comes back from its pool to begin a new life: put back every field the
    /// last life changed, so the wake, enabled and start hooks find it as the template built it.
    /// It runs before the instance wakes again, once every object and component of the instance
    /// is back as built; never for an instance that is new.
    /// </summary>
    protected virtual void OnRevive() { }

    // The host calls the hooks through these, so game code overrides them as plain protected members.
    internal void CallWake() => OnWake();
    internal void CallEnabled() => OnEnabled();
    internal void CallStart() => OnStart();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallControllerHit(ControllerHit hit) => OnControllerHit(hit);
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallRevive() => OnRevive();

    // ---- services for game code ------------------------------------------------------

    /// <summary>Game time of this frame in seconds (the physics step length inside a physics-step hook).</summary>
    protected float DeltaTime => Host.Clock.DeltaTime;

    /// <summary>The active, not-destroyed object with exactly this name, or null.</summary>
    protected SceneObject? Find(string name) => Host.Find(name);

    /// <summary>Runs operation <paramref name="op"/> on every component of <paramref name="target"/> that has it; returns how many did.</summary>
    protected int Send(SceneObject? target, string op) => Host.Send(target, op);

    /// <summary>Runs own operation <paramref name="op"/> once after <paramref name="seconds"/> of game time.</summary>
    protected void CallLater(string op, float seconds) => Host.Scheduler.CallLater(this, op, seconds);

    /// <summary>Runs own operation <paramref name="op"/> first after <paramref name="first"/> seconds, then every <paramref name="period"/> seconds.</summary>
    protected void CallRepeating(string op, float first, float period) => Host.Scheduler.CallRepeating(this, op, first, period);

    /// <summary>Cancels this component's delayed and repeating calls of <paramref name="op"/>.</summary>
    protected void CancelCalls(string op) => Host.Scheduler.Cancel(this, op);

    /// <summary>True while a delayed or repeating call of <paramref name="op"/> is pending.</summary>
    protected bool IsCallPending(string op) => Host.Scheduler.IsPending(this, op);

    /// <summary>Starts a timed sequence; its first step runs before this returns.</summary>
    protected SequenceHandle BeginSequence(IEnumerator<Wait> routine, [CallerArgumentExpression(nameof(routine))] string name = "")
        => Host.Sequences.Begin(this, routine, SequenceRunner.RoutineName(name));

    /// <summary>Ends a sequence at once; a handle whose sequence already ended is ignored.</summary>
    protected void StopSequence(SequenceHandle handle) => Host.Sequences.Stop(handle);

    protected SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
        => Host.Instantiate(template, position, rotation);

    /// <summary>Destroys an object with its children and components, at the end of the frame or after <paramref name="delay"/> seconds of game time.</summary>
    protected void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target != null) Host.Destroy(target, delay);
    }

    protected void Destroy(Component? target, float delay = 0f)
    {
        if (target != null) Host.Destroy(target, delay);
    }

    public override string ToString() => $"{(Object == null ? "?" : Object.Name)}.{GetType().Name}";
}
