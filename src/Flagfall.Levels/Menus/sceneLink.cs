using Flagfall.Host.Scene;
using Flagfall.Rules;

namespace Flagfall.Levels.Menus;

/// <summary>A menu button's way to another scene: closes the controls panel, then loads <see cref="scene"/>.</summary>
public sealed class sceneLink : Component
{
    public string scene = "";

    public void open()
    {
        Send(Find(Names.MenuObject), nameof(MenuObject.closeDashboardF));
        Host.LoadScene(scene);
    }
}
