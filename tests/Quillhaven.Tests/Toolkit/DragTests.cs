/*
 * Drives the drag components with simulated fingers and checks where the dragged object ends up. A
 * test builds an object with a collider and a drag variant, adds it to its own ToolkitWorld, then
 * sends Press, MoveTo and Release and reads the position between or after them. Draggable and Wide
 * set the limits before the object joins the world. xUnit creates the class anew for each test, so
 * each gets a fresh world, and the Serial collection keeps these tests from running alongside
 * others in it that touch shared state such as GameManager.Instance.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

[Collection("Serial")]
public sealed class DragTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    private T Draggable<T>(Vector3 at, Action<T>? configure = null) where T : DragBase
    {
        var o = ToolkitWorld.Obj("ingredient", at);
        o.AddComponent<BoxCollider2D>();
        var drag = o.AddComponent<T>();
        configure?.Invoke(drag);
        _w.Add(o);
        return drag;
    }

    /// <summary>
    /// Limits of 50 either way lie far outside the positions used here, so clamping cannot affect
    /// the result.
    /// </summary>
    private static void Wide(BoundedDragBase d) { d.max_x = 50; d.min_x = -50; d.max_y = 50; d.min_y = -50; }

    [Theory]
    [InlineData(typeof(Drag), true)]
    [InlineData(typeof(Drag_Generic2), true)]
    [InlineData(typeof(Drag_Generic), false)]
    public void SnapBackVariantsReturnToThePickUpPointOthersStay(Type variant, bool snapsBack)
    {
        var o = ToolkitWorld.Obj("ingredient", new Vector3(1, 1, 0.5f));
        o.AddComponent<BoxCollider2D>();
        var drag = (DragBase)o.AddComponent(variant);
        if (drag is BoundedDragBase b) Wide(b);
        _w.Add(o);

        // The finger lands (0.2, 0.1) off the object's position, yet the recorded pick-up point
        // must be the object's own (1, 1, 0.5).
        _w.Press(new Vector3(1.2f, 1.1f, 0));
        Assert.Equal(new Vector3(1, 1, 0.5f), GameManager.Instance.is_old_position);
        _w.MoveTo(new Vector3(3.2f, -1.9f, 0));
        // Read before the release, because the snap-back variants overwrite the position there.
        var moved = o.Transform.Position;
        _w.Release();

        // The object keeps its distance to the finger and its depth.
        var expected = _w.PointerWorld(new Vector3(3.2f, -1.9f, 0)) + drag.offset;
        Assert.Equal(expected, moved);
        Assert.Equal(0.5f, moved.Z, 5);
        Assert.Equal(snapsBack ? new Vector3(1, 1, 0.5f) : moved, o.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 2f, 0f)]      // above max_y: clamped, z zeroed
    [InlineData(0f, 2f, 0f, 2f, 0.5f)]    // exactly on the bound: untouched
    [InlineData(0f, -4f, 0f, -3f, 0f)]
    [InlineData(5f, 0f, 4f, 0f, 0f)]
    [InlineData(-6f, 1f, -5f, 1f, 0f)]
    [InlineData(9f, 9f, 4f, 2f, 0f)]      // both axes
    public void DragGenericKeepsItsObjectInsideTheBoundsAtRelease(float x, float y, float ex, float ey, float ez)
    {
        var drag = Draggable<Drag_Generic>(new Vector3(0, 0, 0.5f), d => { d.max_x = 4; d.min_x = -5; d.max_y = 2; d.min_y = -3; });
        _w.Press(new Vector3(0, 0, 0));
        // Setting the position directly bypasses the finger, so this judges the release: (9, 9)
        // becomes (4, 2) with z 0, while y = 2 exactly keeps its z of 0.5.
        drag.Transform.Position = new Vector3(x, y, 0.5f);
        _w.Release();
        Assert.Equal(new Vector3(ex, ey, ez), drag.Transform.LocalPosition);
    }

    [Fact]
    public void BoundsUseTheWorldValueForTheOtherAxisOfAChild()
    {
        var parent = ToolkitWorld.Obj("shelf", new Vector3(10, 0, 0));
        var child = ToolkitWorld.Obj("jar");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.AddComponent<BoxCollider2D>();
        var drag = child.AddComponent<Drag_Generic>();
        drag.max_x = 50; drag.min_x = -50; drag.max_y = 1; drag.min_y = -50;
        _w.Add(parent);
        _w.Press(new Vector3(10, 0, 0));
        child.Transform.LocalPosition = new Vector3(2, 3, 0);
        _w.Release();
        // Local (2, 3) under a parent at x = 10 is world (12, 3). Just y exceeds its limit and
        // becomes 1, but the local x is then written from the world value, so it turns from 2 into
        // 12.
        Assert.Equal(new Vector3(12, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void DragGeneric2IsKeptInsideItsBoundsWhileHeld()
    {
        var drag = Draggable<Drag_Generic2>(Vector3.Zero, d => { d.max_x = 1; d.min_x = -1; d.max_y = 1; d.min_y = -1; });
        _w.Press(Vector3.Zero);
        _w.MoveTo(new Vector3(3, 0.5f, 0));
        // Checked before the release: the finger asks for x = 3 and the limit holds it at 1.
        Assert.Equal(1f, drag.Transform.Position.X);
        _w.Release();
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
    }

    [Fact]
    public void HooksAreRaisedAtDownMoveAndUp()
    {
        var drag = Draggable<Drag>(Vector3.Zero);
        var seen = new List<string>();
        drag.ActionDownEvent += () => seen.Add("down");
        drag.ActionMoveEvent += () => seen.Add("move");
        drag.ActionUpEvent += () => seen.Add("up");
        _w.Press(Vector3.Zero);
        _w.MoveTo(Vector3.One);
        _w.Release();
        Assert.Equal(new[] { "down", "move", "up" }, seen);
    }

    [Fact]
    public void ASecondFingerLandingDoesNotMoveAHeldDrag()
    {
        var drag = Draggable<Drag>(new Vector3(2, 0, 0));
        var o = drag.SceneObject;

        // The holding finger has the higher id, so it is not the first touch of the frame.
        _w.Press(new Vector3(2, 0, 0), finger: 3);
        _w.MoveTo(new Vector3(3, 1, 0), finger: 3);
        var held = o.Transform.Position;
        _w.Press(new Vector3(-4, -3, 0), finger: 1);
        _w.MoveTo(new Vector3(-5, 3, 0), finger: 1);
        // Finger 1 has landed and moved by now, but the object must stay with finger 3, which
        // picked it up.
        Assert.Equal(held, o.Transform.Position);

        _w.MoveTo(new Vector3(4, 2, 0), finger: 3);
        Assert.Equal(_w.PointerWorld(new Vector3(4, 2, 0)) + drag.offset, o.Transform.Position);
    }
}
