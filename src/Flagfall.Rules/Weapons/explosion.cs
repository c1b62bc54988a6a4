using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>An effect object that removes itself one second after it starts.</summary>
public sealed class explosion : Component
{
    public const float Lifetime = 1f;

    protected override bool CanBeReused => true;

    protected override void OnStart() => Destroy(Object, Lifetime);
}
