using Flagfall.Rules.Player;

namespace Flagfall.Rules.Weapons;

/// <summary>Shows the shots left in the rifle magazine.</summary>
public sealed class arm1Bullet : AmmoLabel
{
    protected override int Counter(hero player) => player.arm1bullets;
}
