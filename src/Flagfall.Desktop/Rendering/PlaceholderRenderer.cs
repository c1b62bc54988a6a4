/*
 * Each Present call draws between the target's Begin and End: a 3D pass that reads the host's
 * objects afresh, then a 2D readout over it in screen pixels. Only the last frame rate and its
 * text carry over between frames.
 */
using System.Numerics;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws the scene as a grid with a box per object, seen by a camera circling slowly, with a
/// frame-rate readout: enough to see that the host runs until the real renderer takes over.
/// </summary>
public sealed class PlaceholderRenderer(FrameTarget target) : IFramePresenter
{
    private static readonly Color Sky = new(120, 160, 200, 255);
    private static readonly Color[] Palette =
    [
        new(200, 80, 60, 255), new(70, 140, 90, 255), new(220, 180, 70, 255),
        new(80, 110, 190, 255), new(160, 90, 170, 255), new(90, 170, 180, 255),
    ];

    /// <summary>
    /// No real frame rate is -1, so the first frame builds the text; later a string is made only
    /// when the number changes.
    /// </summary>
    private int _shownFps = -1;
    private string _fpsText = "";

    public void Present(SceneHost host)
    {
        target.Begin();
        Raylib.ClearBackground(Sky);
        // Radians: at 0.15 a second, a full circle takes about 42 seconds.
        float a = (float)host.Clock.RealTime * 0.15f;
        var camera = new Camera3D
        {
            Position = new Vector3(MathF.Cos(a) * 16f, 9f, MathF.Sin(a) * 16f),
            Target = new Vector3(0f, 1f, 0f),
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40f, 40f), new Color(96, 120, 80, 255));
        Raylib.DrawGrid(40, 1f);
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            Vector3 p = o.Transform.Position;
            Vector3 s = o.Transform.LossyScale;
            Vector3 drawAt = new(p.X, p.Y, -p.Z); // the host's +Z is forward; the window's +Z points back
            float yaw = o.Transform.EulerAngles.Y;
            Rlgl.PushMatrix();
            Rlgl.Translatef(drawAt.X, drawAt.Y, drawAt.Z);
            // Mirroring Z reverses turns about Y, hence the minus; pitch and roll are not shown.
            // Issued after the translation, the turn applies first, so a box turns about its own
            // centre.
            Rlgl.Rotatef(-yaw, 0f, 1f, 0f);
            // Chosen by list position, skipped objects counted: index 6 takes the first colour
            // again.
            Color c = Palette[i % Palette.Length];
            Raylib.DrawCube(Vector3.Zero, s.X, s.Y, s.Z, c);
            Raylib.DrawCubeWires(Vector3.Zero, s.X, s.Y, s.Z, Color.DarkGray);
            Rlgl.PopMatrix();
        }
        Raylib.EndMode3D();

        int fps = Raylib.GetFPS();
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _fpsText = fps + " fps";
        }
        Raylib.DrawRectangle(8, 8, 150, 30, new Color(0, 0, 0, 120));
        Raylib.DrawText(_fpsText, 16, 13, 20, Color.RayWhite);
        target.End();
    }
}
