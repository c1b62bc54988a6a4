using Jitter2.Collision;

namespace Flagfall.Host.Physics;

/// <summary>
/// Decides which shape pairs make solid contacts: none between layers the matrix keeps apart,
/// none between colliders of one object's controller. Pairs with a trigger never reach it: the
/// physics tree keeps none (see PhysicsWorld.KeepsPair).
/// </summary>
internal sealed class ContactFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        Collider ca = a.Owner, cb = b.Owner;
        if (ca.IsController && cb.Object == ca.Object || cb.IsController && ca.Object == cb.Object) return false;
        return layers.Touch(ca.Object.Layer, cb.Object.Layer);
    }
}
