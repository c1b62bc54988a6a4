/*
 * Checks how dead soldiers are replaced and what the distributor drops. A slot message such as
 * "a2" sent to newPlaces makes the spawner deliver one soldier and advance that slot's counter
 * until the slot closes. The new soldier carries the slot number, so its own death sends the same
 * message and keeps the chain going. The distributor tests send "p1p2" for crates and call ff for
 * trees, then read what was put under storing.
 */
using System.Numerics;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Enemies;

public class EnemyNewTests
{
    /// <summary>
    /// The numbers are soldiers delivered, not counter values. They differ for b6, whose counter
    /// moves by two per soldier, so it delivers only 2.
    /// </summary>
    [Theory]
    [InlineData("a1", 4)]
    [InlineData("a2", 4)]
    [InlineData("a3", 4)]
    [InlineData("a4", 4)]
    [InlineData("a5", 4)]
    [InlineData("a6", 15)]
    [InlineData("a7", 15)]
    [InlineData("a8", 4)]
    [InlineData("b1", 4)]
    [InlineData("b2", 4)]
    [InlineData("b3", 4)]
    [InlineData("b4", 4)]
    [InlineData("b5", 4)]
    [InlineData("b6", 2)]
    [InlineData("b7", 4)]
    [InlineData("b8", 4)]
    public void EachSlot_DeliversItsFixedNumberOfSoldiers_FromCountersAtZero(string slot, int soldiers)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        SceneObject places = s.Host.Find("newPlaces")!;
        string clone = slot[0] == 'a' ? "enemyA(Clone)" : "enemyB(Clone)";
        for (int i = 0; i < soldiers; i++)
        {
            s.Host.Send(places, slot);
            Assert.Equal(i + 1, s.Count(clone));
        }
        // Sent twice, so a refused request must not reopen the slot for the next one.
        s.Host.Send(places, slot); // the chain's last soldier still asks; nothing comes
        s.Host.Send(places, slot);
        Assert.Equal(soldiers, s.Count(clone));
        Assert.Equal(0, s.Count(slot[0] == 'a' ? "enemyB(Clone)" : "enemyA(Clone)"));
    }

    [Fact]
    public void SlotB6_CountsTwicePerSoldier_AndOnceForEachRefusal()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        SceneObject places = s.Host.Find("newPlaces")!;
        int[] after = new int[4];
        for (int i = 0; i < 4; i++)
        {
            s.Host.Send(places, "b6");
            after[i] = s.Spawner.b6Ctn;
        }
        // Two deliveries add 2 each, giving 2 and 4; the two refusals add 1 each, giving 5 and 6.
        Assert.Equal([2, 4, 5, 6], after);
        Assert.Equal(2, s.Count("enemyB(Clone)"));
    }

    [Fact]
    public void Reinforcement_TakesThePlaceAndTheSlotNumber_BeforeItsStartHook()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        SceneObject place = s.Spawner.newPlaceB3!;
        place.Transform.Rotation = Euler.ToQuaternion(0f, 45f, 0f);
        s.Host.Send(s.Host.Find("newPlaces"), "b3");
        SceneObject soldier = s.Host.Find("enemyB(Clone)")!;
        enemy e = soldier.Get<enemy>()!;
        // Read before a frame has run: the slot must be set by the spawner itself, because the
        // start hook has not yet filled in the health.
        Assert.Equal((0, 3), (e.aa, e.bb));
        Assert.Equal(place.Transform.Position, soldier.Transform.Position);
        Assert.Equal(0f, e.enemyHealth); // not started yet
        s.Run(1);
        Assert.Equal(2, e.enemyHealth);
    }

    [Fact]
    public void CounterAuthoredAboveItsCap_ClosesTheSlotFromTheStart()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        // Counting one per soldier, a3 delivers at counter values 0 to 3, so 4 is already closed.
        // Slot a6 delivers up to 14, so starting there leaves a single soldier.
        s.Spawner.a3Ctn = 4;
        s.Spawner.a6Ctn = 14; // at its cap: one more
        s.Host.Send(s.Host.Find("newPlaces"), "a3");
        Assert.Equal(0, s.Count("enemyA(Clone)"));
        s.Host.Send(s.Host.Find("newPlaces"), "a6");
        s.Host.Send(s.Host.Find("newPlaces"), "a6");
        Assert.Equal(1, s.Count("enemyA(Clone)"));
    }

    [Fact]
    public void Chain_EachReinforcementsDeathBringsTheNext_UntilTheCap()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        s.Place(new Vector3(0f, 0f, 10f), aa: 2);
        s.Run(2);
        // Six passes are one more than the five deaths expected, so the chain has to end because
        // no living soldier is left and not because the loop ran out.
        for (int kill = 0; kill < 6; kill++)
        {
            // The prefix matches both the placed "enemyA" and its "enemyA(Clone)" replacements;
            // dead ones are skipped because they may still be in the scene.
            SceneObject? target = s.Host.Objects.FirstOrDefault(o => o.Name.StartsWith("enemyA") && o.Get<enemy>() is { iamDead: false });
            if (target == null) break;
            s.Shoot(s.MissileHero, target.Transform.Position + new Vector3(0f, 1.2f, 0f));
            s.Run(12);
        }
        Assert.Equal(4, s.Spawned("enemyA(Clone)"));
        Assert.Equal(5, s.Messages().Count(m => m.Op == "p1p2")); // the placed soldier and four reinforcements
        // The fifth request comes from the last reinforcement and is refused, hence five messages
        // but four soldiers.
        Assert.Equal(5, s.Messages().Count(m => m.Op == "a2"));
    }
}

