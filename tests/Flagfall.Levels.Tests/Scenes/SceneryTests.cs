/*
 * Checks the battle's scenery against the terrain and the route: trees and huts must sit properly
 * on slopes, the climb must have cover beside a clear path, and sky and river must look right.
 * Each test loads the battle with the same seed and reads the built objects without running a
 * frame. Ground heights come from BattleTerrain, and sizes from ModelFactory scaled by each
 * object's own scale.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Scenes;

public class SceneryTests
{
    private static SceneHost Battle()
    {
        SceneHost host = GameHost.Create(new GameSettings(), seed: 11);
        host.LoadSceneNow(SceneNames.Battle);
        return host;
    }

    /// <summary>
    /// Matches on the mesh name rather than the object name; objects without a renderer or mesh are
    /// skipped.
    /// </summary>
    private static List<SceneObject> WithMesh(SceneHost host, params string[] meshes) =>
        host.Objects.Where(o => o.Get<MeshRenderer>()?.Mesh is { } m && meshes.Contains(m.Name)).ToList();

    [Fact]
    public void EveryTree_StandsOnTheGround_WithItsTrunkReachingIntoTheSlopeAllRound()
    {
        using SceneHost host = Battle();
        List<SceneObject> trees = WithMesh(host, "pine", "tree");
        Assert.True(trees.Count > 400, $"{trees.Count} trees");
        Assert.All(trees, t =>
        {
            Vector3 at = t.Transform.Position;
            float scale = t.Transform.LocalScale.X;
            float radius = (t.Get<MeshRenderer>()!.Mesh!.Name == "pine" ? ModelFactory.PineTrunkRadius : ModelFactory.RoundTrunkRadius) * scale;
            Assert.InRange(at.Y - BattleTerrain.HeightAt(at.X, at.Z), -0.15f, 0.01f);
            // Samples the ground every 30 degrees around the trunk's edge. On a slope the downhill
            // side is lowest, and the trunk's root must reach below it or a gap would show.
            float lowest = Enumerable.Range(0, 12).Min(i => BattleTerrain.HeightAt(at.X + MathF.Cos(i * MathF.Tau / 12f) * radius, at.Z + MathF.Sin(i * MathF.Tau / 12f) * radius));
            Assert.True(at.Y - ModelFactory.TrunkRoot * scale < lowest, $"{t.Name} at {at}: its trunk stops {at.Y - ModelFactory.TrunkRoot * scale - lowest:F2} above the slope");
        });
    }

    [Fact]
    public void EveryHut_HasNoWallBuried_AndItsPlinthReachesTheGroundAllRound()
    {
        using SceneHost host = Battle();
        List<SceneObject> huts = host.Objects.Where(o => o.Get<MeshRenderer>()?.Mesh?.Name == "hut").ToList();
        Assert.True(huts.Count >= 9);
        Assert.All(huts, hut =>
        {
            Vector3 at = hut.Transform.Position;
            float scale = hut.Transform.LocalScale.X;
            // Yaw is rebuilt in degrees from the forward vector: facing +z gives 0, facing +x
            // gives 90.
            float yaw = MathF.Atan2(hut.Transform.Forward.X, hut.Transform.Forward.Z) * 180f / MathF.PI;
            var ground = BattleScene.FootprintPoints(at.X, at.Z, yaw, ModelFactory.HutFootprint * (scale * 0.5f)).Select(p => BattleTerrain.HeightAt(p.X, p.Y)).ToList();
            // The hut's base must be level with the highest ground under its footprint, or at most
            // 0.1 above it, while the plinth must reach below the lowest. The footprint points are
            // two-dimensional, so p.Y is a world z.
            Assert.InRange(at.Y - ground.Max(), 0f, 0.1f);
            Assert.True(at.Y - ModelFactory.HutPlinthDepth * scale < ground.Min(), $"{hut.Name}: plinth ends above the ground on its downhill side");
        });
    }

    [Fact]
    public void TheClimb_HasSolidCoverBesideThePathAllTheWayUp_AndNothingOnThePathItself()
    {
        using SceneHost host = Battle();
        // Only scenery on the solid layer with a capsule or sphere collider counts as cover.
        var cover = WithMesh(host, "pine", "tree", "rock").Where(o => o.Layer == Layers.Solid && (o.Get<CapsuleCollider>() != null || o.Get<SphereCollider>() != null))
            .Select(o => o.Transform.Position).ToList();
        for (float z = BattleScene.Forest.MinZ; z < BattleLevel.Restart3.Z - 20f; z += 10f)
        {
            var on = new Vector2(BattleTerrain.RouteX(z), z);
            float nearest = cover.Min(c => Vector2.Distance(new Vector2(c.X, c.Z), on));
            Assert.True(nearest < BattleScene.CoverFar + BattleScene.CoverSpacing, $"no cover within {BattleScene.CoverFar + BattleScene.CoverSpacing} of the path at z {z} (nearest {nearest:F1})");
        }
        // The path must be clear for 8 units to each side, from the first restart point to the
        // flag.
        Assert.DoesNotContain(cover, c => MathF.Abs(c.X - BattleTerrain.RouteX(c.Z)) < 8f && c.Z > BattleLevel.Restart1.Z && c.Z < BattleLevel.FlagPosition.Z);
    }

    [Fact]
    public void TheSkyHasClouds_InsideTheFogStart_AndTheRiverIsDarkestMidstream()
    {
        using SceneHost host = Battle();
        Lighting light = host.Rendering.Lighting;
        Assert.NotNull(light.SkyDome);
        Assert.NotNull(light.SkyDomeMaterial?.Texture);
        Assert.True(light.SkyDome!.Bounds.Radius < light.FogStart);
        Mesh river = host.Find("river")!.Get<MeshRenderer>()!.Mesh!;
        // The smallest distance from the mesh's centre line that a vertex really has, so the exact
        // comparison below always finds a match.
        float mid = river.Positions.Min(p => MathF.Abs(p.Z));
        // Takes the highest alpha among the matching vertices; Max throws if none match, so the
        // mesh needs vertices beyond the river's half width.
        byte Alpha(Func<Vector3, bool> where) => river.Colours.Where((_, i) => where(river.Positions[i])).Max(c => c.A);
        Assert.True(Alpha(p => MathF.Abs(p.Z) == mid) > Alpha(p => MathF.Abs(p.Z) > BattleTerrain.RiverHalfWidth));
    }
}
