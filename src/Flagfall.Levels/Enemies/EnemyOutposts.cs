using System.Collections.Immutable;
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Enemies;

/// <summary>A soldier of an outpost: where it stands from the outpost's centre, its uniform, its stance and the slots it refills.</summary>
public readonly record struct Post(float X, float Z, bool RowB = false, bool Kneeling = false, int aa = 0, int bb = 0);

/// <summary>A spawn place of the reinforcement spawner, from the outpost's centre.</summary>
public readonly record struct SpawnPlace(bool RowB, int Slot, float X, float Z);

/// <summary>A group of soldiers along the route, with the spawn places their reinforcements come from.</summary>
public sealed record Outpost(string Name, float X, float Z, ImmutableArray<Post> Soldiers, ImmutableArray<SpawnPlace> Places);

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
    /// From the landing in the southern valley (-80, -62) down to the river plain, past the
    /// village beyond the bridge (z about 180), up the forested climb to the plateau (z about
    /// 500) and the flag behind its fence (0, 592). Outposts stand more than 55 units apart
    /// along the way, so they wake one at a time, and more than 55 units from every restart
    /// point, so a hero set back is not set back under fire. The long chains a6 and a7 hold the
    /// flag's flanks; the two soldiers inside its fence see the hero once it is through the gap.
    /// The first camp has two soldiers only: the first fight teaches that standing in the open,
    /// or running straight at the rifles, costs a life in a few seconds.
    /// </summary>
    public static readonly ImmutableArray<Outpost> Route =
    [
        new("valleyCamp", -64f, 30f,
            [new(-4f, 0f, aa: 1), new(3f, 2f, RowB: true, bb: 1)],
            [new(false, 1, -14f, 20f), new(true, 1, 12f, 18f)]),
        new("villageGuard", -38f, 201f,
            [new(-5f, 0f, aa: 2), new(4f, 0f, RowB: true, Kneeling: true, bb: 2), new(0f, 5f, aa: 3)],
            [new(false, 2, -15f, 20f), new(true, 2, 14f, 18f), new(false, 3, 0f, 24f)]),
        new("forestEdge", -44f, 300f,
            [new(-6f, 0f, RowB: true, bb: 3), new(2f, 3f, aa: 4), new(7f, -1f, RowB: true, Kneeling: true, bb: 4)],
            [new(true, 3, -16f, 18f), new(false, 4, 4f, 22f), new(true, 4, 16f, 16f)]),
        new("slopeNest", -24f, 385f,
            [new(-5f, 0f, aa: 5), new(0f, 4f, RowB: true, Kneeling: true, bb: 5), new(6f, 1f, RowB: true, bb: 6)],
            [new(false, 5, -14f, 16f), new(true, 5, 2f, 18f), new(true, 6, 15f, 14f)]),
        new("upperSlope", -8f, 440f,
            [new(-6f, 0f, aa: 8), new(2f, 2f, RowB: true, bb: 7), new(8f, -2f, RowB: true, Kneeling: true, bb: 8)],
            [new(false, 8, -22f, -10f), new(true, 7, -14f, -16f), new(true, 8, 22f, -12f)]),
        new("flagCompound", 0f, 590f,
            [new(-24f, -8f, aa: 6), new(24f, -8f, aa: 7), new(-10f, 10f, RowB: true, Kneeling: true), new(10f, 10f)],
            [new(false, 6, -30f, 16f), new(false, 7, 30f, 16f)]),
    ];

    /// <summary>
    /// Places the soldiers on the ground given by <paramref name="groundAt"/>, the spawner on
    /// <paramref name="places"/> ("newPlaces") with its sixteen places below it, and the
    /// power-up placer on <paramref name="controller"/>.
    /// </summary>
    public static void Add(SceneHost h, SoldierTemplates soldiers, Func<float, float, float> groundAt, SceneObject controller,
        SceneObject places, Template p1, Template p2, Template[] pineTrees)
    {
        controller.Add(new distributor { p1 = p1, p2 = p2, pineTrees = pineTrees });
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
