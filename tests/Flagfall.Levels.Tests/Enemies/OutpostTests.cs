/*
 * Checks the outpost route as data, then what EnemyOutposts.Add builds from it, and finally how
 * scattered trees settle. The route tests flatten the outposts into soldiers and spawn places,
 * whose positions are offsets from the outpost centre. The building tests use an EnemyScene and
 * compare heights with a known ground.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Enemies;

public class OutpostTests
{
    private static readonly Vector2[] RestartPoints = [new(-80f, -62f), new(-80f, 150f), new(1f, 507f)];

    private static float Ground(float x, float z) => 0.05f * x + 0.1f * z;

    [Fact]
    public void EveryChain_StartsWithAPlacedSoldier_AndHasItsSpawnPlace()
    {
        // Pairs are (row B?, slot), and a slot of 0 means none: aa 3 with bb 0 yields only (false,
        // 3). Starts form a set because soldiers may share a slot, while places stay a list so
        // that a duplicate makes Assert.Single fail.
        var starts = EnemyOutposts.Route.SelectMany(o => o.Soldiers)
            .SelectMany(p => new[] { (false, p.aa), (true, p.bb) }).Where(s => s.Item2 != 0).ToHashSet();
        var places = EnemyOutposts.Route.SelectMany(o => o.Places).Select(p => (p.RowB, p.Slot)).ToList();
        for (int k = 1; k <= 8; k++)
            foreach (bool rowB in new[] { false, true })
            {
                Assert.Contains((rowB, k), starts);
                Assert.Single(places, p => p == (rowB, k));
            }
        // A row-A slot is refilled by a khaki soldier, a row-B slot by a grey one, as their reinforcements are.
        Assert.All(EnemyOutposts.Route.SelectMany(o => o.Soldiers), p => Assert.True(p.RowB ? p.aa == 0 : p.bb == 0));
    }

    [Fact]
    public void Outposts_WakeOneAtATime_AndNoneFromARestartPoint()
    {
        var centres = EnemyOutposts.Route.Select(o => new Vector2(o.X, o.Z)).ToList();
        // Despite its name this also holds the spawn places, since reinforcements appear there and
        // must not wake near a restart point either.
        var soldiers = EnemyOutposts.Route.SelectMany(o => o.Soldiers.Select(p => new Vector2(o.X + p.X, o.Z + p.Z))
            .Concat(o.Places.Select(p => new Vector2(o.X + p.X, o.Z + p.Z))));
        Assert.All(soldiers, c => Assert.All(RestartPoints, r => Assert.True(Vector2.Distance(c, r) > enemy.WakeRange + 2f, $"{c} near {r}")));
        // Compares centres of neighbours in route order only, so reordering the route changes what
        // is checked.
        for (int i = 1; i < centres.Count; i++) Assert.True(Vector2.Distance(centres[i], centres[i - 1]) > enemy.WakeRange);
    }

    [Fact]
    public void Add_PlacesSoldiersAndSpawnPlacesOnTheGround_AndTheDistributorOnTheController()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -300f));
        SceneObject controller = null!;
        s.Host.Build(h =>
        {
            controller = h.CreateObject("controller2");
            EnemyOutposts.Add(h, s.Soldiers, Ground, controller, h.CreateObject("newPlaces"), s.BulletHero, s.BulletHero, []);
        });
        // Exact names keep out reinforcements, whose names end in "(Clone)".
        var soldiers = s.Host.Objects.Where(o => o.Get<enemy>() != null && o.Name is "enemyA" or "enemyB").ToList();
        Assert.Equal(EnemyOutposts.Route.Sum(o => o.Soldiers.Length), soldiers.Count);
        Assert.All(soldiers, o => Assert.Equal(Ground(o.Transform.Position.X, o.Transform.Position.Z), o.Transform.Position.Y, 4));
        Assert.Contains(soldiers, o => o.Get<enemy>()!.kneeling);
        Assert.NotNull(controller.Get<distributor>());
        // The scene already has its own newPlaces, so the one created above is taken as the last
        // of that name.
        enemyNew spawner = s.Host.Objects.Last(o => o.Name == "newPlaces").Get<enemyNew>()!;
        // Reflection covers a newly added newPlace field without a change here. A field left unset
        // fails too, because its null place is dereferenced.
        Assert.All(typeof(enemyNew).GetFields().Where(f => f.Name.StartsWith("newPlace")), f =>
        {
            var place = (SceneObject)f.GetValue(spawner)!;
            Assert.Equal(f.Name, place.Name);
            Assert.Equal(Ground(place.Position.X, place.Position.Z), place.Position.Y, 4);
        });
    }

    [Fact]
    public void ScatteredTrees_ComeToRestOnTheGround()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -80f));
        s.Host.Build(h =>
        {
            SceneObject hill = h.CreateObject("hill");
            hill.Layer = Layers.Solid;
            // The box spans X -190 to 110 and Z 240 to 640, which contains the whole forest
            // rectangle, and its top is at Y 10.
            hill.Transform.Position = new Vector3(-40f, 5f, 440f);
            hill.Add(new BoxCollider { Size = new Vector3(300f, 10f, 400f) });
        });
        s.Distributor.pineTrees = [new Template("pine", h => { var t = h.CreateObject("pine"); t.Add<groundSettle>(); return t; })];
        s.Run(1);
        s.Distributor.ff();
        // The trees need this frame to settle; they end at 9.9, a tenth of a unit below the top of
        // the hill.
        s.Run(1);
        var trees = s.Host.Find("storing")!.Transform.Children;
        Assert.Equal(distributor.TreeCount, trees.Count);
        Assert.All(trees, t => Assert.Equal(9.9f, t.Position.Y, 3));
    }
}
