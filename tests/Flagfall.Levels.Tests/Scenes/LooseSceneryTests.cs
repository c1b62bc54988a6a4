using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Scenes;

/// <summary>The battle's loose props and the pieces of every breakable, left a minute on the route's slopes.</summary>
public class LooseSceneryTests
{
    private const float Dt = 1f / 60f;

    private static bool IsProp(SceneObject o) => o.Name is "fenceWood" or "barrelA" or "barrelB" or "treeLog" && o.Get<RigidBody>() is { IsKinematic: false };

    /// <summary>
    /// Every breakable broken at once, as a missile breaks it: each piece is thrown, lands and then
    /// stays within a few units of where it lies five seconds on; none goes through the ground (the
    /// host would report and remove it, which fails here). The props stand where they were set.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(1)]
    [InlineData(5)]
    public void PiecesAndProps_ComeToRest_OnTheSlopes_AndNoneLeavesThroughTheGround(int seed)
    {
        using SceneHost host = GameHost.Create(seed: (ulong)seed);
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(2, Dt);
        List<SceneObject> props = host.Objects.Where(IsProp).ToList();
        Assert.True(props.Count >= 20);
        Dictionary<SceneObject, Vector3> set = props.ToDictionary(o => o, o => o.Transform.Position);

        var breakables = new List<shatter>();
        host.FindComponents(breakables);
        Assert.True(breakables.Count >= 10);
        int expected = breakables.Sum(b => b.Transform.ChildCount);
        foreach (shatter s in breakables)
        {
            // What a missile's contact does to it.
            if (s.Object.Get<RigidBody>() is { } rb) { rb.Enabled = false; host.Destroy(rb); }
            if (s.Object.Get<BoxCollider>() is { } box) { box.Enabled = false; host.Destroy(box); }
            s.a = 1;
        }
        host.Run(2, Dt);
        List<SceneObject> pieces = host.Objects.Where(o => o.Get<shatterSpill>() != null).ToList();
        Assert.Equal(expected, pieces.Count);

        host.Run(5 * 60, Dt);
        Dictionary<SceneObject, Vector3> landed = pieces.ToDictionary(o => o, o => o.Transform.Position);
        host.Run(55 * 60, Dt);
        Assert.All(pieces, p =>
        {
            Vector3 at = p.Transform.Position;
            Assert.False(p.IsDestroyed, p.Name);
            Assert.True(at.Y > BattleTerrain.HeightAt(at.X, at.Z) - 1f, $"{p.Name} under the ground at {at}");
            Assert.True(Vector3.Distance(landed[p], at) < 3f, $"{p.Name} went on from {landed[p]} to {at}");
        });
        Assert.All(props, o => Assert.True(Vector3.Distance(set[o], o.Transform.Position) < 0.5f, $"{o.Name} from {set[o]} to {o.Transform.Position}"));
    }
}
