/*
 * Feeds the hero's arm2bullets count to the refresh in AmmoLabel.
 */
using Flagfall.Rules.Player;

namespace Flagfall.Rules.Weapons;

/// <summary>Shows the missiles left.</summary>
public sealed class arm2Bullet : AmmoLabel
{
    protected override int Counter(hero player) => player.arm2bullets;
}
