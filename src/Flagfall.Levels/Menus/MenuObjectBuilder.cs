using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Flow;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The persistent menu object "interScene": its own small canvas with the sound switch and the
/// controls button in the top-right corner, and the controls panel. It lives through scene loads,
/// so its buttons and the sound icon stay with it.
/// </summary>
public static class MenuObjectBuilder
{
    public static void Build(SceneHost host, GameContent content, GameSettings settings)
    {
        Art art = content.Art;
        SceneObject o = host.CreateObject(Names.MenuObject);
        o.Add(new Canvas { SortOrder = 20 });
        var menu = o.Add(new interScene { lan = 1, btnSnd = SoundObject.Template("btnSnd", content.Sounds.MenuClick), sndOn = art.SoundOn, sndOff = art.SoundOff });

        // Beside the top-right corner, which the battle HUD keeps for its map button.
        SceneObject sound = Ui.Element(host, o, "sundIcon", new(1f, 1f), new(-124f, -24f), new(56f, 56f), pivot: new(1f, 1f));
        sound.Add(new InterfaceImage { Sprite = art.SoundOn });
        sound.Add(new InterfaceButton()).Bind(menu, click: nameof(interScene.sndOnOff));
        menu.sundIcon = sound;

        SceneObject help = Ui.Element(host, o, "dashboardBtn", new(1f, 1f), new(-192f, -24f), new(56f, 56f), pivot: new(1f, 1f));
        help.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(30, 36, 28, 200) });
        help.Add(new InterfaceButton()).Bind(menu, click: nameof(interScene.gotodashboardF));
        Ui.Label(host, help, "dashboardCaption", "?", 38f, Palette.White);
        menu.dashboardBtn = help;

        menu.gotodashboard = ControlsPanel.Build(host, art, o, menu, settings.Player);
    }
}
