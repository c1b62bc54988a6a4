using System.Numerics;
using System.Runtime.InteropServices;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

// Objects: creation, instancing, look-up by name, destruction at the end of the frame.
public sealed partial class SceneHost
{
    private readonly List<SceneObject> _objects = new();
    // The same objects by name, each list in creation order, so a look-up by name walks only its namesakes.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Destruction asked after a delay, soonest first: a fight keeps hundreds waiting (marks stay
    // 20 s), and a frame looks only at those that fell due. Ties and same-frame dues keep the order
    // of asking through the serial of each request.
    private readonly PriorityQueue<TimedDestroy, (double Due, long Order)> _timedDestroys = new();
    private readonly List<TimedDestroy> _dueDestroys = new();
    private long _nextTimedOrder;
    private readonly List<Component> _pendingWake = new();
    private int _buildDepth;
    private long _nextSerial;
    private bool _anyDestroyed;
    // Where the first object destroyed since the last clearing-away stands: shots come and go at
    // the end of the list, so clearing away starts there instead of at the first scenery.
    private int _firstDestroyed = int.MaxValue;

    /// <summary>Every object in the scene in creation order, including those being destroyed this frame.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an active, empty object (layer 0, tag "Untagged") at the origin of its parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { Serial = _nextSerial++ };
        Enter(o);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return o;
    }

    /// <summary>
    /// Runs <paramref name="builder"/> with wake hooks held back until it returns, so components
    /// wake with their authored values set and with every object of the batch already there.
    /// </summary>
    public void Build(Action<SceneHost> builder)
    {
        int batchStart = BeginBuild();
        try
        {
            builder(this);
        }
        finally
        {
            _buildDepth--;
        }
        EndBuild(batchStart);
    }

    /// <summary>Creates an instance of a template named "NAME(Clone)" at a position and rotation; its components wake before this returns.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        // The same batch as Build, written out so that a shot made every frame allocates no closure.
        int batchStart = BeginBuild();
        SceneObject root;
        try
        {
            PooledInstance? reuse = template.Pooled ? TakeParked(template) : null;
            if (reuse != null)
            {
                reuse.Revive(this, _pendingWake, ref _nextSerial);
                root = reuse.Root;
            }
            else
            {
                int firstObject = _objects.Count;
                root = template.Build(this);
                if (template.Pooled) RecordPooled(template, root, firstObject, batchStart);
            }
            root.Name = template.InstanceName;
            root.Transform.SetPositionAndRotation(position, rotation);
            if (Trace.On) Trace.Spawn(root.Name);
        }
        finally
        {
            _buildDepth--;
        }
        EndBuild(batchStart);
        return root;
    }

    /// <summary>Holds wake hooks back; a batch built inside a wake hook starts after the wakes still waiting in the list.</summary>
    private int BeginBuild()
    {
        int batchStart = _pendingWake.Count;
        _buildDepth++;
        return batchStart;
    }

    private void EndBuild(int batchStart)
    {
        if (_buildDepth == 0) FlushWakes(batchStart);
    }

    /// <summary>The active, not-destroyed object with exactly this name, or null (the first made, when several are).</summary>
    public SceneObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? namesakes)) return null;
        foreach (SceneObject o in namesakes)
            if (!o.IsDestroying && !o.IsDestroyed && o.ActiveInHierarchy)
                return o;
        return null;
    }

    /// <summary>A new object, or a pooled one back: last in creation order, here and among its namesakes.</summary>
    internal void Enter(SceneObject o)
    {
        o.SceneIndex = _objects.Count;
        _objects.Add(o);
        o.InScene = true;
        Namesakes(o.Name).Add(o);
    }

    internal void OnRenamed(SceneObject o, string old)
    {
        if (_byName.TryGetValue(old, out List<SceneObject>? was)) was.Remove(o);
        List<SceneObject> now = Namesakes(o.Name);
        int at = now.Count;
        while (at > 0 && now[at - 1].Serial > o.Serial) at--;
        now.Insert(at, o);
    }

    private readonly List<List<SceneObject>> _namesakesToClear = new();

    private static void ClearGone(List<SceneObject> namesakes)
    {
        int kept = 0;
        for (int i = 0; i < namesakes.Count; i++)
            if (namesakes[i].InScene) namesakes[kept++] = namesakes[i];
        namesakes.RemoveRange(kept, namesakes.Count - kept);
    }

    private List<SceneObject> Namesakes(string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? list))
        {
            list = new List<SceneObject>();
            _byName.Add(name, list);
        }
        return list;
    }

    /// <summary>Adds every <typeparamref name="T"/> on active, not-destroyed objects (persistent ones included) to <paramref name="into"/>.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (SceneObject o in _objects)
        {
            if (o.IsDestroying || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsRemoved) into.Add(t);
        }
    }

    /// <summary>Keeps the object's whole tree through scene loads.</summary>
    public void MakePersistent(SceneObject obj) => obj.Transform.Root.Object.IsPersistent = true;

    /// <summary>Asks for destruction of an object and its subtree at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        if (delay > 0f)
        {
            EnqueueTimed(new TimedDestroy(obj, null, obj.Life, Clock.After(delay), _nextTimedOrder++));
            return;
        }
        MarkDestroying(obj);
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component, float delay = 0f)
    {
        if (component.IsRemoved || component.IsDestroying) return;
        if (delay > 0f)
        {
            EnqueueTimed(new TimedDestroy(null, component, component.Object.Life, Clock.After(delay), _nextTimedOrder++));
            return;
        }
        component.IsDestroying = true;
        _componentDestroyQueue.Add(component);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) _pendingWake.Add(c);
        else Wake(c);
    }

    /// <summary>
    /// Wakes this batch only: the part of the list from <paramref name="batchStart"/>. A wake hook
    /// that instantiates builds a nested batch, which wakes and leaves the list before the hook
    /// returns, so the outer batch goes on where it was and no component wakes twice.
    /// </summary>
    private void FlushWakes(int batchStart)
    {
        for (int i = batchStart; i < _pendingWake.Count; i++) Wake(_pendingWake[i]);
        _pendingWake.RemoveRange(batchStart, _pendingWake.Count - batchStart);
    }

    private void Wake(Component c)
    {
        if (c.IsRemoved || c.IsWoken) return;
        RunLifecycleHook(c, Hook.Wake);
        c.MarkWoken();
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        foreach (Component c in obj.ComponentList) c.IsDestroying = true;
        foreach (Transform child in obj.Transform.ChildList) MarkDestroying(child.Object);
    }

    /// <summary>Frame step 11 (first half).</summary>
    private void ApplyDestruction()
    {
        if (_timedDestroys.Count > 0 && Clock.IsDue(_timedDestroys.Peek().Due))
        {
            while (_timedDestroys.TryPeek(out TimedDestroy t, out _) && Clock.IsDue(t.Due))
                _dueDestroys.Add(_timedDestroys.Dequeue());
            // Those asked last are applied first.
            _dueDestroys.Sort(LatestAskedFirst);
            foreach (TimedDestroy t in _dueDestroys)
            {
                // Asked in an earlier life of a pooled object: that object is gone, whatever now wears it.
                if ((t.Object ?? t.Component!.Object).Life != t.Life) continue;
                if (t.Object != null) Destroy(t.Object);
                else Destroy(t.Component!);
            }
            _dueDestroys.Clear();
        }

        // Destruction hooks may ask for more destruction: keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                SceneObject o = _destroyQueue[i];
                if (o.IsDestroyed) continue;
                if (Trace.On) Trace.Destroy(o.Name);
                DestroyNow(o);
            }
            _destroyQueue.Clear();
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                Component c = _componentDestroyQueue[i];
                if (c.IsRemoved) continue;
                RemoveComponent(c);
                c.Object.RemoveComponentNow(c);
            }
            _componentDestroyQueue.Clear();
        }
        CompactAfterDestruction();
    }

    private void DestroyNow(SceneObject root)
    {
        root.Transform.Parent?.DetachChild(root.Transform);
        PooledInstance? parking = !_unloading && root.PoolMember is { } p && p.Root == root && p.CanPark() ? p : null;
        if (parking == null)
        {
            DestroyTree(root);
            return;
        }
        // Destroyed as any object is, hooks and trace alike, but kept: its bodies and buffers too.
        parking.SetParking(true);
        DestroyTree(root);
        parking.SetParking(false);
        Park(parking);
    }

    private void DestroyTree(SceneObject o)
    {
        o.IsDestroying = true;
        for (int i = 0; i < o.Transform.ChildCount; i++) DestroyTree(o.Transform.GetChild(i).Object);
        foreach (Component c in o.ComponentList) RemoveComponent(c);
        o.IsDestroyed = true;
        _anyDestroyed = true;
        if (o.InScene && o.SceneIndex < _firstDestroyed) _firstDestroyed = o.SceneIndex;
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved) return;
        c.IsDestroying = true;
        c.MarkRemoved();
        RunLifecycleHook(c, Hook.Destroyed);
        _anyRemoved = true;
    }

    private void CompactAfterDestruction()
    {
        if (_anyDestroyed)
        {
            int kept = Math.Min(_firstDestroyed, _objects.Count);
            // Through a span: the list's own indexer checks the type of every reference it stores.
            Span<SceneObject> objects = CollectionsMarshal.AsSpan(_objects);
            for (int i = kept; i < objects.Length; i++)
            {
                SceneObject o = objects[i];
                if (!o.IsDestroyed)
                {
                    o.SceneIndex = kept;
                    objects[kept++] = o;
                    continue;
                }
                o.InScene = false;
                List<SceneObject> namesakes = _byName[o.Name];
                if (_namesakesToClear.Count == 0 || _namesakesToClear[^1] != namesakes) _namesakesToClear.Add(namesakes);
            }
            _objects.RemoveRange(kept, _objects.Count - kept);
            // Each list of namesakes is cleared once, however many of them went (a list may be named twice).
            foreach (List<SceneObject> namesakes in _namesakesToClear) ClearGone(namesakes);
            _namesakesToClear.Clear();
            _anyDestroyed = false;
            _firstDestroyed = int.MaxValue;
        }
        if (_anyRemoved)
        {
            CompactHookLists();
            Scheduler.DropDestroyed();
            Sequences.DropDestroyed();
            _anyRemoved = false;
        }
    }

    private void EnqueueTimed(TimedDestroy t) => _timedDestroys.Enqueue(t, (t.Due, t.Order));

    private static readonly Comparison<TimedDestroy> LatestAskedFirst = static (a, b) => b.Order.CompareTo(a.Order);

    /// <summary>Drops the waiting destructions of objects and components already gone (at a scene unload).</summary>
    private void DropGoneTimedDestroys()
    {
        while (_timedDestroys.TryDequeue(out TimedDestroy t, out _))
            if (!((t.Object?.IsDestroyed ?? false) || (t.Component?.IsRemoved ?? false))) _dueDestroys.Add(t);
        foreach (TimedDestroy t in _dueDestroys) EnqueueTimed(t);
        _dueDestroys.Clear();
    }

    private readonly record struct TimedDestroy(SceneObject? Object, Component? Component, int Life, double Due, long Order);
}
