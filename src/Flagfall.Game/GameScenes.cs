using Flagfall.Game.Content;
using Flagfall.Game.Scenes;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Game.Scenes.Demo;
using Flagfall.Game.Scenes.Skirmish;
using Flagfall.Game.Scenes.Title;
using Flagfall.Host.Core;

namespace Flagfall.Game;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when none is named.</summary>
    public const string First = TitleScene.Name;

    public static void Register(SceneHost host, GameSettings settings, GameContent content)
    {
        host.Scenes.Register(TitleScene.Name, h => TitleScene.Build(h, content, settings));
        host.Scenes.Register(SandboxScene.Name, h => SandboxScene.Build(h, content.Art));
        host.Scenes.Register(DemoScene.Name, h => DemoScene.Build(h, content.Art));
        host.Scenes.Register(GalleryScene.Name, h => GalleryScene.Build(h, content.Art));
        host.Scenes.Register(BattleScene.Name, h => BattleScene.Build(h, content, settings));
        host.Scenes.Register(Scenes.Range.WeaponsRangeScene.Name, h => Scenes.Range.WeaponsRangeScene.Build(h, content));
        host.Scenes.Register(SoundCheckScene.Name, h => SoundCheckScene.Build(h, content));
        host.Scenes.Register(SkirmishScene.Name, h => SkirmishScene.Build(h, content));
    }
}
