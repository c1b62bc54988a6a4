using Flagfall.Host.Animation;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>Slows the jumping soldier's "rebirth" clip to a tenth, so the leap plays in slow motion.</summary>
public sealed class javS : Component
{
    private const float SlowMotion = 0.1f;
    private AnimationPlayer? ani;

    protected override void OnStart()
    {
        ani = Object.Get<AnimationPlayer>();
        ani?.SetSpeed("rebirth", SlowMotion);
    }
}
