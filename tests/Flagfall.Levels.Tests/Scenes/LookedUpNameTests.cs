using System.Reflection;
using Flagfall.Host.Core;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Scenes;

public class LookedUpNameTests
{
    /// <summary>Every constant the rules and the levels look objects up by, with the scenes it says make one.</summary>
    private static readonly (string Constant, string Name, IReadOnlyList<string> Scenes)[] LookedUp =
        new[] { typeof(Names).Assembly, typeof(Flagfall.Levels.Battle.BattleScene).Assembly }.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Select(f => (Field: f, FoundIn: f.GetCustomAttribute<FoundInAttribute>()))
            .Where(x => x.FoundIn != null)
            .Select(x => ($"{x.Field.DeclaringType!.Name}.{x.Field.Name}", (string)x.Field.GetRawConstantValue()!, x.FoundIn!.Scenes))
            .ToArray();

    /// <summary>
    /// Each scene, loaded as a run loads it (the battle from the title, so the menu object comes
    /// along), has an object of every name a lookup expects there: an object renamed in a builder
    /// fails here, not as a lookup that quietly finds nothing.
    /// </summary>
    [Fact]
    public void EveryLookedUpName_NamesAnObject_InEachSceneItSays()
    {
        Assert.NotEmpty(LookedUp);
        using SceneHost registry = Fixtures.GameHost.Create(new GameSettings());
        var missing = new List<string>();
        foreach (string scene in LookedUp.SelectMany(l => l.Scenes).Distinct())
        {
            Assert.True(registry.Scenes.Contains(scene), $"no scene \"{scene}\"");
            SceneHost host = scene == SceneNames.Battle ? RealGame.Battle().Host : RealGame.Start(scene, false).Host;
            host.Run(2, RealGame.Dt);
            var made = host.Objects.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
            missing.AddRange(LookedUp.Where(l => l.Scenes.Contains(scene) && !made.Contains(l.Name)).Select(l => $"{l.Constant} (\"{l.Name}\") in {scene}"));
            host.Dispose();
        }
        Assert.True(missing.Count == 0, "no such object: " + string.Join("; ", missing));
    }
}
