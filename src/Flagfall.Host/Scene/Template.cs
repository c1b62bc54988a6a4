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

    public override string ToString() => Name;
}
