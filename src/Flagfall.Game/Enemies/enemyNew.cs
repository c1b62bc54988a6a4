using Flagfall.Host.Scene;

namespace Flagfall.Game.Enemies;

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

    public void a1() => SpawnA(newPlaceA1, ref a1Ctn, Cap, 1);

    public void a2() => SpawnA(newPlaceA2, ref a2Ctn, Cap, 2);

    public void a3() => SpawnA(newPlaceA3, ref a3Ctn, Cap, 3);

    public void a4() => SpawnA(newPlaceA4, ref a4Ctn, Cap, 4);

    public void a5() => SpawnA(newPlaceA5, ref a5Ctn, Cap, 5);

    public void a6() => SpawnA(newPlaceA6, ref a6Ctn, LongCap, 6);

    public void a7() => SpawnA(newPlaceA7, ref a7Ctn, LongCap, 7);

    public void a8() => SpawnA(newPlaceA8, ref a8Ctn, Cap, 8);

    public void b1() => SpawnB(newPlaceB1, ref b1Ctn, Cap, 1);

    public void b2() => SpawnB(newPlaceB2, ref b2Ctn, Cap, 2);

    public void b3() => SpawnB(newPlaceB3, ref b3Ctn, Cap, 3);

    public void b4() => SpawnB(newPlaceB4, ref b4Ctn, Cap, 4);

    public void b5() => SpawnB(newPlaceB5, ref b5Ctn, Cap, 5);

    /// <summary>Slot b6 counts twice per soldier, once before the test and once after: it delivers two.</summary>
    public void b6()
    {
        b6Ctn++;
        SpawnB(newPlaceB6, ref b6Ctn, Cap, 6);
    }

    public void b7() => SpawnB(newPlaceB7, ref b7Ctn, Cap, 7);

    public void b8() => SpawnB(newPlaceB8, ref b8Ctn, Cap, 8);

    private void SpawnA(SceneObject? place, ref int counter, int cap, int slot)
    {
        if (counter > cap) return;
        Spawn(newEnemyA!, place!).aa = slot;
        counter++;
    }

    private void SpawnB(SceneObject? place, ref int counter, int cap, int slot)
    {
        if (counter > cap) return;
        Spawn(newEnemyB!, place!).bb = slot;
        counter++;
    }

    /// <summary>The soldier's start hook has not run yet when this returns, so its slot number is in place for it.</summary>
    private enemy Spawn(Template soldier, SceneObject place) =>
        Instantiate(soldier, place.Transform.Position, place.Transform.Rotation).Get<enemy>()!;
}
