/*
 * Plays the weapons range show for 14 seconds without input and checks its results: a marked
 * plate, a thrown barrel and a fallen flag. It makes its own host, because the scene builds its
 * own objects, and takes only the shared content from Arena.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Showcase.Range;
using Flagfall.Rules;
using Flagfall.Rules.Objective;

namespace Flagfall.Levels.Tests.Weapons;

public class RangeSceneTests
{
    [Fact]
    public void TheRangeShow_MarksThePlate_ThrowsABarrel_AndBringsTheFlagDown()
    {
        using var host = new SceneHost(new HostOptions { Seed = 4, Faults = FaultPolicy.Throw });
        host.Scenes.Register(SceneNames.Range, h => WeaponsRangeScene.Build(h, Arena.Content));
        host.LoadSceneNow(SceneNames.Range);
        var barrels = host.Objects.Where(o => o.Name.StartsWith("barrel", StringComparison.Ordinal)).Select(o => o.Get<RigidBody>()!).ToArray();
        SceneObject flagObject = host.Find("flag")!;
        float rise = 0f;
        bool marked = false;
        for (int i = 0; i < 60 * 14; i++)
        {
            host.RunFrame(1f / 60f);
            // The throw is over long before the last frame, so its peak is gathered along the way.
            foreach (RigidBody b in barrels) rise = MathF.Max(rise, b.Velocity.Y);
            marked |= host.Objects.Any(o => o.Name == "markMetal(Clone)");
        }
        Assert.True(marked);
        Assert.InRange(rise, 6f, 7.01f);
        // Once down, the flag has lost its component while its object stays, tipped more than 80
        // degrees about z.
        Assert.Null(flagObject.Get<flag>());
        Assert.True(flagObject.Transform.LocalEulerAngles.Z > 80f);
    }
}
