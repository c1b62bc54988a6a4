/*
 * Loads the battle scene in a seeded host and checks that the built level holds what the game
 * rules need. The Battle helper creates the host, and each test then runs some frames before it
 * looks, so that objects can start up and the hero can settle. Most checks find objects by name,
 * component, tag or layer and compare them with the level's own constants. One test instead feeds
 * in a timed touch script and measures how far the hero walks.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Scenes;

public class BattleSceneTests
{
    private static SceneHost Battle(bool touch, params string[] script)
    {
        SceneHost host = GameHost.Create(new GameSettings { TouchScheme = touch }, seed: 11);
        // The script device is added before the scene loads, so its timed events are in place from
        // the first frame; with no script, no device is added.
        if (script.Length > 0) host.InputDevices.Add(ScriptedInput.Parse(script, "test"));
        host.LoadSceneNow(SceneNames.Battle);
        return host;
    }

    [Fact]
    public void TheHerosRadio_HasEveryLine_EveryVoiceZoneIsOnTheRoute_AndTheStartAnnouncementComesAfterTheHero()
    {
        using SceneHost host = Battle(false);
        host.Run(2);
        heroVoices voices = host.Find("hero")!.Get<heroVoices>()!;
        Assert.NotNull(voices.aso);
        // Reflection picks out the public AudioClip fields, so a clip field added to heroVoices is
        // checked without a change here.
        Assert.All(typeof(heroVoices).GetFields().Where(f => f.FieldType == typeof(Host.Audio.AudioClip)), f => Assert.NotNull(f.GetValue(voices)));
        // A missing object, a missing box and a box that is not a trigger all fail this one
        // pattern, with the zone's name as the message.
        Assert.All(heroVoices.ZoneNames, name => Assert.True(host.Find(name)?.Get<BoxCollider>() is { IsTrigger: true }, name));
        var objects = host.Objects.ToList();
        SceneObject start = host.Find("startingPoint")!;
        // The order is read from the host's object list: the announcement's object must have a
        // higher index than the hero.
        Assert.True(objects.IndexOf(start) > objects.IndexOf(host.Find("hero")!));
        Assert.Equal(voices.lan, start.Get<startingPointSnd>()!.language);
    }

    [Fact]
    public void AlongTheRoute_StandBreakablesOfThreeToEightPieces_AndSignsTurnedToThePlayer_WithStoringReady()
    {
        using SceneHost host = Battle(false);
        host.Run(3);
        Assert.NotNull(host.Find("storing"));
        var breakables = new List<Flagfall.Rules.Weapons.shatter>();
        host.FindComponents(breakables);
        Assert.True(breakables.Count >= 8);
        Assert.All(breakables, b =>
        {
            Assert.InRange(b.Transform.ChildCount, 3, 8);
            Assert.All(b.Transform.Children, p => Assert.NotNull(p.Object.Get<Host.Rendering.MeshRenderer>()));
            // The offset is taken from the route's x at the breakable's own z, on either side.
            // Where the route is at x 10, a breakable may stand at x 16 to 50 or -30 to 4.
            Assert.InRange(MathF.Abs(b.Transform.Position.X - BattleTerrain.RouteX(b.Transform.Position.Z)), 6f, 40f);
        });
        var signs = new List<lookat>();
        host.FindComponents(signs);
        Assert.Equal(BattleScene.SignZ.Length, signs.Count);
        Vector3 eye = host.Find("camPlayer")!.Transform.Position;
        // The sign nearest the player's camera is the one whose facing is tested.
        lookat first = signs.OrderBy(s => Vector3.Distance(s.Transform.Position, eye)).First();
        Vector3 toEye = eye - first.Transform.Position;
        // Dropping the height leaves only the level direction to the eye. A dot product above
        // 0.999 then allows about 2.5 degrees of error, and a sign tilted up or down by more than
        // that fails too.
        toEye.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toEye), first.Transform.Forward) > 0.999f);
        var pines = new List<Flagfall.Rules.Weapons.pineTree>();
        host.FindComponents(pines);
        Assert.NotEmpty(pines);
    }

    /// <summary>
    /// The script puts a finger down at 1.0 s, drags it 100 straight along y at 1.1 s and lifts it
    /// at 6.1 s, which holds the stick for five seconds.
    /// </summary>
    [Fact]
    public void TheHeroLandsOnTheGroundAtTheFirstRestartPoint_AndAFiveSecondStickDragWalksItAbout35Units()
    {
        using SceneHost host = Battle(true,
            """{"at":1.0,"touch":0,"phase":"began","x":300,"y":300}""",
            """{"at":1.1,"touch":0,"phase":"moved","x":300,"y":400}""",
            """{"at":6.1,"touch":0,"phase":"ended","x":300,"y":400}""");
        // At 60 frames a second this is about 0.92 s, so the landing is measured before the touch
        // begins at 1.0 s.
        host.Run(55);
        Transform hero = host.Find("hero")!.Transform;
        Vector3 landed = hero.Position;
        Assert.True(Vector3.Distance(landed, BattleLevel.Restart1) < 1.5f, $"landed at {landed}");
        Assert.True(host.Find("hero")!.Get<characterMotor>()!.IsGrounded);
        // The hero's position is its centre, so half its height is taken off to reach the feet.
        // The result is the gap between feet and terrain, which may not be negative.
        float below = landed.Y - BattleScene.HeroHeight * 0.5f - BattleTerrain.HeightAt(landed.X, landed.Z);
        Assert.InRange(below, 0f, 0.15f);

        // These 360 frames bring the clock to about 6.9 s, past the end of the drag. About 35
        // units in five seconds is 7 units a second.
        host.Run(60 * 6);
        float walked = Vector2.Distance(new(landed.X, landed.Z), new(hero.Position.X, hero.Position.Z));
        Assert.InRange(walked, 32f, 38f);
    }

    [Fact]
    public void TheBuiltBattle_HasItsGun_Camps_Zones_Flag_AndCrates()
    {
        using SceneHost host = Battle(false);
        host.Run(2);
        // Both components must sit on the same object, and exactly one object may have the pair.
        Assert.Single(host.Objects, o => o.Get<bofors>() != null && o.Get<boforsDead>() != null);
        foreach (string camp in new[] { "valleyCamp", "villageGuard", "forestEdge", "slopeNest", "upperSlope", "flagCompound" })
        {
            SceneObject? group = host.Find(camp);
            Assert.True(group != null, $"{camp} is missing");
            // Soldiers must be direct children of their camp's group, so an empty camp fails even
            // when the group exists.
            Assert.Contains(host.Objects, o => o.Get<enemy>() != null && o.Transform.Parent == group.Transform);
        }
        foreach (string zone in heroVoices.ZoneNames.Concat(["targetIntro", "takedownflagTrig"]))
            Assert.True(host.Find(zone)?.Get<BoxCollider>() is { IsTrigger: true }, $"zone {zone} is missing");
        Assert.NotNull(host.Find("flag")?.Get<flag>());
        Assert.NotNull(host.Find(Names.RiflePowerUp));
        Assert.NotNull(host.Find(Names.MissilePowerUp));
        Assert.NotNull(host.Find("newPlaces")?.Get<enemyNew>());
        Assert.NotNull(host.Find("controller")?.Get<distributor>());
    }

    [Fact]
    public void TheScene_HoldsEveryNamedObject_OnItsLayers_AndTheRestartPointsStandOnOpenGround()
    {
        using SceneHost host = Battle(false);
        host.Run(2);
        foreach (string name in new[] { "controller", "gui", "hero", "camPlayer", "firePos", "targetR", "targetL", "newPlaces", "storing",
                     "MainCameraFar", "flagDummy", "heli", "bridge", "cart", "groundInner", "targetIntro", "takedownflagTrig", "catchUp", "catchup" })
            Assert.True(host.Find(name) != null, $"{name} is missing");
        Assert.Equal(Layers.Hero, host.Find("hero")!.Layer);
        Assert.Equal(Layers.Solid, host.Find("groundInner")!.Layer);
        Assert.Equal(Layers.Zone, host.Find("targetIntro")!.Layer);
        Assert.False(host.Physics.Layers.Touch(Layers.Zone, Layers.Zone));
        Assert.Same(host.Find("hero")!.Transform, host.Find("camPlayer")!.Transform.Parent);
        Assert.False(host.Find("camMap")!.Get<Flagfall.Host.Cameras.Camera>()!.Enabled);
        foreach (string tagged in new[] { "metal", "rocky", "wood", "worldObj" })
            Assert.Contains(host.Objects, o => o.Tag == tagged);
        foreach (string loose in new[] { "fenceWood", "barrelA", "barrelB", "treeLog" })
            Assert.Contains(host.Objects, o => o.Name == loose && o.Get<RigidBody>() != null);

        // The muzzle is outside the hero's capsule.
        Vector3 muzzle = host.Find("firePos")!.Transform.Position, centre = host.Find("hero")!.Transform.Position;
        // Only the level distance counts; a muzzle directly above the capsule would fail.
        Assert.True(new Vector2(muzzle.X - centre.X, muzzle.Z - centre.Z).Length() > BattleScene.HeroRadius);

        // Each restart point: ground just below it, nothing solid within a soldier's reach around it.
        foreach (Vector3 p in new[] { BattleLevel.Restart1, BattleLevel.Restart2, BattleLevel.Restart3 })
        {
            float ground = BattleTerrain.HeightAt(p.X, p.Z);
            Assert.InRange(p.Y - ground, 0.9f, 1.6f);
            for (int a = 0; a < 8; a++)
            {
                // Eight level rays, 45 degrees apart, leave from the restart point itself; a = 2
                // looks along +z. Rising ground within 6 units blocks a ray just as a wall does if
                // its layer is in the mask.
                Vector3 dir = new(MathF.Cos(a * MathF.PI / 4f), 0f, MathF.Sin(a * MathF.PI / 4f));
                bool blocked = host.Physics.Raycast(p, dir, out RayHit hit, 6f, Layers.GroundMask);
                // The message is built on every pass, so the hit object is read only when the ray
                // struck something.
                Assert.False(blocked, $"{p} is blocked towards {dir} by {(blocked ? hit.Object.Name : "")}");
            }
        }
    }
}
