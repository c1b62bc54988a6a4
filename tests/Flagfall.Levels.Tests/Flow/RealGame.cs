using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// The game's own scenes, content built once for all tests, driven as the desktop drives them: a
/// script if given, a pair of <see cref="Hands"/>, and the default bindings turning them into moves
/// and buttons.
/// </summary>
public static class RealGame
{
    public const float Dt = 1f / 60f;

    /// <summary>The game's content, built once for all tests.</summary>
    public static GameContent Content => SharedContent.Value;

    /// <summary>A scene loaded directly, as <c>--scene</c> does, playing a scripted input file's lines.</summary>
    public static (SceneHost Host, Hands Hands) Start(string scene, bool touch, params string[] script)
    {
        var settings = new GameSettings { TouchScheme = touch };
        SceneHost host = GameHost.Create(settings);
        if (script.Length > 0) host.InputDevices.Add(ScriptedInput.Parse(script, "test"));
        var hands = new Hands();
        host.InputDevices.Add(hands);
        host.InputDevices.Add(new BoundControls(settings.Player));
        host.LoadSceneNow(scene);
        return (host, hands);
    }

    public static SceneHost Scripted(string scene, bool touch, params string[] script) => Start(scene, touch, script).Host;

    /// <summary>The title scene with its menu up.</summary>
    public static (SceneHost Host, Hands Hands) Title(bool touch = false)
    {
        var (host, hands) = Start(SceneNames.Title, touch);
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
    public static void Tap(this SceneHost host, Hands hands, Key key)
    {
        hands.Keys.Add(key);
        host.RunFrame(Dt);
        hands.Keys.Remove(key);
        host.RunFrame(Dt);
    }
}
