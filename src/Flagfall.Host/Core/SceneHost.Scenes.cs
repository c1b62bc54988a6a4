using Flagfall.Host.Scene;

namespace Flagfall.Host.Core;

// Scene loading: deferred to the end of the frame; persistent objects stay.
public sealed partial class SceneHost
{
    private string? _requestedScene;

    /// <summary>Scenes loaded since the run began, the first included: a flow that stops loading them has frozen.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>
    /// Raised by a scene load once the last scene is unloaded (at the first load, when there was
    /// none) and before the next is built: what was held for the last scene can go first, so
    /// that the two are never held at once.
    /// </summary>
    public event EventHandler? SceneUnloaded;

    /// <summary>Asks for a scene load at the end of this frame (the last request wins).</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name); // an unknown name fails here, where the caller can be found
        _requestedScene = name;
    }

    /// <summary>Loads a scene at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (_inFrame) throw new InvalidOperationException("Inside a frame, use LoadScene: it takes effect at the end of the frame.");
        Action<SceneHost> builder = Scenes.Get(name);
        UnloadCurrent();
        SceneUnloaded?.Invoke(this, EventArgs.Empty);
        Rendering.BeginScene();
        Input.PointerAsFinger = false;
        Build(builder);
        SceneName = name;
        SceneLoads++;
        if (Trace.On) Trace.Scene(name);
    }

    private void ApplySceneLoad()
    {
        if (_requestedScene == null) return;
        string name = _requestedScene;
        _requestedScene = null;
        _inFrame = false;
        try
        {
            LoadSceneNow(name);
        }
        finally
        {
            _inFrame = true;
        }
    }

    private void UnloadCurrent()
    {
        _unloading = true;
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.Parent == null && !o.IsPersistent && !o.IsDestroyed) DestroyNow(o);
        }
        _unloading = false;
        ReleasePools();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        DropGoneTimedDestroys();
        _physicsBacklog = 0;
        CompactAfterDestruction();
        // Gravity, step length, the layer matrix and walkable ground are the scene's own.
        Physics.ResetSceneSettings(_options.PhysicsStep);
        Navigation.Invalidate();
        Adverts.SceneUnloaded();
    }
}
