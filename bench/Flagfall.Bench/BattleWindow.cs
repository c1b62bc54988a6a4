using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Levels;
using Flagfall.Rules;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// A 1280 x 720 window with the battle loaded and drawn through the game's renderer, seed 4, for
/// the picture tools. Disposing it frees the renderer's GPU resources while the window is still
/// open, then closes the window.
/// </summary>
public sealed class BattleWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly SceneRenderer _renderer;

    public BattleWindow(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        GameContent content = GameContent.Create();
        Host = new SceneHost(new HostOptions { Seed = 4 });
        GameScenes.Register(Host, new GameSettings(), content);
        Target = new FrameTarget();
        _renderer = new SceneRenderer(Target);
        Host.Presenter = _renderer;
        Host.Input.ScreenWidth = Width;
        Host.Input.ScreenHeight = Height;
        Host.LoadSceneNow(SceneNames.Battle);
    }

    public SceneHost Host { get; }
    public FrameTarget Target { get; }

    public void Dispose()
    {
        Host.Presenter = null;
        _renderer.Dispose();
        Target.Dispose();
        Raylib.CloseWindow();
        Host.Dispose();
    }
}
