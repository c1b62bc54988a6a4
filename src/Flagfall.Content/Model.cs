using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Content;

/// <summary>A composite model: named parts that share one material. Spawning builds an object per part.</summary>
public sealed class Model(string name, Material material, IReadOnlyList<ModelPart> parts)
{
    public string Name { get; } = name;
    public Material Material { get; } = material;
    public IReadOnlyList<ModelPart> Parts { get; } = parts;

    /// <summary>
    /// Creates the model's objects: the first part is the root (named <paramref name="objectName"/>),
    /// the others keep their part names. Static models promise never to move (they are batched).
    /// </summary>
    public SceneObject Spawn(SceneHost host, string objectName, Vector3 position, float yawDegrees = 0f, float scale = 1f,
        bool isStatic = false, SceneObject? parent = null)
    {
        var made = new SceneObject[Parts.Count];
        for (int i = 0; i < Parts.Count; i++)
        {
            ModelPart p = Parts[i];
            SceneObject? above = i == 0 ? parent : Find(made, i, p.Parent);
            SceneObject o = host.CreateObject(i == 0 ? objectName : p.Name, above);
            o.Transform.LocalPosition = i == 0 ? position : p.Position;
            o.Transform.LocalRotation = i == 0 ? Euler.ToQuaternion(0f, yawDegrees, 0f) * Euler.ToQuaternion(p.Euler) : Euler.ToQuaternion(p.Euler);
            if (i == 0) o.Transform.LocalScale = new Vector3(scale);
            if (p.Mesh != null) o.Add(new MeshRenderer { Mesh = p.Mesh, Material = Material, Static = isStatic });
            made[i] = o;
        }
        return made[0];
    }

    private SceneObject Find(SceneObject[] made, int upTo, string? parentName)
    {
        for (int i = 0; i < upTo; i++)
            if (Parts[i].Name == parentName) return made[i];
        return made[0];
    }
}
