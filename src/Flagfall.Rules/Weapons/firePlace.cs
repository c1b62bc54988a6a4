using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// Keeps a firing point turned towards whatever lies ahead on this object's forward line. No scene
/// carries it: the hero's camera aims its firing point through <c>target</c>, and a second aimer on
/// the same point would only fight it.
/// </summary>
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
