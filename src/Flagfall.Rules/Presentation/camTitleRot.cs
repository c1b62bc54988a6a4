using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>Keeps a camera rig on the position of its target; the rig's rotation is its own.</summary>
public sealed class camTitleRot : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target != null) Transform.Position = target.Position;
    }
}
