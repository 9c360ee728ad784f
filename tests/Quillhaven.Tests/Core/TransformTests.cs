/*
 * Pins down how a Transform combines rotation, position and scale: the order of the Euler turns,
 * what a child takes from its parent, what reparenting preserves and the side on which Rotate
 * multiplies. The tests set local or world values on bare scene objects and read the other view
 * back, without stepping an engine. Near compares vectors and SameRotation compares quaternions,
 * which is needed where different numbers describe one rotation.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class TransformTests
{
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign of the dot product is
    /// dropped. The limit lets through a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Near compares raw degrees, so 359.9999 read back for 0 would fail. The x values stay within
    /// 90 degrees of level (350 is -10), where the angles read back unchanged.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(300, 0, 45)]
    [InlineData(0, 90, 0)]
    public void EulerAnglesReadBackAsSet(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    /// <summary>
    /// The object sits at the origin with unit scale, so TransformPoint shows the rotation alone.
    /// The x = 90 row is gimbal lock, where y and z turn about the same line.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(120, 0, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(200, 100, 10)]
    public void EulerAnglesTurnAboutZThenXThenY(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var v = new Vector3(1, 2, 3);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, About(Vector3.UnitZ, z)), About(Vector3.UnitX, x)), About(Vector3.UnitY, y));

        Near(stepwise, t.TransformPoint(v));
        // Angles outside the canonical range (x beyond 90) read back as an equal rotation.
        var again = new SceneObject().Transform;
        again.LocalEulerAngles = t.LocalEulerAngles;
        SameRotation(t.LocalRotation, again.LocalRotation);
    }

    [Fact]
    public void AChildOfARotatedParentTurnsAndMovesWithIt()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(2, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 0, 30);

        // The local (1, 0, 0) doubles to (2, 0, 0), turns to (0, 2, 0) and moves by the parent's
        // (2, 0, 0).
        Near(new Vector3(2, 2, 0), child.Position);
        Near(new Vector3(0, 0, 120), child.EulerAngles);

        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        child.LocalEulerAngles = new Vector3(30, 0, 0);
        // The right-hand quaternion acts first, so the parent's turn stands on the left.
        SameRotation(About(Vector3.UnitY, 90) * About(Vector3.UnitX, 30), child.Rotation);
        child.EulerAngles = new Vector3(10, 20, 30);
        Near(new Vector3(10, 20, 30), child.EulerAngles);
        child.Position = new Vector3(5, 6, 7);
        Near(new Vector3(5, 6, 7), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(2, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(3, 3, 0);
        child.LocalEulerAngles = new Vector3(0, 0, 10);

        child.SetParent(parent);
        Near(new Vector3(3, 3, 0), child.Position);
        Near(new Vector3(0, 0, 10), child.EulerAngles);
        Near(Vector3.One, child.LossyScale);

        child.SetParent(null, worldPositionStays: false);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // The child has to hang under the parent again, or the next call would not close a loop.
        child.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void RotateTurnsInLocalSpace()
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        for (var i = 0; i < 9; i++) t.Rotate(new Vector3(0, 0, 10));
        // The z turns multiply on the right, after the y turn already there. The reversed product
        // would mean turning about the parent's axes.
        SameRotation(About(Vector3.UnitY, 90) * About(Vector3.UnitZ, 90), t.LocalRotation);
    }
}
