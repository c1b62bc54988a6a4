using Flagfall.Host.Scene;
using MenuObject = Flagfall.Game.Flow.interScene;

namespace Flagfall.Game.Player;

/// <summary>
/// The hero's voice player. For now it holds the voice language: it takes the menu object's
/// choice at start, and the game flow controller writes it when the player switches.
/// </summary>
public sealed class heroVoices : Component
{
    public int lan = 1;

    protected override void OnStart()
    {
        MenuObject? menu = Find("interScene")?.Get<MenuObject>();
        if (menu != null) lan = menu.lan;
    }
}
