using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;

namespace Flagfall.Desktop.Tests.Rendering;

/// <summary>A camera at the origin looking along the scene's +Z, 60 degrees high, from 1 to 100 units.</summary>
public sealed class ViewTests : IDisposable
{
    private readonly SceneHost _host = new(new HostOptions { Seed = 1 });
    private readonly Camera _camera;

    public ViewTests() => _camera = _host.CreateObject("cam").Add(new Camera { FieldOfView = 60f, Near = 1f, Far = 100f });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind the camera
    [InlineData(0f, 0f, 0.2f, 0.5f, false)] // wholly nearer than the near plane
    [InlineData(0f, 0f, 0.2f, 1f, true)] // reaching past it
    [InlineData(0f, 0f, 101f, 0.5f, false)] // beyond the far plane
    [InlineData(0f, 0f, 101f, 2f, true)]
    [InlineData(7f, 0f, 10f, 0.5f, false)] // the edge at z = 10 is 5.77 units out
    [InlineData(7.4f, 0f, 10f, 1.5f, true)] // 1.41 units from the edge plane: it pokes into view
    [InlineData(0f, -7f, 10f, 0.5f, false)]
    public void APerspectiveVolume_SeesASphere_OnlyWhereItReachesInside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, new ViewVolume(_camera, 1f, 1000f).Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(4.5f, 0f, 10f, 0.5f, true)] // 0.58 units inside the edge plane, measured across x
    [InlineData(5.5f, 0f, 10f, 0.5f, false)] // its centre is inside, its rim pokes out
    [InlineData(0f, 5.5f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 10f, 6f, false)] // wider than the view there
    [InlineData(0f, 0f, 1.4f, 0.5f, false)] // across the near plane
    [InlineData(0f, 0f, 99.8f, 0.5f, false)] // across the far plane
    public void APerspectiveVolume_HoldsASphere_OnlyWhenNoneOfItReachesOutside(float x, float y, float z, float radius, bool held) =>
        Assert.Equal(held, new ViewVolume(_camera, 1f, 1000f).Holds(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(20f, 0f, 0f, 1f, 1f, true)] // ahead
    [InlineData(-20f, 0f, 0f, 1f, 1f, false)] // behind
    [InlineData(20f, 14f, 0f, 1f, 1f, false)] // beside: the edge is 11.5 units out there
    [InlineData(20f, 14f, 0f, 4f, 1f, true)] // reaching past the edge into view
    [InlineData(20f, 0f, 13f, 1f, 1f, false)] // above
    [InlineData(0.3f, 0f, 0f, 0.2f, 0.2f, false)] // nearer than the near plane
    [InlineData(120f, 0f, 0f, 1f, 1f, true)] // beyond the far plane: what is past the fog's end still shows in its colour
    public void AMovedAndTurnedVolume_SeesABox_OnlyWhereItReachesInside(float ahead, float right, float up, float halfAcross, float halfUp, bool seen)
    {
        _camera.Transform.Position = new Vector3(10f, 2f, -5f);
        // A quarter turn keeps the view's axes on the world's, so the box round the centre is as given.
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Flagfall.Host.Scene.Transform t = _camera.Transform;
        Vector3 centre = t.Position + t.Forward * ahead + t.Right * right + t.Up * up;
        // Across the view and up it by the halves given, 0.5 along it.
        Vector3 half = Vector3.Abs(t.Right) * halfAcross + Vector3.Abs(t.Up) * halfUp + Vector3.Abs(t.Forward) * 0.5f;
        Assert.Equal(seen, new ViewVolume(_camera, 1f, 1000f).SeesBox(centre - half, centre + half));
    }

    [Fact]
    public void TheDrawDistanceCap_CutsTheVolumeShortOfTheCamerasFarPlane()
    {
        Assert.True(new ViewVolume(_camera, 1f, 1000f).Sees(new Vector3(0f, 0f, 80f), 0.5f));
        Assert.False(new ViewVolume(_camera, 1f, 50f).Sees(new Vector3(0f, 0f, 80f), 0.5f));
    }

    [Fact]
    public void AWidePicture_WidensTheVolume_AndAnOrthographicOneIsABox()
    {
        Assert.True(new ViewVolume(_camera, 2f, 1000f).Sees(new Vector3(7f, 0f, 10f), 0.5f));
        _camera.Orthographic = true;
        _camera.OrthographicSize = 5f;
        var box = new ViewVolume(_camera, 1f, 1000f);
        Assert.True(box.Sees(new Vector3(4.9f, 0f, 90f), 0f));
        Assert.False(box.Sees(new Vector3(5.2f, 0f, 10f), 0.1f));
        Assert.True(box.Sees(new Vector3(5.2f, 0f, 10f), 0.3f));
    }

    [Fact]
    public void TheViewProjection_PutsTheScenesRightUpAndForward_OnTheScreensRightUpAndDepth()
    {
        Matrix4x4 vp = ViewTransform.ViewProjection(_camera, 1f);
        Vector3 Ndc(Vector3 p)
        {
            Vector4 c = Vector4.Transform(new Vector4(p, 1f), vp);
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 1f)).Z, 1e-4f);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 100f)).Z, 1e-3f);
        Vector3 rightUp = Ndc(new Vector3(2f, 1f, 10f));
        Assert.True(rightUp.X > 0f && rightUp.Y > 0f, $"{rightUp}");
        // The edge of the field of view lands on the edge of the picture.
        float edge = 10f * MathF.Tan(MathF.PI / 6f);
        Assert.Equal(1f, Ndc(new Vector3(0f, edge, 10f)).Y, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 720f, 720f)]
    [InlineData(720f, 720f, 0f)]
    [InlineData(100f, 720f, 620f)]
    public void ScreenTop_FlipsALowerLeftRowToATopLeftOne(float y, float height, float top) =>
        Assert.Equal(top, ViewTransform.ScreenTop(y, height));
}
