using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// Brings an object that was dropped from above (a scattered tree) down onto the ground below it
/// at its start; one where no ground lies below is removed rather than left hanging in the air.
/// </summary>
public sealed class groundSettle : Component
{
    /// <summary>The layers the object settles on.</summary>
    public int groundMask = Layers.GroundMask;

    /// <summary>How far below the ground the object's foot goes, so that it stands in the soil rather than on it.</summary>
    public float sink = 0.1f;

    protected override void OnStart()
    {
        Vector3 at = Transform.Position;
        // From just below the foot, so that the object's own collider does not stop the ray.
        if (Host.Physics.Raycast(at - new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, out RayHit hit, 1000f, groundMask))
            Transform.Position = new Vector3(at.X, hit.Point.Y - sink, at.Z);
        else
            Destroy(Object);
        Destroy(this);
    }
}
