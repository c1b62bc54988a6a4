/*
 * Keeps a table from scene name to builder delegate; Register fills it, and Get returns the
 * delegate without running it.
 */
using Flagfall.Host.Core;

namespace Flagfall.Host.Scene;

/// <summary>The scenes a host can load, each a builder that creates the scene's objects.</summary>
public sealed class SceneCatalog
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two entries.
    /// </summary>
    private readonly Dictionary<string, Action<SceneHost>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<SceneHost> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Registering a name again replaces its builder, where Add would throw.
        _builders[name] = builder;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal Action<SceneHost> Get(string name) =>
        _builders.TryGetValue(name, out Action<SceneHost>? b) ? b : throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));
}
