using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Flow;
using Flagfall.Game.Player;
using Flagfall.Game.Scenes.Menus;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Battle;

/// <summary>
/// A small stand-in for the battle scene "scene1" while the real level is built: ground, a
/// view over it, the game flow controller with the pause menu, a HUD object and the hero's voice
/// player, so the flow plays end to end (Play, insertion, battle, pause, win or loss, title).
/// </summary>
public static class StandInBattleScene
{
    public const string Name = controller.BattleScene;

    public static float Height(float x, float z) => Content.Noise.Fractal(3, x * 0.02f, z * 0.02f, 3) * 8f - 4f;

    public static void Build(SceneHost host, GameContent content)
    {
        Art art = content.Art;
        host.CreateObject("groundInner").Add(new MeshRenderer { Mesh = Art.TerrainMesh("standin-terrain", Height, 300f, 80), Material = art.Ground, Static = true });
        for (int i = 0; i < 80; i++)
        {
            float x = host.Random.Range(-120f, 120f), z = host.Random.Range(20f, 140f);
            art.PineTrees[i % 2].Spawn(host, "tree", new Vector3(x, Height(x, z) - 0.1f, z), host.Random.Range(0f, 360f), host.Random.Range(0.9f, 1.5f), isStatic: true);
        }

        SceneObject hero = host.CreateObject("hero");
        hero.Transform.Position = new Vector3(0f, Height(0f, 0f) + 1.7f, 0f);
        hero.Add<heroVoices>();
        SceneObject view = host.CreateObject("camPlayer", hero);
        view.Add(new Camera { FieldOfView = 60f, Far = 500f });

        SceneObject gui = host.CreateObject("gui");
        gui.Add(new Canvas());
        SceneObject note = Ui.Element(host, gui, "notice", new(0.5f, 0f), new(0f, 40f), new(900f, 40f), pivot: new(0.5f, 0f));
        note.Add(new InterfaceText { Text = "Battle ground: Escape pauses", FontSize = 26f, Colour = Palette.White });

        FlowObject.Build(host, content, hero.Transform.Position, gui, hero);
    }
}
