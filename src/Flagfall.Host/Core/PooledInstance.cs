using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

/// <summary>
/// One instance of a pooled template: its objects in creation order and its components in the
/// order they woke, with what the template built them as, so that a destroyed instance can go
/// back into the scene exactly as a new one would.
/// </summary>
internal sealed class PooledInstance
{
    private readonly SceneObject[] _objects;
    private readonly int[] _parents;
    private readonly int[] _childIndex;
    private readonly Component[][] _components;
    private readonly (string Name, string Tag, int Layer, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _built;
    private readonly Component[] _wakeOrder;
    private readonly bool[] _enabled;

    private PooledInstance(Template template, SceneObject[] objects, Component[] wakeOrder)
    {
        Template = template;
        _objects = objects;
        _wakeOrder = wakeOrder;
        _parents = new int[objects.Length];
        _childIndex = new int[objects.Length];
        _components = new Component[objects.Length][];
        _built = new (string, string, int, bool, Vector3, Quaternion, Vector3)[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            SceneObject o = objects[i];
            o.PoolMember = this;
            o.PoolIndex = i;
            _parents[i] = i == 0 ? -1 : Array.IndexOf(objects, o.Parent);
            _childIndex[i] = i == 0 ? 0 : o.Parent!.Transform.ChildList.IndexOf(o.Transform);
            _components[i] = [.. o.ComponentList];
            Transform t = o.Transform;
            _built[i] = (o.Name, o.Tag, o.Layer, o.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        _enabled = new bool[wakeOrder.Length];
        for (int i = 0; i < wakeOrder.Length; i++)
        {
            _enabled[i] = wakeOrder[i].Enabled;
            wakeOrder[i].RememberBuilt();
        }
    }

    public Template Template { get; }

    public SceneObject Root => _objects[0];

    /// <summary>The frame it went back to its pool in.</summary>
    public long ParkedFrame { get; set; }

    /// <summary>
    /// Notes a template's new instance, or null when it cannot be pooled: an object made while
    /// building that is not in the root's tree, or a component woken for another object.
    /// </summary>
    public static PooledInstance? TryRecord(Template template, SceneObject root, List<SceneObject> made, List<Component> woken)
    {
        if (made.Count == 0 || made[0] != root) return null;
        int components = 0;
        foreach (SceneObject o in made)
        {
            if (o.Transform.Root != root.Transform) return null;
            components += o.ComponentList.Count;
        }
        if (components != woken.Count) return null;
        foreach (Component c in woken)
            if (!made.Contains(c.Object)) return null;
        return new PooledInstance(template, [.. made], [.. woken]);
    }

    /// <summary>
    /// Still as built, and every component can be reused: it may go back to its pool. A part
    /// destroyed before the rest (a puff that ends itself) is still as built: it comes back too.
    /// </summary>
    public bool CanPark()
    {
        if (Root.IsPersistent) return false;
        for (int i = 0; i < _objects.Length; i++)
        {
            SceneObject o = _objects[i];
            // Nothing foreign under it, and it is under its own parent or was destroyed and left it.
            foreach (Transform child in o.Transform.ChildList)
                if (child.Object.PoolMember != this || _parents[child.Object.PoolIndex] != i) return false;
            if (i > 0 && o.Parent != _objects[_parents[i]]) return false;
            if (i > 0 && !o.IsDestroyed && !o.Parent!.Transform.ChildList.Contains(o.Transform)) return false;
            List<Component> list = o.ComponentList;
            Component[] built = _components[i];
            if (list.Count != built.Length) return false;
            for (int k = 0; k < built.Length; k++)
                if (list[k] != built[k] || !built[k].CanBeReused || built[k].IsFaulted) return false;
        }
        return true;
    }

    public bool ReadyForReuse()
    {
        foreach (Component c in _wakeOrder)
            if (!c.ReadyForReuse) return false;
        return true;
    }

    public void SetParking(bool parking)
    {
        foreach (SceneObject o in _objects) o.IsParking = parking;
    }

    /// <summary>Back to the state the template built it in: its objects enter the scene in creation order, its components' revive hooks run and they wait in <paramref name="pendingWake"/>.</summary>
    public void Revive(SceneHost host, List<Component> pendingWake, ref long nextSerial)
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            SceneObject o = _objects[i];
            var b = _built[i];
            o.Serial = nextSerial++;
            o.Transform.RestoreBuilt(i == 0 ? null : _objects[_parents[i]].Transform, _childIndex[i], b.Position, b.Rotation, b.Scale);
            o.RestoreBuilt(b.Name, b.Tag, b.Layer, b.Active);
            host.Enter(o);
        }
        for (int i = 0; i < _wakeOrder.Length; i++) _wakeOrder[i].ResetForReuse(_enabled[i]);
        // Every part is back as built before any revive hook runs, so a hook may read its siblings.
        foreach (Component c in _wakeOrder)
        {
            host.RunLifecycleHook(c, Hook.Revive);
            pendingWake.Add(c);
        }
    }

    /// <summary>Dropped from its pool for good.</summary>
    public void Release()
    {
        foreach (Component c in _wakeOrder) c.ReleasePooled();
    }
}
