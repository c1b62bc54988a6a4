using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Enemies;

/// <summary>A soldier of an outpost: where it stands from the outpost's centre, its uniform, its stance and the slots it refills.</summary>
public readonly record struct Post(float X, float Z, bool RowB = false, bool Kneeling = false, int aa = 0, int bb = 0);

/// <summary>A spawn place of the reinforcement spawner, from the outpost's centre.</summary>
public readonly record struct SpawnPlace(bool RowB, int Slot, float X, float Z);

/// <summary>A group of soldiers along the route, with the spawn places their reinforcements come from.</summary>
public sealed record Outpost(string Name, float X, float Z, Post[] Soldiers, SpawnPlace[] Places);

/// <summary>
/// The battle's soldiers: outposts along the route from the landing point to the flag, each
/// soldier placed on the ground, every one of the sixteen reinforcement chains started by a
/// placed soldier, and the spawn places a little behind each outpost, so that a reinforcement
/// walks in from beyond the fight rather than appearing in the hero's face. Also puts the
/// reinforcement spawner on "newPlaces" and the power-up placer on "controller".
/// </summary>
public static class EnemyOutposts
{
    /// <summary>"targetR" and "targetL" this far to the hero's sides: a soldier walking to one of them comes round the hero's flank.</summary>
    public const float FlankOffset = 6f;

    /// <summary>
    /// From the landing in the valley (z about -60) over the river (z about 150) and up through
    /// the forest to the plateau (z about 500) and the flag. Outposts stand more than 55 units
    /// apart along the way, so they wake one at a time; the long chains a6 and a7 hold the flag.
    /// </summary>
    public static readonly Outpost[] Route =
    [
        new("valleyCamp", -72f, 40f,
            [new(-4f, 0f, aa: 1), new(3f, 2f, RowB: true, bb: 1), new(0f, 6f, Kneeling: true)],
            [new(false, 1, -14f, 22f), new(true, 1, 12f, 20f)]),
        new("bridgeGuard", -78f, 185f,
            [new(-5f, 0f, aa: 2), new(4f, 0f, RowB: true, Kneeling: true, bb: 2), new(0f, 5f, aa: 3)],
            [new(false, 2, -15f, 20f), new(true, 2, 14f, 18f), new(false, 3, 0f, 24f)]),
        new("forestEdge", -55f, 290f,
            [new(-6f, 0f, RowB: true, bb: 3), new(2f, 3f, aa: 4), new(7f, -1f, RowB: true, Kneeling: true, bb: 4)],
            [new(true, 3, -16f, 18f), new(false, 4, 4f, 22f), new(true, 4, 16f, 16f)]),
        new("slopeNest", -25f, 410f,
            [new(-5f, 0f, aa: 5), new(0f, 4f, RowB: true, Kneeling: true, bb: 5), new(6f, 1f, RowB: true, bb: 6)],
            [new(false, 5, -14f, 20f), new(true, 5, 2f, 24f), new(true, 6, 15f, 18f)]),
        new("plateauPost", 5f, 540f,
            [new(-6f, 0f, aa: 8), new(2f, 2f, RowB: true, bb: 7), new(8f, -2f, RowB: true, Kneeling: true, bb: 8)],
            [new(false, 8, -16f, 16f), new(true, 7, 0f, 20f), new(true, 8, 16f, 14f)]),
        new("flagCompound", 8f, 600f,
            [new(-8f, -4f, aa: 6), new(8f, -4f, aa: 7), new(-3f, 2f, RowB: true, Kneeling: true), new(4f, 3f, Kneeling: true)],
            [new(false, 6, -20f, 12f), new(false, 7, 20f, 12f)]),
    ];

    /// <summary>
    /// Places the soldiers on the ground given by <paramref name="groundAt"/>, the spawner with
    /// its sixteen places, and the power-up placer on <paramref name="controller"/>.
    /// </summary>
    public static void Add(SceneHost h, SoldierTemplates soldiers, Func<float, float, float> groundAt, SceneObject controller,
        Template p1, Template p2, Template[] pineTrees)
    {
        controller.Add(new distributor { p1 = p1, p2 = p2, pineTrees = pineTrees });
        SceneObject places = h.CreateObject("newPlaces");
        var spawner = places.Add(new enemyNew { newEnemyA = soldiers.EnemyA, newEnemyB = soldiers.EnemyB });
        foreach (Outpost o in Route)
        {
            SceneObject group = h.CreateObject(o.Name);
            foreach (Post p in o.Soldiers)
            {
                float x = o.X + p.X, z = o.Z + p.Z;
                enemy e = soldiers.Place(h, p.RowB, new Vector3(x, groundAt(x, z), z), 180f, p.Kneeling, p.aa, p.bb);
                e.Transform.SetParent(group.Transform);
            }
            foreach (SpawnPlace s in o.Places)
            {
                float x = o.X + s.X, z = o.Z + s.Z;
                SceneObject place = h.CreateObject((s.RowB ? "newPlaceB" : "newPlaceA") + s.Slot, places);
                // Facing back down the route, towards where the hero comes from.
                place.Transform.SetPositionAndRotation(new Vector3(x, groundAt(x, z), z), Euler.ToQuaternion(0f, 180f, 0f));
                Assign(spawner, s.RowB, s.Slot, place);
            }
        }
    }

    /// <summary>Puts the hero's flank points where walking soldiers come round its sides.</summary>
    public static void PlaceFlankTargets(SceneObject targetR, SceneObject targetL)
    {
        targetR.Transform.LocalPosition = new Vector3(FlankOffset, 0f, 0f);
        targetL.Transform.LocalPosition = new Vector3(-FlankOffset, 0f, 0f);
    }

    private static void Assign(enemyNew n, bool rowB, int slot, SceneObject place)
    {
        switch (rowB, slot)
        {
            case (false, 1): n.newPlaceA1 = place; break;
            case (false, 2): n.newPlaceA2 = place; break;
            case (false, 3): n.newPlaceA3 = place; break;
            case (false, 4): n.newPlaceA4 = place; break;
            case (false, 5): n.newPlaceA5 = place; break;
            case (false, 6): n.newPlaceA6 = place; break;
            case (false, 7): n.newPlaceA7 = place; break;
            case (false, 8): n.newPlaceA8 = place; break;
            case (true, 1): n.newPlaceB1 = place; break;
            case (true, 2): n.newPlaceB2 = place; break;
            case (true, 3): n.newPlaceB3 = place; break;
            case (true, 4): n.newPlaceB4 = place; break;
            case (true, 5): n.newPlaceB5 = place; break;
            case (true, 6): n.newPlaceB6 = place; break;
            case (true, 7): n.newPlaceB7 = place; break;
            case (true, 8): n.newPlaceB8 = place; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "A spawn slot is from 1 to 8.");
        }
    }
}
