using System.Numerics;
using Flagfall.Host.Core;

namespace Flagfall.Host.Scene;

/// <summary>
/// A named object in the scene: a transform, an ordered list of components,
/// a tag, a layer and an active flag. Created through <see cref="SceneHost.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    internal SceneObject(SceneHost host, string name)
    {
        Host = host;
        _name = name;
        Transform = new Transform(this);
    }

    public SceneHost Host { get; }
    public Transform Transform { get; }

    private string _name;

    /// <summary>Compared exactly and case-sensitively by the game's rules.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal)) return;
            string old = _name;
            _name = value;
            if (InScene) Host.OnRenamed(this, old);
        }
    }

    /// <summary>In the host's list of objects (and its index by name): from creation until its destruction is cleared away.</summary>
    internal bool InScene { get; set; }

    /// <summary>Its place in the host's list of objects while <see cref="InScene"/>.</summary>
    internal int SceneIndex { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is from 0 to 31.");
            _layer = value;
        }
    }

    public IReadOnlyList<Component> Components => _components;
    /// <summary>The components as the list itself, for the host's loops: a foreach over it boxes no enumerator.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Destruction was asked for and takes effect at the end of the frame; no longer found by name.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Destruction has taken effect: the object is gone from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (set on the root of its tree).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Index in the host's creation order, used for deterministic ordering.</summary>
    internal long Serial { get; set; }

    /// <summary>How many times a pool has handed this object out again: a timed destruction asked in an earlier life does not apply.</summary>
    internal int Life { get; set; }

    /// <summary>The pooled instance this object belongs to, or null, and its place in the instance's creation order.</summary>
    internal Core.PooledInstance? PoolMember { get; set; }

    internal int PoolIndex { get; set; }

    /// <summary>Being destroyed to go back to its pool: the physics keeps its bodies and shapes for the next life.</summary>
    internal bool IsParking { get; set; }

    /// <summary>Puts back what the template built: name, tag, layer and activity (components are not woken yet, so none hears it).</summary>
    internal void RestoreBuilt(string name, string tag, int layer, bool active)
    {
        Name = name;
        Tag = tag;
        _layer = layer;
        IsDestroying = false;
        IsDestroyed = false;
        Life++;
        SetActive(active);
    }

    public SceneObject? Parent => Transform.Parent?.Object;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Slash-separated names from the root down, for dumps and reports.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.Object != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        Host.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (or derived), or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first, or null.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = Get<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="into"/>.</summary>
    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c.IsRemoved) into.Add(t);
        foreach (Transform child in Transform.ChildList)
            child.Object.GetAllInChildren(into, includeInactive);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        foreach (Component c in _components) c.RefreshLive();
        foreach (Transform child in Transform.ChildList) child.Object.RefreshActiveInHierarchy();
    }

    internal void RemoveComponentNow(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
