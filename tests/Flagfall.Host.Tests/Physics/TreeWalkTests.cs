/*
 * Compares the host's ray casts and box queries with the answers of the Jitter2 tree beneath them,
 * on a seeded scene of clutter. Clutter builds and steps the scene; each test then draws queries
 * from its own seeded generator and puts the same question to both sides. Fixed seeds make a
 * failure repeatable, but adding, removing or reordering a draw changes what follows it.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Tests.Physics;

/// <summary>
/// The host walks the physics library's tree itself for rays and boxes; on a cluttered world it
/// must give exactly the library's answers, bit for bit, or replays and traces would drift.
/// </summary>
public class TreeWalkTests
{
    private static readonly float[] Lengths = [0.3f, 1f, 6f, 40f, float.PositiveInfinity];
    /// <summary>
    /// The host's default, all layers, then layer 2 alone and layer 5 alone, the two that Clutter
    /// uses besides 0.
    /// </summary>
    private static readonly int[] Masks = [PhysicsWorld.DefaultRayMask, ~0, 1 << 2, 1 << 5];

    /// <summary>Rough ground, scattered boxes and spheres (some triggers, some on the ignored layer) and bodies in flight, stepped so the tree holds fattened boxes.</summary>
    private static PhysicsFixture Clutter()
    {
        var f = new PhysicsFixture();
        var random = new Random(7);
        SceneObject ground = f.Host.CreateObject("ground");
        ground.Position = new Vector3(-30f, 0f, -30f);
        const int n = 61;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 2f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) + (float)random.NextDouble() * 0.3f;
        var grid = new HeightGridCollider();
        grid.SetHeights(heights, n, n, 1f);
        ground.Add(grid);
        for (int i = 0; i < 150; i++)
        {
            Vector3 at = new(Next(random, -28f, 28f), Next(random, 0f, 6f), Next(random, -28f, 28f));
            bool trigger = i % 5 == 0;
            // Seven is tried before three, so index 21 lands on layer 2, 9 on layer 5 and 10 on
            // layer 0.
            int layer = i % 7 == 0 ? 2 : i % 3 == 0 ? 5 : 0;
            SceneObject o = i % 2 == 0
                ? f.Box($"box{i}", at, new Vector3(Next(random, 0.2f, 3f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)), trigger, layer)
                : f.Sphere($"ball{i}", at, Next(random, 0.1f, 1.5f), trigger, layer);
            if (i % 4 == 1) f.Launch(o, new Vector3(Next(random, -8f, 8f), Next(random, -2f, 2f), Next(random, -8f, 8f)));
        }
        // The axes exactly along a box's faces: the slab test's edge cases.
        f.Box("aligned", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f));
        f.Steps(20);
        return f;
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    /// <summary>
    /// Half of the directions are special: three along an axis, one level and one with a tiny X
    /// that is not quite zero. Zero and near-zero components are the hard cases for a ray-box test,
    /// which divides by them.
    /// </summary>
    private static Vector3 Direction(Random r, int i) => (i % 10) switch
    {
        0 => -Vector3.UnitY,
        1 => Vector3.UnitX,
        2 => new Vector3(0f, 0f, -1f),
        3 => new Vector3(Next(r, -1f, 1f), 0f, Next(r, -1f, 1f)),
        4 => new Vector3(1e-13f, -1f, 0f),
        _ => new Vector3(Next(r, -1f, 1f), Next(r, -1f, 1f), Next(r, -1f, 1f)),
    };

    [Fact]
    public void Rays_HitWhatTheLibraryHits_BitForBit()
    {
        using PhysicsFixture f = Clutter();
        PhysicsWorld physics = f.Host.Physics;
        DynamicTree tree = physics.World.DynamicTree;
        var random = new Random(11);
        int hits = 0;
        for (int i = 0; i < 6000; i++)
        {
            Vector3 origin = i % 50 == 0 ? new Vector3(0f, 3f, -5f) : new Vector3(Next(random, -32f, 32f), Next(random, -1f, 9f), Next(random, -32f, 32f));
            Vector3 direction = Direction(random, i) * Next(random, 0.5f, 3f);
            float max = Lengths[i % Lengths.Length];
            // The mask moves on after each round of five lengths, so 20 rays cover every pair: ray
            // 7 gets length 6 and mask ~0.
            int mask = Masks[i / Lengths.Length % Masks.Length];

            bool found = physics.Raycast(origin, direction, out RayHit hit, max, mask);

            // The library's lambda counts in multiples of the direction, so a unit vector turns it
            // into a distance.
            Vector3 unit = direction / direction.Length();
            // The filters spell out the rules the host must match: only collider shapes on a
            // masked layer count, triggers included, and a hit with a zero normal is passed over.
            bool expected = tree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(unit.X, unit.Y, unit.Z), float.IsPositiveInfinity(max) ? float.MaxValue : max,
                p => p is IColliderShape s && (mask & (1 << s.Owner.Object.Layer)) != 0,
                r => r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
            Assert.Equal(expected, found);
            if (!found) continue;
            hits++;
            Assert.Same(((IColliderShape)proxy!).Owner, hit.Collider);
            Assert.Equal(BitConverter.SingleToInt32Bits(lambda), BitConverter.SingleToInt32Bits(hit.Distance));
            Assert.Equal(new Vector3(normal.X, normal.Y, normal.Z), hit.Normal);
        }
        // Shows that the comparison had substance, with plenty of both hits and misses.
        Assert.InRange(hits, 400, 5500);
    }

    [Fact]
    public void Boxes_FindTheLibrarysCandidates_InTheOrderTheShapesWereMade()
    {
        using PhysicsFixture f = Clutter();
        DynamicTree tree = f.Host.Physics.World.DynamicTree;
        var random = new Random(13);
        var expected = new List<IDynamicTreeProxy>();
        for (int i = 0; i < 2000; i++)
        {
            var min = new JVector(Next(random, -32f, 32f), Next(random, -1f, 8f), Next(random, -32f, 32f));
            // One box in three is a single point, one at most 1.5 wide and one up to 12.
            float size = i % 3 == 0 ? 0f : Next(random, 0.05f, i % 3 == 1 ? 1.5f : 12f);
            var box = new JBoundingBox(min, min + new JVector(size, size * 0.5f, size));
            expected.Clear();
            tree.Query(expected, in box);
            // The library's order follows the tree's shape, which is not the same in every process.
            expected.Sort((a, b) => ((Shape)a).ShapeId.CompareTo(((Shape)b).ShapeId));
            // Elements are compared in order, so QueryBox has to return its shapes by ascending
            // ShapeId, with none missing or repeated.
            Assert.Equal(expected, f.Host.Physics.QueryBox(box));
        }
    }
}
