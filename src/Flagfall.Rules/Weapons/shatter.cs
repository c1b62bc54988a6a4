using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// Scenery built of child pieces (a watchtower, a crate stack, a wall). The first missile to reach
/// it drops its own body and box, and at the next frame hook every piece leaves at once as a loose
/// piece under "storing"; the emptied object is then removed. The pieces are the children that
/// carry a mesh: anything else hung on it (a bullet's mark) goes with the object.
/// </summary>
public sealed class shatter : Component
{
    public SceneObject? storing;
    public int a;

    protected override void OnStart() => storing = Find(Names.Storing);

    protected override void OnTriggerEnter(Collider dd)
    {
        if (dd.Object.Tag != Tags.Missile) return;
        // Switched off at once so nothing else touches the intact shape this frame, then removed.
        if (Object.Get<RigidBody>() is { } rb) { rb.Enabled = false; Destroy(rb); }
        if (Object.Get<BoxCollider>() is { } box) { box.Enabled = false; Destroy(box); }
        a = 1;
    }

    protected override void OnFrame()
    {
        if (a != 1 || !HasPiece()) return;
        // Walk from the end: each piece leaves the list as it is moved.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform piece = Transform.GetChild(i);
            if (!IsPiece(piece)) continue;
            piece.Object.Get<MeshRenderer>()!.Static = false;
            piece.Object.Add(new shatterSpill());
            piece.SetParent(storing?.Transform, keepWorldPlacement: true);
        }
        Destroy(Object);
    }

    private bool HasPiece()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (IsPiece(Transform.GetChild(i))) return true;
        return false;
    }

    private static bool IsPiece(Transform child) => child.Object.Get<MeshRenderer>() != null;
}
