/*
 * Checks how Camera turns world points into screen pixels with depth, and back again, and how rays
 * and a canvas's own camera use the same conversions. Place spawns a camera with a given position
 * and angles on a fresh test host. Expected values rest on the host's screen of 1280 by 720 unless
 * a test changes Input, so the middle is (640, 360).
 */
using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The setup callback goes to Spawn, and the position and angles are written afterwards, so
    /// they override any that setup sets.
    /// </summary>
    private static Camera Place(SceneHost host, Vector3 position, Vector3 euler, Action<Camera>? setup = null)
    {
        Camera cam = host.Spawn<Camera>("cam", setup);
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    [Fact]
    public void PointStraightAhead_LandsInTheMiddleWithItsDistanceAsDepth()
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, new Vector3(1, 2, 3), Vector3.Zero);
        // The camera is at Z = 3 and looks along +Z, so a point at Z = 13 has a depth of 10,
        // returned in Z.
        Vector3 s = cam.WorldToScreen(new Vector3(1, 2, 13));
        Assert.Equal(640f, s.X, 3);
        Assert.Equal(360f, s.Y, 3);
        Assert.Equal(10f, s.Z, 4);
    }

    [Fact]
    public void ScreenOrigin_IsLowerLeft_AndRightIsPlusX()
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, Vector3.Zero, Vector3.Zero);
        Vector3 upperRight = cam.WorldToScreen(new Vector3(1, 1, 5));
        Assert.True(upperRight.X > 640f && upperRight.Y > 360f);
        // The top edge of the picture is at half the vertical field of view.
        float top = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * 5f;
        // Degrees times pi / 360 gives half the angle in radians; its tangent times the depth of 5
        // is the height of the top edge, which must land on pixel row 720.
        Assert.Equal(720f, cam.WorldToScreen(new Vector3(0, top, 5)).Y, 2);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 30f, 45f, 0f)]
    [InlineData(false, -20f, 200f, 10f)]
    [InlineData(true, 90f, 0f, 0f)]
    [InlineData(true, 35f, 120f, 0f)]
    public void ScreenToWorld_UndoesWorldToScreen(bool orthographic, float pitch, float yaw, float roll)
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, new Vector3(5, 20, -3), new Vector3(pitch, yaw, roll), c =>
        {
            c.Orthographic = orthographic;
            c.OrthographicSize = 25f;
            c.FieldOfView = 50f;
        });
        // Z is the depth at which the pixel is placed in the world; without it a pixel would stand
        // for a whole line. The three samples cover near and far depths away from and at the
        // middle.
        foreach (Vector3 screen in new[] { new Vector3(100, 80, 4), new Vector3(640, 360, 30), new Vector3(1200, 700, 150) })
        {
            Vector3 world = cam.ScreenToWorld(screen);
            Vector3 back = cam.WorldToScreen(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} came back as {back}");
        }
    }

    [Fact]
    public void ScreenSize_FollowsTheWindow()
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, Vector3.Zero, Vector3.Zero);
        // The size changes after the camera exists, so the camera must read it when converting:
        // 1920 / 2 = 960.
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        Vector3 s = cam.WorldToScreen(new Vector3(0, 0, 7));
        Assert.Equal(new Vector2(960, 540), new Vector2(s.X, s.Y));
    }

    [Fact]
    public void PointBehind_HasNegativeDepthAndIsNotOnScreen()
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, Vector3.Zero, new Vector3(0, 90, 0)); // looking along +X
        // The sign of the depth matters because X and Y alone do not tell a point behind from one
        // in front; this one lies on the view axis.
        Assert.True(cam.WorldToScreen(new Vector3(-10, 0, 0)).Z < 0f);
        Assert.False(cam.IsOnScreen(new Vector3(-10, 0, 0)));
        Assert.True(cam.IsOnScreen(new Vector3(10, 0, 0)));
    }

    [Fact]
    public void Ray_StartsOnTheNearPlaneAndPassesThroughThePixel()
    {
        using SceneHost host = TestHost.Create();
        Camera cam = Place(host, new Vector3(0, 10, 0), new Vector3(90, 0, 0)); // looking straight down
        var (origin, direction) = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vec.Approximately(direction, -Vector3.UnitY));
        // Looking down from a height of 10, the ray starts Near units lower, not at the camera
        // itself.
        Assert.Equal(10f - cam.Near, origin.Y, 4);
    }

    [Fact]
    public void CanvasCamera_ConvertsPixelsToCanvasUnits()
    {
        using SceneHost host = TestHost.Create();
        // The window is twice the canvas's 1280 by 720 units, so two pixels make one unit: pixel
        // 1280 becomes 640, and the reverse call doubles.
        host.Input.ScreenWidth = 2560;
        host.Input.ScreenHeight = 1440;
        Canvas canvas = host.Spawn<Canvas>("hud");
        Assert.Equal(new Vector3(640, 360, 0), canvas.Camera.ScreenToWorld(new Vector3(1280, 720, 0)));
        Assert.Equal(new Vector3(2560, 1440, 0), canvas.Camera.WorldToScreen(new Vector3(1280, 720, 0)));
    }
}
