using Flagfall.Game.Content;
using Flagfall.Game.Tests.Fixtures;
using Flagfall.Host.Core;

namespace Flagfall.Game.Tests.Flow;

/// <summary>The game's own scenes, content built once for all tests, driven by a pair of <see cref="Hands"/>.</summary>
public static class RealGame
{
    public const float Dt = 1f / 60f;

    /// <summary>The game's content, built once for all tests.</summary>
    public static GameContent Content => SharedContent.Value;

    /// <summary>The title scene with its menu up.</summary>
    public static (SceneHost Host, Hands Hands) Title(bool touch = false)
    {
        SceneHost host = GameHost.Create(new GameSettings { TouchScheme = touch });
        var hands = new Hands();
        host.InputDevices.Add(hands);
        host.LoadSceneNow(SceneNames.Title);
        host.Run(2, Dt);
        return (host, hands);
    }

    /// <summary>The battle, reached from the title so the persistent menu object comes along, running.</summary>
    public static (SceneHost Host, Hands Hands) Battle(bool touch = false)
    {
        var (host, hands) = Title(touch);
        host.LoadScene(SceneNames.Battle);
        host.Run(3, Dt);
        return (host, hands);
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public static void Tap(this SceneHost host, Hands hands, Host.Input.Key key)
    {
        hands.Keys.Add(key);
        host.RunFrame(Dt);
        hands.Keys.Remove(key);
        host.RunFrame(Dt);
    }
}
