using Flagfall.Host.Core;

namespace Flagfall.Host.Scene;

/// <summary>
/// A named recipe for an object tree. Instancing runs <see cref="Build"/>, which creates and
/// returns the root; the host names the root "NAME(Clone)", places it and wakes its components.
/// </summary>
public sealed class Template(string name, Func<SceneHost, SceneObject> build)
{
    public string Name { get; } = name;
    internal Func<SceneHost, SceneObject> Build { get; } = build;

    public string InstanceName { get; } = name + "(Clone)";

    /// <summary>
    /// Destroyed instances go back to a pool of the host and are handed out again by later
    /// instancing, so shots and effects made every frame allocate nothing. Only instances whose
    /// components all say they can be reused, and whose tree is still as built, are kept.
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;
}
