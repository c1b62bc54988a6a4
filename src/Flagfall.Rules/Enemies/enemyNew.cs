using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// The reinforcement spawner on "newPlaces": sixteen spawn places in two rows, each with its own
/// counter and cap. A dying soldier that carries a slot number sends that slot's message; a fresh
/// soldier takes the slot's place and number, so that its own death asks for the next one, until
/// the slot's cap is reached.
/// </summary>
public sealed class enemyNew : Component
{
    /// <summary>A slot creates while its counter, as tested, is at most this.</summary>
    public const int Cap = 3;

    /// <summary>Slots a6 and a7 hold the longest chains.</summary>
    public const int LongCap = 14;

    public Template? newEnemyA;
    public Template? newEnemyB;

    /// <summary>How often a held-back reinforcement looks again whether the hero has stepped off its place.</summary>
    public const float ClearCheckSeconds = 0.5f;

    /// <summary>
    /// A soldier made with the hero nearer its place than this would stand in the hero's body, where
    /// neither can hit the other: the hero's capsule and the soldier's hit sphere with room between.
    /// </summary>
    public const float HeroClearance = 1.5f;

    /// <summary>The middle of a standing soldier's body above its place, level with the hero's.</summary>
    private static readonly Vector3 BodyMiddle = new(0f, 0.9f, 0f);

    private readonly List<(Template Soldier, SceneObject Place, bool RowB, int Slot)> heldBack = new();
    private SceneObject? hero;

    public SceneObject? newPlaceA1;
    public SceneObject? newPlaceA2;
    public SceneObject? newPlaceA3;
    public SceneObject? newPlaceA4;
    public SceneObject? newPlaceA5;
    public SceneObject? newPlaceA6;
    public SceneObject? newPlaceA7;
    public SceneObject? newPlaceA8;
    public SceneObject? newPlaceB1;
    public SceneObject? newPlaceB2;
    public SceneObject? newPlaceB3;
    public SceneObject? newPlaceB4;
    public SceneObject? newPlaceB5;
    public SceneObject? newPlaceB6;
    public SceneObject? newPlaceB7;
    public SceneObject? newPlaceB8;
    public int a1Ctn;
    public int a2Ctn;
    public int a3Ctn;
    public int a4Ctn;
    public int a5Ctn;
    public int a6Ctn;
    public int a7Ctn;
    public int a8Ctn;
    public int b1Ctn;
    public int b2Ctn;
    public int b3Ctn;
    public int b4Ctn;
    public int b5Ctn;
    public int b6Ctn;
    public int b7Ctn;
    public int b8Ctn;

    protected override void OnStart() => hero = Find(Names.Hero);

    public void a1() => Reinforce(newEnemyA, newPlaceA1, ref a1Ctn, Cap, false, 1);

    public void a2() => Reinforce(newEnemyA, newPlaceA2, ref a2Ctn, Cap, false, 2);

    public void a3() => Reinforce(newEnemyA, newPlaceA3, ref a3Ctn, Cap, false, 3);

    public void a4() => Reinforce(newEnemyA, newPlaceA4, ref a4Ctn, Cap, false, 4);

    public void a5() => Reinforce(newEnemyA, newPlaceA5, ref a5Ctn, Cap, false, 5);

    public void a6() => Reinforce(newEnemyA, newPlaceA6, ref a6Ctn, LongCap, false, 6);

    public void a7() => Reinforce(newEnemyA, newPlaceA7, ref a7Ctn, LongCap, false, 7);

    public void a8() => Reinforce(newEnemyA, newPlaceA8, ref a8Ctn, Cap, false, 8);

    public void b1() => Reinforce(newEnemyB, newPlaceB1, ref b1Ctn, Cap, true, 1);

    public void b2() => Reinforce(newEnemyB, newPlaceB2, ref b2Ctn, Cap, true, 2);

    public void b3() => Reinforce(newEnemyB, newPlaceB3, ref b3Ctn, Cap, true, 3);

    public void b4() => Reinforce(newEnemyB, newPlaceB4, ref b4Ctn, Cap, true, 4);

    public void b5() => Reinforce(newEnemyB, newPlaceB5, ref b5Ctn, Cap, true, 5);

    /// <summary>Slot b6 counts twice per soldier, once before the test and once after: it delivers two.</summary>
    public void b6()
    {
        b6Ctn++;
        Reinforce(newEnemyB, newPlaceB6, ref b6Ctn, Cap, true, 6);
    }

    public void b7() => Reinforce(newEnemyB, newPlaceB7, ref b7Ctn, Cap, true, 7);

    public void b8() => Reinforce(newEnemyB, newPlaceB8, ref b8Ctn, Cap, true, 8);

    /// <summary>One more soldier for a slot while its counter, as tested, has not passed its cap.</summary>
    private void Reinforce(Template? soldier, SceneObject? place, ref int counter, int cap, bool rowB, int slot)
    {
        if (counter > cap) return;
        Request(soldier!, place!, rowB, slot);
        counter++;
    }

    /// <summary>
    /// A reinforcement comes when it is asked for, unless the hero stands on its place: it is held
    /// until the hero has stepped off, so it is never made inside the hero.
    /// </summary>
    private void Request(Template soldier, SceneObject place, bool rowB, int slot)
    {
        if (!HeroOn(place))
        {
            Deliver(soldier, place, rowB, slot);
            return;
        }
        if (heldBack.Count == 0) CallRepeating(nameof(heldBackF), ClearCheckSeconds, ClearCheckSeconds);
        heldBack.Add((soldier, place, rowB, slot));
    }

    private void heldBackF()
    {
        for (int i = 0; i < heldBack.Count; i++)
        {
            var (soldier, place, rowB, slot) = heldBack[i];
            if (HeroOn(place)) continue;
            heldBack.RemoveAt(i--);
            Deliver(soldier, place, rowB, slot);
        }
        if (heldBack.Count == 0) CancelCalls(nameof(heldBackF));
    }

    private void Deliver(Template soldier, SceneObject place, bool rowB, int slot)
    {
        enemy e = Spawn(soldier, place);
        if (rowB) e.bb = slot;
        else e.aa = slot;
    }

    /// <summary>Whether the hero's body stands within <see cref="HeroClearance"/> of a soldier made at <paramref name="place"/>.</summary>
    private bool HeroOn(SceneObject place)
    {
        if (hero == null || hero.IsDestroyed) return false;
        return Vector3.Distance(hero.Transform.Position, place.Transform.Position + BodyMiddle) < HeroClearance;
    }

    /// <summary>The soldier's start hook has not run yet when this returns, so its slot number is in place for it.</summary>
    private enemy Spawn(Template soldier, SceneObject place) =>
        Instantiate(soldier, place.Transform.Position, place.Transform.Rotation).Get<enemy>()!;
}
