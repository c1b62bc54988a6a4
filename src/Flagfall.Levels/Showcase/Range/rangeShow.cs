using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Rules.Objective;

namespace Flagfall.Levels.Showcase.Range;

/// <summary>
/// Plays the range's show once, through the hero's own operations: a burst at the plate
/// (0.5 s), a missile among the barrels (2.5 s), the scope raised by its clip (5 s) and lowered (7 s), then the
/// flag, brought down by missiles from 7.5 s.
/// </summary>
public sealed class rangeShow : Component
{
    public SceneObject hero = null!;
    public flag flag = null!;

    protected override void OnStart() => BeginSequence(Show());

    private void Face(float yaw, float pitch) => hero.Transform.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);

    private IEnumerator<Wait> Show()
    {
        Face(-12f, 0f);
        yield return Wait.Seconds(0.5f);
        Send(hero, nameof(PlayerHero.shootBeginF));
        yield return Wait.Seconds(0.9f);
        Send(hero, nameof(PlayerHero.shootEndF));
        yield return Wait.Seconds(0.8f);
        Face(18.5f, 2.6f);
        Send(hero, nameof(PlayerHero.arm2Set));
        yield return Wait.Seconds(0.3f);
        Send(hero, nameof(PlayerHero.shootBeginF));
        Send(hero, nameof(PlayerHero.shootEndF));
        yield return Wait.Seconds(2.2f);
        Send(hero, nameof(PlayerHero.arm1Set));
        Face(-12f, -2f);
        Send(hero, nameof(PlayerHero.scopingF));
        yield return Wait.Seconds(2f);
        Send(hero, nameof(PlayerHero.scopingF));
        Face(2.2f, 0f);
        Send(hero, nameof(PlayerHero.arm2Set));
        for (int i = 0; i < 6 && !flag.fall; i++)
        {
            yield return Wait.Seconds(0.5f);
            Send(hero, nameof(PlayerHero.shootBeginF));
            Send(hero, nameof(PlayerHero.shootEndF));
        }
    }
}
