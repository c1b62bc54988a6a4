using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Weapons;

/// <summary>Keeps a firing point turned towards whatever lies ahead on this object's forward line.</summary>
public sealed class firePlace : Component
{
    public SceneObject? firePos;
    public Vector3 fwd;
    public RayHit hit;

    protected override void OnFrame()
    {
        fwd = Transform.Forward;
        if (!Host.Physics.Raycast(Transform.Position, fwd, out hit)) return;
        firePos?.Transform.LookAt(hit.Point, Vector3.UnitY);
    }
}
