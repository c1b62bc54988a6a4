using Flagfall.Host.Scene;

namespace Flagfall.Levels.Battle;

/// <summary>
/// Surveys the walkable ground as the battle starts (about 85 ms on this level), so that the first
/// soldier to walk does not stall a frame of the fight to do it.
/// </summary>
public sealed class walkableGround : Component
{
    protected override void OnStart()
    {
        Host.Navigation.Rebuild();
        Destroy(this);
    }
}
