/*
 * Maps each scene name to a builder that the host can call later with itself as the argument.
 * Registering builds no scene; the lambdas capture one shared settings object and one content
 * object, so what one scene changes in the settings is there for the next scene that reads them.
 */
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Showcase;
using Flagfall.Levels.Showcase.Demo;
using Flagfall.Levels.Showcase.Range;
using Flagfall.Levels.Showcase.Rig;
using Flagfall.Levels.Showcase.Skirmish;
using Flagfall.Levels.Showcase.SoundCheck;
using Flagfall.Levels.Showcase.Touchpad;
using Flagfall.Levels.Title;
using Flagfall.Rules;

namespace Flagfall.Levels;

/// <summary>Registers the game's scenes with a host.</summary>
public static class GameScenes
{
    public static void Register(SceneHost host, GameSettings settings, GameContent content)
    {
        // The builder works on the host passed in as h, and content.Art in the builders below is
        // likewise read when a scene is built, not here.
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
            // Recorded inside the builder, so the touch creative counts as tried only once this
            // scene is actually built, and before its objects exist.
            settings.Tried.Add(Rules.Adverts.HouseCreatives.Touch);
            TouchpadScene.Build(h, content.Art);
        });
        host.Scenes.Register(SceneNames.Rig, h => RigScene.Build(h, content.Art));
    }
}
