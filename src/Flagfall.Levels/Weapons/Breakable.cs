using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Weapons;

/// <summary>Sets a breakable model in a scene: intact, it is one kinematic box that soldiers walk around.</summary>
public static class Breakable
{
    /// <summary>
    /// Spawns <paramref name="model"/> (an empty root over its pieces) with <see cref="shatter"/>,
    /// a box around all its pieces and a kinematic body. The pieces share the root's tag and layer,
    /// so bullets and missiles treat a released piece as they treated the whole.
    /// </summary>
    public static shatter Place(SceneHost h, Model model, string name, Vector3 at, float yaw, string tag, int layer, SceneObject? parent = null)
    {
        // Intact, the pieces stand still and join the static batches; each leaves them as it is released.
        SceneObject o = model.Spawn(h, name, at, yaw, isStatic: true, parent: parent);
        o.Tag = tag;
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject piece = o.Transform.GetChild(i).Object;
            piece.Tag = tag;
            piece.Layer = layer;
        }
        Bounds box = Extent(model);
        o.Add(new BoxCollider { Center = box.Center, Size = box.Size });
        o.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        o.Add(new NavigationObstacle());
        return o.Add(new shatter());
    }

    /// <summary>The box, in the model's own axes, that holds every piece's mesh.</summary>
    public static Bounds Extent(Model model)
    {
        Bounds? all = null;
        foreach (ModelPart p in model.Parts)
        {
            if (p.Mesh == null) continue;
            var b = new Bounds(p.Position + p.Mesh.Bounds.Min, p.Position + p.Mesh.Bounds.Max);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }
}
