using Jitter2.Collision;

namespace Flagfall.Host.Physics;

/// <summary>
/// Decides which shape pairs make solid contacts: none with a trigger, none between layers the
/// matrix keeps apart, none between colliders of one object's controller.
/// </summary>
internal sealed class ContactFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        Collider ca = a.Owner, cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (ca.IsController && cb.Object == ca.Object || cb.IsController && ca.Object == cb.Object) return false;
        return layers.Touch(ca.Object.Layer, cb.Object.Layer);
    }
}
