/*
 * Ties each scene name to a builder that fills the host it is handed when that scene is built. The
 * builders capture the one settings object and the one content object passed in, so whatever a
 * scene changes in them is still there for the next. Title and battle take both whole, while the
 * plainer showcase scenes get only the art.
 */
using Flagfall.Game.Content;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Game.Scenes.Showcase;
using Flagfall.Game.Scenes.Showcase.Demo;
using Flagfall.Game.Scenes.Showcase.Range;
using Flagfall.Game.Scenes.Showcase.Rig;
using Flagfall.Game.Scenes.Showcase.Skirmish;
using Flagfall.Game.Scenes.Showcase.SoundCheck;
using Flagfall.Game.Scenes.Showcase.Touchpad;
using Flagfall.Game.Scenes.Title;
using Flagfall.Host.Core;

namespace Flagfall.Game;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameScenes
{
    public static void Register(SceneHost host, GameSettings settings, GameContent content)
    {
        host.Scenes.Register(SceneNames.Title, h => TitleScene.Build(h, content, settings));
        host.Scenes.Register(SceneNames.Sandbox, h => SandboxScene.Build(h, content.Art));
        host.Scenes.Register(SceneNames.Demo, h => DemoScene.Build(h, content.Art));
        host.Scenes.Register(SceneNames.Gallery, h => GalleryScene.Build(h, content.Art));
        host.Scenes.Register(SceneNames.Battle, h => BattleScene.Build(h, content, settings));
        host.Scenes.Register(SceneNames.Range, h => WeaponsRangeScene.Build(h, content));
        host.Scenes.Register(SceneNames.SoundCheck, h => SoundCheckScene.Build(h, content));
        host.Scenes.Register(SceneNames.Skirmish, h => SkirmishScene.Build(h, content));
        host.Scenes.Register(SceneNames.Touchpad, h =>
        {
            // Marked inside the builder, so the touch creative counts as tried once this scene is
            // built, not merely by registering it.
            settings.Tried.Add(Adverts.HouseCreatives.Touch);
            TouchpadScene.Build(h, content.Art);
        });
        host.Scenes.Register(SceneNames.Rig, h => RigScene.Build(h, content.Art));
    }
}
