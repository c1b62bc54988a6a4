/*
 * Checks a Transform's rotation, parent and child arithmetic, and movement against values worked
 * out by hand. Each test creates bare objects in a new host and reads the results straight after
 * the change, without running a frame. The convention behind the numbers is that forward is +Z
 * when unrotated, angles are in degrees, and positive yaw turns right. Later checks in a test
 * build on the placement left by earlier ones, so the order of the statements matters.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;
using Space = Flagfall.Host.Scene.Space;

namespace Flagfall.Host.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAngles_TurnForwardTheWayTheRulesExpect(float x, float y, float z, float fx, float fy, float fz)
    {
        using SceneHost host = TestHost.Create();
        Transform t = host.CreateObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// The rows cover angles outside the range that is read back: 725 is two full turns and 5
    /// degrees, and a tiny negative angle has to come back below 360, not as 360 itself.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(80, 350, 5)]
    [InlineData(0, 725, 0)]
    [InlineData(-0.0001f, 0, 0)]
    public void LocalEulerAngles_ReadBackIn0To360_AndDescribeTheSameRotation(float x, float y, float z)
    {
        using SceneHost host = TestHost.Create();
        Transform t = host.CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Vector3 read = t.LocalEulerAngles;
        foreach (float a in new[] { read.X, read.Y, read.Z }) Assert.InRange(a, 0f, 359.9999f);
        Quaternion again = Euler.ToQuaternion(read);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a size near 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void AChild_MovesWithItsParent_AndConvertsPointsAndDirections()
    {
        using SceneHost host = TestHost.Create();
        SceneObject parent = host.CreateObject("p");
        SceneObject child = host.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // Scale, then turn, then shift: (0,0,2) doubled is (0,0,4), a yaw of 90 makes it (4,0,0),
        // and the parent's position adds 10.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vec.Right, child.Transform.Forward);
        // The way back undoes the scale as well, giving 2 and not 4.
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction is only turned: the result has length 1 in spite of the parent's scale of 2.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(Vec.Right));
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void Reparenting_KeepsWorldPlacementWhenAsked_OrKeepsLocalValues()
    {
        using SceneHost host = TestHost.Create();
        SceneObject a = host.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        SceneObject b = host.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        // The new parent is both shifted and turned, so the world position can only stay if the
        // local values are recalculated.
        b.Transform.SetParent(a.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        b.Transform.SetParent(null, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);

        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Without keeping the placement the local position stays as it is, and the object moves in
        // the world instead.
        b.Transform.SetParent(a.Transform, keepWorldPlacement: false);
        Near(new Vector3(0, 0, 1), b.Transform.LocalPosition);
        // b is a child of a at this point, so the reverse link would close a loop and is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAt_RotateAndTranslate_WorkInOwnOrWorldAxes()
    {
        using SceneHost host = TestHost.Create();
        Transform t = host.CreateObject("o").Transform;
        t.LookAt(new Vector3(0, 0, -5), Vec.Up);
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vec.Up, t.Up);

        t.Rotate(0, 90, 0); // own axes: from facing -Z, a right turn faces -X
        Near(new Vector3(-1, 0, 0), t.Forward);
        t.Translate(0, 0, 2); // along own forward
        Near(new Vector3(-2, 0, 0), t.Position);
        // From (-2,0,0) this adds 2 along world Z, although the object faces -X.
        t.Translate(0, 0, 2, Space.World);
        Near(new Vector3(-2, 0, 2), t.Position);
        t.Rotate(90, 0, 0, Space.World); // about world X
        // Forward lies along the axis of the turn, so it does not change; about the object's own X
        // axis it would have.
        Near(new Vector3(-1, 0, 0), t.Forward);
    }
}
