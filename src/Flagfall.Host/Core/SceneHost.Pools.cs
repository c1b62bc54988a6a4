using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

// Pools of pooled templates: destroyed instances wait here to be handed out again.
public sealed partial class SceneHost
{
    /// <summary>
    /// Frames a destroyed instance waits before it is handed out again: through the whole next
    /// frame, code that kept a reference to it still sees it destroyed.
    /// </summary>
    private const long ParkedFrames = 2;

    private readonly Dictionary<Template, Queue<PooledInstance>> _pools = new();
    private readonly List<SceneObject> _madeScratch = new();
    private readonly List<Component> _wokenScratch = new();
    private bool _unloading;

    /// <summary>Instances of <paramref name="template"/> waiting in its pool (for tests and benches).</summary>
    public int ParkedCount(Template template) => _pools.TryGetValue(template, out Queue<PooledInstance>? q) ? q.Count : 0;

    private PooledInstance? TakeParked(Template template)
    {
        if (!_pools.TryGetValue(template, out Queue<PooledInstance>? parked) || parked.Count == 0) return null;
        PooledInstance oldest = parked.Peek();
        if (oldest.ParkedFrame + ParkedFrames > Clock.Frame || !oldest.ReadyForReuse()) return null;
        return parked.Dequeue();
    }

    private void RecordPooled(Template template, SceneObject root, int firstObject, int firstWake)
    {
        _madeScratch.Clear();
        for (int i = firstObject; i < _objects.Count; i++) _madeScratch.Add(_objects[i]);
        _wokenScratch.Clear();
        for (int i = firstWake; i < _pendingWake.Count; i++) _wokenScratch.Add(_pendingWake[i]);
        PooledInstance.TryRecord(template, root, _madeScratch, _wokenScratch);
        _madeScratch.Clear();
        _wokenScratch.Clear();
    }

    /// <summary>After its destruction: back to its pool if it is still as built, else dropped.</summary>
    private void Park(PooledInstance instance)
    {
        if (!instance.CanPark())
        {
            instance.Release();
            return;
        }
        instance.ParkedFrame = Clock.Frame;
        if (!_pools.TryGetValue(instance.Template, out Queue<PooledInstance>? parked))
        {
            parked = new Queue<PooledInstance>();
            _pools.Add(instance.Template, parked);
        }
        parked.Enqueue(instance);
    }

    /// <summary>A scene load drops every pool: the next scene's templates are its own.</summary>
    private void ReleasePools()
    {
        foreach (Queue<PooledInstance> parked in _pools.Values)
            foreach (PooledInstance instance in parked)
                instance.Release();
        _pools.Clear();
    }
}