public class DistributorTests
{
    [Fact]
    public void PowerUp_IsARifleOrMissileCrate_OneUnitAboveTheBody_KeptUnderStoring()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        s.Run(1);
        SceneObject controller = s.Host.Find("controller")!;
        for (int i = 0; i < 40; i++)
        {
            // The position must be set before each message, as the crate takes it from this field:
            // (5, 2, -5) gives a crate at (5, 3, -5).
            s.Distributor.powerPos = new Vector3(i, 2f, -i);
            s.Host.Send(controller, "p1p2");
        }
        var drops = s.Host.Find("storing")!.Transform.Children;
        Assert.Equal(40, drops.Count);
        for (int i = 0; i < 40; i++) Assert.Equal(new Vector3(i, 3f, -i), drops[i].Position);
        int rifles = drops.Count(d => d.Object.Name == "p1(Clone)");
        // The kind is drawn at random, so the bounds are wide and fail only when one kind heavily
        // outweighs the other.
        Assert.InRange(rifles, 8, 32);
        Assert.Equal(40 - rifles, drops.Count(d => d.Object.Name == "p2(Clone)"));
    }

    [Fact]
    public void Forest_TwiceGives602Trees_OnWholeUnitsOfItsRectangle()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        Template[] pines = [new("pineA", h => h.CreateObject("pineA")), new("pineB", h => h.CreateObject("pineB"))];
        s.Distributor.pineTrees = pines;
        s.Run(1);
        s.Distributor.ff();
        s.Distributor.ff();
        var trees = s.Host.Find("storing")!.Transform.Children;
        // Each call to ff adds 301 trees and keeps those from earlier calls.
        Assert.Equal(602, trees.Count);
        Assert.All(trees, t =>
        {
            Vector3 p = t.Position;
            Assert.InRange(p.X, -180f, 98f);
            Assert.InRange(p.Z, 250f, 629f);
            // These templates have no groundSettle and no frame follows, so the trees are still at
            // the height where they were created.
            Assert.Equal(99f, p.Y);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        });
        Assert.Contains(trees, t => t.Object.Name == "pineA(Clone)");
        Assert.Contains(trees, t => t.Object.Name == "pineB(Clone)");
    }
}
