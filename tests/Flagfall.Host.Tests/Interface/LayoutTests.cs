/*
 * Checks where interface rects land on a canvas and how the canvas fits its window. WithCanvas and
 * Rect build the host, canvas and rects, and ButtonTests uses them too. Rects are compared in
 * canvas units with the origin at the lower left; tests that care about pixels go through
 * CanvasToScreen. The canvas has a reference area of 1280 by 720, so at that window size one unit
 * is one pixel.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// The window size is set before the canvas is made. The caller disposes the host.
    /// </summary>
    internal static (SceneHost Host, Canvas Canvas) WithCanvas(int width = 1280, int height = 720)
    {
        SceneHost host = TestHost.Create();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        Canvas canvas = host.Spawn<Canvas>("canvas");
        return (host, canvas);
    }

    /// <summary>
    /// The values are set before the component joins its object, so the rect is complete when Build
    /// returns.
    /// </summary>
    internal static InterfaceRect Rect(SceneHost host, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        InterfaceRect r = null!;
        host.Build(h => r = h.CreateObject(name, parent).Add(new InterfaceRect
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, Size = size,
        }));
        return r;
    }

    [Theory]
    // anchor           pivot      position    size        -> x, y, w, h
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 30f, 100f, 50f)]             // lower left corner
    [InlineData(1f, 0f, 1f, 0f, -40f, 40f, 150f, 150f, 1090f, 40f, 150f, 150f)]        // fire button, lower right
    [InlineData(1f, 1f, 1f, 1f, -24f, -24f, 56f, 56f, 1200f, 640f, 56f, 56f)]          // upper right
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 48f, 48f, 616f, 336f, 48f, 48f)]       // centred
    public void PinnedRect_SitsAtItsAnchorByItsPivot(float ax, float ay, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var (host, canvas) = WithCanvas();
        using (host)
        {
            // Equal anchors pin the rect to a point, and its corner is anchor + position - pivot *
            // size. For the fire button X is 1280 - 40 - 150 = 1090.
            InterfaceRect r = Rect(host, canvas.Object, "r", new(ax, ay), new(ax, ay), new(px, py), new(x, y), new(w, h));
            Assert.Equal(new Rect(ex, ey, ew, eh), r.CanvasRect);
        }
    }

    [Fact]
    public void StretchedRect_SpansItsAnchorsPlusSize()
    {
        var (host, canvas) = WithCanvas();
        using (host)
        {
            // A bar across the top: full width less 20 on each side, 60 high.
            InterfaceRect bar = Rect(host, canvas.Object, "bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-40, 60));
            // Between split anchors the size is added to the span: 1280 - 40 = 1240. The middle
            // pivot shares the loss, 20 a side, and the top pivot hangs the bar from 720 down to
            // 660.
            Assert.Equal(new Rect(20, 660, 1240, 60), bar.CanvasRect);
        }
    }

    [Fact]
    public void ChildRect_IsLaidOutInItsParent()
    {
        var (host, canvas) = WithCanvas();
        using (host)
        {
            // The centre lies at 640 + 100 = 740 and 360, so the lower left corner is (640, 310).
            InterfaceRect panel = Rect(host, canvas.Object, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(200, 100));
            // Stretched along the panel's bottom edge and hung by its top: Y is 310 - 5 - 30 =
            // 275, and the width is the panel's 200.
            InterfaceRect label = Rect(host, panel.Object, "label", new(0, 0), new(1, 0), new(0.5f, 1), new(0, -5), new(0, 30));
            Assert.Equal(new Rect(640, 310, 200, 100), panel.CanvasRect);
            Assert.Equal(new Rect(640, 275, 200, 30), label.CanvasRect);
        }
    }

    [Fact]
    public void ALocalScale_NarrowsTheRectAboutItsPivot()
    {
        var (host, canvas) = WithCanvas();
        using (host)
        {
            InterfaceRect button = Rect(host, canvas.Object, "engl", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
            button.Transform.LocalScale = new Vector3(0.8f, 1f, 1f);
            // The width becomes 200 * 0.8 = 160 about the centre at 640, so the left edge moves
            // from 540 to 560.
            Assert.Equal(new Rect(560, 330, 160, 60), button.CanvasRect);
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1000, 720, 0.78125f, 1280f, 921.6f)]   // narrow window: full width, taller canvas
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]    // wide window: full height, wider canvas
    public void Canvas_ScalesSoTheReferenceAreaAlwaysFits(int width, int height, float scale, float canvasW, float canvasH)
    {
        // The scale is the smaller of width / 1280 and height / 720. For 1000 by 720 that is
        // 0.78125, and the canvas height becomes 720 / 0.78125 = 921.6.
        var (host, canvas) = WithCanvas(width, height);
        using (host)
        {
            Assert.Equal(scale, canvas.ScaleFactor, 4);
            Assert.Equal(canvasW, canvas.Rect.Width, 2);
            Assert.Equal(canvasH, canvas.Rect.Height, 2);
        }
    }

    [Fact]
    public void CornerButton_StaysInItsCornerWhenTheWindowChanges()
    {
        var (host, canvas) = WithCanvas();
        using (host)
        {
            InterfaceRect fire = Rect(host, canvas.Object, "fire", new(1, 0), new(1, 0), new(1, 0), new(-40, 40), new(150, 150));
            foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (1000, 800), (2400, 1000) })
            {
                // No frame runs after the change, so the scale and the rect must follow the window
                // size when read.
                host.Input.ScreenWidth = w;
                host.Input.ScreenHeight = h;
                Vector2 lowerRight = canvas.CanvasToScreen(new Vector2(fire.CanvasRect.Max.X, fire.CanvasRect.Min.Y));
                // The margin of 40 is in canvas units, so in pixels it grows with the scale: 60 at
                // 1920 by 1080, 31.25 at 1000 by 800.
                Assert.Equal(w - 40f * canvas.ScaleFactor, lowerRight.X, 2);
                Assert.Equal(40f * canvas.ScaleFactor, lowerRight.Y, 2);
            }
        }
    }

    [Fact]
    public void MarkerPlacedAtTheFingersCanvasPoint_IsUnderTheFinger()
    {
        var (host, canvas) = WithCanvas(1920, 1080);
        using (host)
        {
            InterfaceRect stick = Rect(host, canvas.Object, "stick", new(0, 0), new(0, 0), new(0.5f, 0.5f), new(200, 200), new(120, 120));
            // The marker is a child of the stick, so setting its world position has to work
            // through the parent's place as well.
            InterfaceRect marker = Rect(host, stick.Object, "marker", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
            var finger = new Vector2(333, 271);
            InterfaceRect depthHelper = Rect(host, canvas.Object, "helper", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            // The helper only supplies a depth of 5, which the camera conversion takes as Z.
            depthHelper.Transform.LocalPosition = new Vector3(0, 0, 5f);
            Vector3 world = canvas.Camera.ScreenToWorld(new Vector3(finger, depthHelper.WorldPosition.Z));
            marker.WorldPosition = world;
            // The marker's pivot is its centre, so the centre should land on the finger. The way
            // there goes from pixels to world to canvas and back, hence the small tolerance.
            Vector2 onScreen = canvas.CanvasToScreen(marker.CanvasRect.Center);
            Assert.True(Vector2.Distance(finger, onScreen) < 1e-3f, $"marker centre at {onScreen}");
            Assert.Equal(5f, marker.WorldPosition.Z);
        }
    }
}
