using Flagfall.Host.Scene;

namespace Flagfall.Rules.Adverts;

/// <summary>
/// The battle's `gg` object: activated by a rewarded advert's payout, it fills the hero's rifle
/// magazines and puts itself away again the next frame, ready for another payout.
/// </summary>
public sealed class magazineRefill : Component
{
    public SceneObject? hero;

    protected override void OnEnabled()
    {
        hero ??= Find(Names.Hero);
        Send(hero, nameof(PlayerHero.fullMagazinesF));
    }

    protected override void OnFrame() => Object.SetActive(false);
}
