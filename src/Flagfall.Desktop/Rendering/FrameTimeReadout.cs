using System.Numerics;
using Flagfall.Desktop.Rendering.Passes;
using Flagfall.Host.Core;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>The F3 readout at the bottom middle (clear of the HUD's corners): frame time, frame rate and draw calls, refreshed twice a second so it can be read.</summary>
public sealed class FrameTimeReadout(InterfaceFont font, DrawStats stats) : IOverlayPass
{
    private const double RefreshSeconds = 0.5;
    private double _sinceRefresh = RefreshSeconds;
    private double _sum;
    private int _frames;
    private string _text = "";

    /// <summary>Whether the readout is drawn (F3).</summary>
    public bool Shown { get; set; }

    public void Draw(ISceneView scene, int width, int height)
    {
        if (!Shown) return;
        float dt = Raylib.GetFrameTime();
        _sum += dt;
        _frames++;
        _sinceRefresh += dt;
        if (_sinceRefresh >= RefreshSeconds && _frames > 0)
        {
            double ms = _sum / _frames * 1000.0;
            _text = $"{ms:0.0} ms  {(ms > 0 ? 1000.0 / ms : 0):0} fps  {stats.DrawCalls} draws";
            _sum = 0;
            _frames = 0;
            _sinceRefresh = 0;
        }
        int x = width / 2 - 150, y = height - 38;
        Raylib.DrawRectangle(x, y, 300, 30, new Color(0, 0, 0, 150));
        font.Draw(_text, new Vector2(x + 8, y + 4), 20f, Color.RayWhite);
    }
}
