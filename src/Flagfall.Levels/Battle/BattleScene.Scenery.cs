using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;

namespace Flagfall.Levels.Battle;

public static partial class BattleScene
{
    /// <summary>The forest stands in this rectangle (x from, x to, z from, z to).</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) Forest = (-180f, 98f, 250f, 629f);

    /// <summary>Half the width of the route kept free of trees and rocks.</summary>
    private const float RouteClearance = 9f;

    /// <summary>No tree or rock within this of a breakable, so its pieces fall clear.</summary>
    private const float BreakableClearance = 7f;

    private static void BuildScenery(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        SceneObject parent = level.Scenery;
        BuildPath(h, art);

        // The bridge over the river, and the cart left on its north bank.
        var bridge = art.Bridge.Spawn(h, "bridge", new Vector3(BattleTerrain.BridgeXZ.X, BattleTerrain.PlainY - 0.85f, BattleTerrain.BridgeXZ.Y), 0f, 1.5f, isStatic: true);
        Solid(bridge, "wood");
        bridge.Add(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(3f, 0.2f, 12.4f) });
        foreach (float side in new[] { -1.45f, 1.45f })
            bridge.Add(new BoxCollider { Center = new Vector3(side, 0.9f, 0f), Size = new Vector3(0.2f, 1.4f, 12.4f) });
        BuildBridgeFooting(h, art);
        var cart = art.Cart.Spawn(h, "cart", BattleLevel.Ground(-52f, 133f), 35f, isStatic: true);
        Solid(cart, "wood").Add(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(1.7f, 1.1f, 2.5f) });

        // Camps: the landing's empty huts, a village past the river, the enemy's quarters on the plateau.
        (float X, float Z, float Yaw)[] huts =
        [
            (-98f, -44f, 30f), (-104f, -28f, 80f), (-36f, 168f, -20f), (-28f, 182f, 10f), (-44f, 190f, 60f),
            (24f, 536f, 200f), (-22f, 548f, 150f), (30f, 566f, 250f), (-30f, 574f, 110f),
        ];
        for (int i = 0; i < huts.Length; i++)
        {
            // Plaster walls: rock to bullets and missiles alike, so a missile bursts on them.
            var hut = art.Hut.Spawn(h, "hut" + i, HutFloor(huts[i].X, huts[i].Z, huts[i].Yaw), huts[i].Yaw, HutScale, isStatic: true, parent: parent);
            // Down to the plinth's foot, so the stone showing on the downhill side is as solid as the walls.
            float plinth = ModelFactory.HutPlinthDepth;
            Solid(hut, Tags.Rocky).Add(new BoxCollider
            {
                Center = new Vector3(0f, (2.6f - plinth) * 0.5f, 0f),
                Size = new Vector3(ModelFactory.HutFootprint.X, 2.6f + plinth, ModelFactory.HutFootprint.Y),
            });
        }

        // The fence in front of the flag, with a gap the path runs through, and fences by the camps.
        Vector3 flag = BattleLevel.FlagPosition;
        for (int i = -4; i <= 4; i++)
        {
            if (i == 0) continue;
            Loose(h, art.Fence, "fenceWood", flag.X + i * 4.4f, flag.Z - 16f, 0f, "wood", new Vector3(4.3f, 1.2f, 0.6f), parent);
        }
        for (int i = 0; i < 3; i++) Loose(h, art.Fence, "fenceWood", -92f + i * 4.4f, -52f, 0f, "wood", new Vector3(4.3f, 1.2f, 0.6f), parent);
        for (int i = 0; i < 3; i++) Loose(h, art.Fence, "fenceWood", -50f + i * 4.4f, 160f, 0f, "wood", new Vector3(4.3f, 1.2f, 0.6f), parent);

        (float X, float Z, bool Fuel)[] barrels =
        [
            (-95f, -50f, false), (-94.3f, -50.6f, true), (-33f, 176f, false), (-32.4f, 175.2f, false), (-31.6f, 176.4f, true),
            (18f, 545f, true), (18.8f, 544.4f, false), (-16f, 558f, true),
        ];
        foreach (var b in barrels)
            Loose(h, b.Fuel ? art.FuelBarrel : art.Barrel, b.Fuel ? "barrelB" : "barrelA", b.X, b.Z, 0f, "metal", new Vector3(0.6f, 0.9f, 0.6f), parent);

        Material bark = new("log", Palette.Bark, art.BarkTexture);
        (float X, float Z, float Yaw)[] logs = [(-70f, -20f, 70f), (-66f, 200f, 20f), (-50f, 300f, 100f), (-30f, 420f, 40f), (10f, 470f, 160f), (-6f, 530f, 80f)];
        foreach (var l in logs)
        {
            var log = h.CreateObject("treeLog", parent);
            log.Transform.Position = BattleLevel.Ground(l.X, l.Z) + new Vector3(0f, 0.3f, 0f);
            log.Transform.Rotation = Euler.ToQuaternion(0f, l.Yaw, 90f);
            Solid(log, "wood");
            var look = h.CreateObject("logMesh", log);
            look.Transform.LocalScale = new Vector3(0.55f, 4f, 0.55f);
            look.Add(new MeshRenderer { Mesh = art.Cylinder, Material = bark });
            log.Add(new BoxCollider { Size = new Vector3(0.55f, 4f, 0.55f) });
            log.Add(new RigidBody { Mass = 60f });
        }

        BuildBreakables(h, level);
        Scatter(h, art, parent);
    }

    public const float HutScale = 1.6f;

    /// <summary>
    /// Where a hut's floor goes: level with the highest ground under its walls, so no wall is
    /// buried; its plinth reaches down to the lowest (the camps stand on gentle ground, well
    /// within the plinth's depth).
    /// </summary>
    public static Vector3 HutFloor(float x, float z, float yaw)
    {
        float top = float.MinValue;
        foreach (Vector2 p in FootprintPoints(x, z, yaw, ModelFactory.HutFootprint * (HutScale * 0.5f)))
            top = MathF.Max(top, BattleTerrain.HeightAt(p.X, p.Y));
        return new Vector3(x, top + 0.02f, z);
    }

    /// <summary>The corners and edge midpoints of a rectangle of half sizes <paramref name="half"/> turned by <paramref name="yaw"/> degrees about (x, z).</summary>
    public static IEnumerable<Vector2> FootprintPoints(float x, float z, float yaw, Vector2 half)
    {
        Quaternion turn = Euler.ToQuaternion(0f, yaw, 0f);
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        {
            Vector3 p = Vector3.Transform(new Vector3(i * half.X, 0f, j * half.Y), turn);
            yield return new Vector2(x + p.X, z + p.Z);
        }
    }

    /// <summary>A loose object with a rigid body, resting on the ground.</summary>
    private static void Loose(SceneHost h, Model model, string name, float x, float z, float yaw, string tag, Vector3 box, SceneObject parent)
    {
        var o = model.Spawn(h, name, BattleLevel.Ground(x, z) + new Vector3(0f, 0.02f, 0f), yaw, parent: parent);
        Solid(o, tag);
        o.Add(new BoxCollider { Center = new Vector3(0f, box.Y * 0.5f, 0f), Size = box });
        o.Add(new RigidBody { Mass = name == "fenceWood" ? 25f : 40f });
    }

    /// <summary>
    /// The deck sits low over the river, and beneath it the banks rise to meet it: a hero who
    /// waded under it was wedged between the slope and the deck, unable to walk or jump out. A
    /// stone footing fills the space under the deck, from the river's bed to the deck, so the
    /// river passes on either side and nobody goes under.
    /// </summary>
    private static void BuildBridgeFooting(SceneHost h, Art art)
    {
        float bed = BattleTerrain.PlainY - BattleTerrain.RiverDepth - 1f;
        float top = BattleTerrain.PlainY - 0.3f;
        var footing = h.CreateObject("bridgeFooting");
        Solid(footing, Tags.Rocky);
        footing.Transform.Position = new Vector3(BattleTerrain.BridgeXZ.X, (bed + top) / 2f, BattleTerrain.BridgeXZ.Y);
        footing.Transform.LocalScale = new Vector3(BridgeFootingWidth, top - bed, BattleTerrain.RiverHalfWidth * 2f + 2f);
        footing.Add(new BoxCollider { Size = Vector3.One });
        footing.Add(new MeshRenderer { Mesh = art.Box, Material = art.Stone, Static = true });
    }

    /// <summary>As wide as the deck with its rails (4.65 at the bridge's scale of 1.5) and a little more: no edge overhangs a wading hero's head.</summary>
    private const float BridgeFootingWidth = 4.8f;

    private static SceneObject Solid(SceneObject o, string tag)
    {
        o.Layer = Layers.Solid;
        o.Tag = tag;
        return o;
    }

    /// <summary>Trees and rocks: a forest on the climb, woods on the valley's slopes, rocks everywhere but on the route.</summary>
    private static void Scatter(SceneHost h, Art art, SceneObject parent)
    {
        var rng = new RandomSource(4242);
        int made = 0;
        for (int tries = 0; made < ForestTrees && tries < 6000; tries++)
        {
            float x = rng.Range(Forest.MinX, Forest.MaxX), z = rng.Range(Forest.MinZ, Forest.MaxZ);
            if (!Open(x, z, 14f)) continue;
            Tree(h, art, parent, "pineTree" + made, x, z, rng, pine: rng.Value < 0.7f);
            made++;
        }
        CoverClumps(h, art, parent, rng);
        for (int i = 0, tries = 0; i < 90 && tries < 2000; tries++)
        {
            float x = rng.Range(-175f, 95f), z = rng.Range(-110f, 245f);
            if (!Open(x, z, 16f)) continue;
            Tree(h, art, parent, "tree" + i, x, z, rng, pine: rng.Value < 0.4f);
            i++;
        }
        for (int i = 0, tries = 0; i < 60 && tries < 2000; tries++)
        {
            float x = rng.Range(-180f, 100f), z = rng.Range(-110f, 640f);
            if (!Open(x, z, 10f)) continue;
            float s = rng.Range(0.8f, 2.6f);
            var rock = art.Rocks[i % art.Rocks.Length].Spawn(h, "rock" + i, BattleLevel.Ground(x, z) - new Vector3(0f, 0.25f * s, 0f), rng.Range(0f, 360f), s, isStatic: true, parent: parent);
            Solid(rock, "rocky").Add(new SphereCollider { Center = new Vector3(0f, 0.35f, 0f), Radius = 0.9f });
            i++;
        }
    }

    /// <summary>Trees scattered over the forest's rectangle, besides the clumps by the path.</summary>
    private const int ForestTrees = 290;

    /// <summary>How far apart the clumps of cover on the climb stand, along the path, and how far out from its middle.</summary>
    public const float CoverSpacing = 12f, CoverNear = 12f, CoverFar = 20f;

    /// <summary>
    /// Cover on the climb: clumps of three trunks, often with a rock, on alternate sides of the
    /// path every <see cref="CoverSpacing"/> units, so a player can go from one to the next
    /// under fire. Each trunk sits within a soldier's width of the next, so a clump hides a body.
    /// </summary>
    private static void CoverClumps(SceneHost h, Art art, SceneObject parent, RandomSource rng)
    {
        int n = 0, clump = 0;
        for (float z = Forest.MinZ - 30f; z < BattleLevel.Restart3.Z - 16f; z += CoverSpacing, clump++)
        {
            float side = clump % 2 == 0 ? -1f : 1f;
            float cx = BattleTerrain.RouteX(z) + side * rng.Range(CoverNear, CoverFar), cz = z + rng.Range(-3f, 3f);
            if (!Open(cx, cz, 10f)) continue;
            for (int t = 0; t < 3; t++)
            {
                float a = t * MathF.Tau / 3f + rng.Range(0f, 1f);
                float x = cx + MathF.Cos(a) * 1.3f, tz = cz + MathF.Sin(a) * 1.3f;
                if (Open(x, tz, 10f)) Tree(h, art, parent, "coverTree" + n++, x, tz, rng, pine: rng.Value < 0.6f);
            }
            float rx = cx - side * 2.6f, rz = cz + rng.Range(-1f, 1f);
            if (rng.Value < 0.6f && Open(rx, rz, 10f))
            {
                float s = rng.Range(1f, 1.6f);
                var rock = art.Boulders[clump % art.Boulders.Length].Spawn(h, "coverRock" + clump, BattleLevel.Ground(rx, rz) - new Vector3(0f, 0.25f * s, 0f), rng.Range(0f, 360f), s, isStatic: true, parent: parent);
                Solid(rock, "rocky").Add(new SphereCollider { Center = new Vector3(0f, 0.35f, 0f), Radius = 0.9f });
            }
        }
    }

    private static void Tree(SceneHost h, Art art, SceneObject parent, string name, float x, float z, RandomSource rng, bool pine)
    {
        Model m = pine ? art.PineTrees[rng.Range(0, art.PineTrees.Length)] : art.RoundTrees[rng.Range(0, art.RoundTrees.Length)];
        float s = rng.Range(1.3f, 2.3f);
        // Planted at the ground under its middle: the trunk's root goes on below, so its downhill side meets the slope too.
        var tree = m.Spawn(h, name, BattleLevel.Ground(x, z) - new Vector3(0f, 0.05f, 0f), rng.Range(0f, 360f), s, isStatic: true, parent: parent);
        Solid(tree, "wood").Add(new CapsuleCollider { Center = new Vector3(0f, 1.5f, 0f), Radius = 0.25f, Height = 3f });
        // Nothing calls its hideRender: pines 100 units off stand in plain view (the fog ends at 380), so hiding them would pop.
        if (pine) tree.Add(new Rules.Weapons.pineTree());
    }

    /// <summary>Ground steeper than this (the up component of its normal) is a crag: no trunk's root would reach down its fall.</summary>
    private const float SteepestFooting = 0.55f;

    /// <summary>Away from the route, the restart points, the camps and the flag, and not on a crag.</summary>
    private static bool Open(float x, float z, float clearance)
    {
        if (GroundUp(x, z) < SteepestFooting) return false;
        if (MathF.Abs(x - BattleTerrain.RouteX(z)) < RouteClearance) return false;
        if (MathF.Abs(z - BattleTerrain.RiverZ) < BattleTerrain.RiverHalfWidth + 2f) return false;
        if (z > BattleLevel.Restart3.Z - 12f && MathF.Abs(x) < 48f) return false; // the enemy camp's clearing
        Vector3[] keep = [BattleLevel.Restart1, BattleLevel.Restart2, BattleLevel.Restart3, BattleLevel.FlagPosition, new(-35f, 0f, 178f), new(0f, 0f, 555f), new(-98f, 0f, -38f)];
        foreach (Vector3 k in keep)
            if ((x - k.X) * (x - k.X) + (z - k.Z) * (z - k.Z) < clearance * clearance * 2.5f) return false;
        foreach (var b in Breakables)
            if ((x - b.X) * (x - b.X) + (z - b.Z) * (z - b.Z) < BreakableClearance * BreakableClearance) return false;
        return true;
    }

    /// <summary>A trodden path along the route: it leads the eye from the landing to the flag.</summary>
    private static void BuildPath(SceneHost h, Art art)
    {
        var b = new MeshBuilder();
        const float half = 1.4f, step = 4f;
        Rgba dirt = Palette.Dirt;
        for (float z = BattleLevel.Restart1.Z - 6f; z < BattleLevel.FlagPosition.Z - 8f; z += step)
        {
            float z1 = z + step;
            if (MathF.Abs(z - BattleTerrain.RiverZ) < 10f || MathF.Abs(z1 - BattleTerrain.RiverZ) < 10f) continue;
            float x0 = BattleTerrain.RouteX(z), x1 = BattleTerrain.RouteX(z1);
            Vector3 a = Lift(x0 - half, z), c = Lift(x0 + half, z), d = Lift(x1 + half, z1), e = Lift(x1 - half, z1);
            Rgba tint = Rgba.Lerp(dirt, Palette.Sand, Noise.Hash(7, (int)z, 0) * 0.4f);
            b.Quad(a, e, d, c, tint, Vector3.UnitY, Uv(a), Uv(e), Uv(d), Uv(c));
        }
        // The ground's own texture under the earth's tint: trodden earth with the same grain as the grass beside it, in the ground's batch.
        var path = h.CreateObject("path");
        path.Add(new MeshRenderer { Mesh = b.ToMesh("battle-path"), Material = art.Ground, Static = true });

        static Vector3 Lift(float x, float z) => new(x, BattleTerrain.HeightAt(x, z) + 0.06f, z);
        static Vector2 Uv(Vector3 p) => new Vector2(p.X, p.Z) / Terrain.UvTile;
    }
}
