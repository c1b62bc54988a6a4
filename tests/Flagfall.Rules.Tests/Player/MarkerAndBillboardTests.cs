/*
 * Tests two components that depend on the player's camera: a marker that follows the first finger
 * and pops spheres, and a sign that turns towards the camera. Pad builds the marker's scene and
 * returns the fake touch device with it; a test edits the device's list and then runs a frame to
 * have it read. The sign's test builds its own scene and counts frame times to check how often it
 * turns.
 */
using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;

namespace Flagfall.Rules.Tests.Player;

public class MarkerAndBillboardTests
{
    /// <summary>Puts the given fingers on the screen in the next frame.</summary>
    private sealed class Fingers : IInputDevice
    {
        public readonly List<Touch> Now = new();

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            // The list is sent again each frame until the test changes it, so a Moved touch keeps
            // reporting the same movement.
            foreach (Touch t in Now) snapshot.AddTouch(t);
        }
    }

    private static (SceneHost Host, Fingers Fingers, Camera Camera, joy Marker) Pad(float speed)
    {
        var host = new SceneHost(new HostOptions { Seed = 5, Faults = FaultPolicy.Throw });
        var fingers = new Fingers();
        host.InputDevices.Add(fingers);
        Camera cam = null!;
        joy marker = null!;
        host.Scenes.Register("pad", h =>
        {
            SceneObject c = h.CreateObject("camPlayer");
            c.Transform.Position = new Vector3(1f, 2f, -3f);
            // The camera is off the origin and tilted, so mixing up world and camera axes would
            // show. The marker gets the same rotation, which makes its Right the camera's right.
            c.Transform.Rotation = Host.Mathematics.Euler.ToQuaternion(10f, 30f, 0f);
            cam = c.Add(new Camera { FieldOfView = 60f });
            SceneObject m = h.CreateObject("marker");
            m.Transform.Rotation = c.Transform.Rotation;
            m.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            m.Add(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            marker = m.Add(new joy { speed = speed });
        });
        host.LoadSceneNow("pad");
        return (host, fingers, cam, marker);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 0.2f)]
    public void AMovingFirstFinger_PutsTheMarkerFiveUnitsAheadUnderIt_PushedBackAgainstTheMovement(float speed, float left)
    {
        var (host, fingers, cam, marker) = Pad(speed);
        using SceneHost _ = host;
        var at = new Vector2(700f, 300f);
        fingers.Now.Add(new Touch(0, TouchPhase.Moved, at, new Vector2(20f, 0f)));
        host.RunFrame(1f / 60f);
        Vector3 under = cam.ScreenToWorld(new Vector3(at, joy.Depth));
        // The push is the finger's movement times the speed: 20 × 0.01 = 0.2 units to the left for
        // a finger moving right, and none at speed 0.
        Vector3 expected = under - marker.Transform.Right * left;
        Assert.True(Vector3.Distance(expected, marker.Transform.Position) < 1e-4f, $"{marker.Transform.Position} vs {expected}");
        // Depth is measured along the camera's forward axis, not as the straight distance from the
        // camera to the point.
        Assert.Equal(joy.Depth, Vector3.Dot(under - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void AStillFirstFinger_HoldsTheMarker_EvenWhileASecondFingerMoves_AndNoTouchDoesNothing()
    {
        var (host, fingers, _, marker) = Pad(0f);
        using SceneHost _ = host;
        // The start is taken after a frame without touches. One comparison at the end then covers
        // both the frame with two fingers and the empty one after it.
        host.RunFrame(1f / 60f);
        Vector3 start = marker.Transform.Position;
        fingers.Now.Add(new Touch(0, TouchPhase.Stationary, new Vector2(100f, 100f), Vector2.Zero));
        fingers.Now.Add(new Touch(1, TouchPhase.Moved, new Vector2(900f, 500f), new Vector2(30f, 5f)));
        host.RunFrame(1f / 60f);
        fingers.Now.Clear();
        host.RunFrame(1f / 60f);
        Assert.Equal(start, marker.Transform.Position);
    }

    [Fact]
    public void TheMarker_PopsSpheres_AndLeavesOtherObjects()
    {
        var (host, fingers, cam, marker) = Pad(0f);
        using SceneHost _ = host;
        var at = new Vector2(640f, 360f);
        Vector3 spot = cam.ScreenToWorld(new Vector3(at, joy.Depth));
        SceneObject sphere = null!, other = null!;
        host.Build(h =>
        {
            sphere = h.CreateObject(joy.PopName);
            sphere.Transform.Position = spot;
            sphere.Add(new SphereCollider { Radius = 0.3f });
            other = h.CreateObject("Sphere(Clone)");
            // Centres 0.2 apart with radii of 0.3 mean that the marker, arriving at the spot,
            // overlaps both spheres; the name is what spares this one.
            other.Transform.Position = spot + cam.Transform.Up * 0.2f;
            other.Add(new SphereCollider { Radius = 0.3f });
        });
        fingers.Now.Add(new Touch(0, TouchPhase.Moved, at, new Vector2(1f, 0f)));
        // Several frames, since the marker has to reach the spot before the overlap can be
        // noticed.
        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60f);
        Assert.True(sphere.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(-25f)]
    public void ASign_TurnsToTheCameraAboutTheVerticalOnly_FourTimesASecond(float cameraHeight)
    {
        var host = new SceneHost(new HostOptions { Seed = 5, Faults = FaultPolicy.Throw });
        using SceneHost _ = host;
        SceneObject cam = null!, sign = null!;
        host.Scenes.Register("signs", h =>
        {
            cam = h.CreateObject("camPlayer");
            cam.Transform.Position = new Vector3(10f, cameraHeight, 10f);
            sign = h.CreateObject("sign");
            sign.Add(new lookat());
        });
        host.LoadSceneNow("signs");
        host.RunFrame(0.01f);
        Assert.Equal(Vector3.UnitY, sign.Transform.Up, new Vector3Comparer());
        // From the origin, a camera at X = 10, Z = 10 lies at a yaw of 45 degrees; at X = -10 it
        // lies at -45, read as 315. The height must not matter, as Up stays vertical.
        Assert.Equal(45f, sign.Transform.EulerAngles.Y, 2);

        cam.Transform.Position = new Vector3(-10f, cameraHeight, 10f);
        // Four frames of 0.05 s make 0.2 s since the first turn, too early for the next; the fifth
        // reaches 0.25 s.
        for (int i = 0; i < 4; i++) host.RunFrame(0.05f);
        Assert.Equal(45f, sign.Transform.EulerAngles.Y, 2);
        host.RunFrame(0.05f);
        Assert.Equal(315f, sign.Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.UnitY, sign.Transform.Up, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The limit is on the squared distance, so vectors within 0.0001 of each other count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
        /// <summary>
        /// A constant, because vectors that are equal only within a tolerance must still share a
        /// hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
