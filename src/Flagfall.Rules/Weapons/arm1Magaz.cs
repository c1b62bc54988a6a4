using Flagfall.Rules.Player;

namespace Flagfall.Rules.Weapons;

/// <summary>Shows the spare rifle magazines.</summary>
public sealed class arm1Magaz : AmmoLabel
{
    protected override int Counter(hero player) => player.arm1magz;
}
