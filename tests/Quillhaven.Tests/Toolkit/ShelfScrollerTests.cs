/*
 * Checks that a shelf scrolls its bottles with the finger, glides after a throw, stops at its ends
 * and gives way to a bottle that is being picked up. The constructor builds a board with five
 * child bottles, and Swipe sends a press, six moves, an optional pause and a release. The pause
 * decides the outcome: lifting at once throws the shelf, while holding still first leaves it where
 * the finger stopped. ShelfBottle covers the hand-over, in which the shelf is disabled during the
 * press and enabled again at release.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

/// <summary>A bottle as the kitchens build one: a press switches the shelf off and picks the bottle up with a new drag.</summary>
public sealed class ShelfBottle : Component
{
    /// <summary>
    /// Has to be assigned before the first press, as both handlers use it without a null check.
    /// </summary>
    public ShelfScroller? scrol;

    public override void OnPointerDown()
    {
        scrol!.Enabled = false;
        // The drag is created in the middle of the press, so it has to take up a finger that is
        // already down.
        SceneObject.AddComponent<Drag>();
    }

    public override void OnPointerUp() => scrol!.Enabled = true;
}

[Collection("Serial")]
public sealed class ShelfScrollerTests : IDisposable
{
    private readonly ToolkitWorld _w = new();
    private readonly ShelfScroller _shelf;
    private readonly List<SceneObject> _bottles = new();

    // A 12-unit board at the origin with bottles every 3 units from x = -3; it may move 6 units to the left.
    public ShelfScrollerTests()
    {
        var shelf = ToolkitWorld.Obj("shelf");
        shelf.AddComponent<SpriteRenderer>().SortingOrder = 0;
        shelf.AddComponent<BoxCollider2D>().Size = new Vector2(12, 3);
        _shelf = shelf.AddComponent<ShelfScroller>();
        _shelf.MinOffset = -6;
        for (var i = 0; i < 5; i++)
        {
            var bottle = ToolkitWorld.Obj("bottle" + i);
            bottle.Transform.SetParent(shelf.Transform);
            bottle.Transform.LocalPosition = new Vector3(-3 + 3 * i, 0, 0);
            bottle.AddComponent<SpriteRenderer>().SortingOrder = 1;
            // A bottle reaches from y = -1 to 1 and the board from -1.5 to 1.5, so the default
            // swipe height of 1.2 touches the board above the bottles.
            bottle.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
            _bottles.Add(bottle);
        }
        _w.Add(shelf);
        // Gives the shelf a first frame before a test presses on it.
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private float FirstBottleX => _bottles[0].Transform.Position.X;

    /// <summary>Presses at x, slides to x + by in small steps, holds still for the given frames, lifts.</summary>
    private void Swipe(float x, float by, int stillFrames = 0, float y = 1.2f)
    {
        _w.Press(new Vector3(x, y, 0));
        for (var i = 1; i <= 6; i++) _w.MoveTo(new Vector3(x + by * i / 6, y, 0));
        _w.Step(stillFrames);
        _w.Release();
    }

    [Theory]
    [InlineData(-2.5f, -2.5f)]
    [InlineData(-20f, -6f)]   // the far end holds
    [InlineData(4f, 0f)]      // the near end holds: the shelf starts there
    public void ASwipeOnTheBoardMovesTheBottlesWithTheFingerWithinTheBounds(float by, float expected)
    {
        // Twelve still frames before lifting remove the throw, so the offset equals the finger's
        // travel, cut to the range from -6 to 0.
        Swipe(4.5f, by, stillFrames: 12);
        Assert.Equal(expected, _shelf.Offset, 3);
        Assert.Equal(-3 + expected, FirstBottleX, 3);
        Assert.Equal(6f, _bottles[2].Transform.Position.X - FirstBottleX, 3); // all bottles move together
    }

    [Fact]
    public void ABiggerShelfStillMovesItsBottlesExactlyWithTheFinger()
    {
        // At double size the first bottle stands at x = -6. The finger's 2.5 world units must move
        // it by 2.5 as well, not by 5, which a plain change of local position would give.
        _shelf.Transform.LocalScale = new Vector3(2, 2, 1);
        Swipe(9f, -2.5f, stillFrames: 12);
        Assert.Equal(-2.5f, _shelf.Offset, 3);
        Assert.Equal(-6f - 2.5f, FirstBottleX, 3);
    }

    [Fact]
    public void AThrownShelfGlidesSlowsAndStopsButAShelfHeldStillBeforeLiftingDoesNot()
    {
        // Lifted without a pause, so the shelf keeps the finger's speed.
        Swipe(4.5f, -1.5f);
        var released = _shelf.Offset;
        _w.Step();
        Assert.True(_shelf.Offset < released, "a throw keeps the shelf moving");
        Assert.True(_shelf.Velocity < 0);
        _w.Step(600);
        Assert.Equal(0, _shelf.Velocity);
        Assert.InRange(_shelf.Offset, -6f, released);

        var rested = _shelf.Offset;
        // The shelf rests at -1.5 or further left, so one unit to the right cannot run into the
        // near end at 0.
        Swipe(4.5f, 1f, stillFrames: 12);
        _w.Step(30);
        Assert.Equal(rested + 1f, _shelf.Offset, 3);
    }

    [Fact]
    public void AThrowTowardsAnEndStopsAtThatEnd()
    {
        // With no slowing, the end of the range is the one thing that can bring the speed to 0.
        _shelf.DecelerationRate = 1; // never slows by itself
        Swipe(4.5f, -3f);
        _w.Step(300);
        Assert.Equal(-6f, _shelf.Offset, 3);
        Assert.Equal(0, _shelf.Velocity);
    }

    [Fact]
    public void AShelfSwitchedOffNeitherFollowsTheFingerNorGlides()
    {
        _shelf.Enabled = false;
        Swipe(4.5f, -3f);
        Assert.Equal(-3f, FirstBottleX, 3);

        _shelf.Enabled = true;
        Swipe(4.5f, -2f);
        // Disabled straight after a throw, so there is speed left that must not move the bottles
        // in the next 30 frames.
        _shelf.Enabled = false;
        var stopped = FirstBottleX;
        _w.Step(30);
        Assert.Equal(stopped, FirstBottleX);
    }

    [Fact]
    public void APressOnABottleWithoutAHandlerDoesNotScroll()
    {
        // At y = 0 the press falls on the bottle and not on the free strip of the board; even
        // without a handler there, it must not start a scroll.
        Swipe(_bottles[1].Transform.Position.X, -3f, y: 0);
        Assert.Equal(0, _shelf.Offset);
    }

    [Fact]
    public void APressOnABottlePicksItUpAndTheShelfStaysPutUntilRelease()
    {
        var bottle = _bottles[1];
        bottle.AddComponent<ShelfBottle>().scrol = _shelf;
        // The bottle with index 1 stands at x = -3 + 3 = 0, right under the finger.
        _w.Press(new Vector3(0, 0, 0));
        Assert.False(_shelf.Enabled);
        var drag = bottle.GetComponent<Drag>();
        Assert.NotNull(drag);

        _w.MoveTo(new Vector3(-2, -2, 0));
        _w.MoveTo(new Vector3(-4, -3, 0));
        Assert.Equal(_w.PointerWorld(new Vector3(-4, -3, 0)) + drag.offset, bottle.Transform.Position);
        // The finger travelled four units to the left across the board, yet the disabled shelf
        // took no part in it.
        Assert.Equal(0, _shelf.Offset);
        Assert.Equal(-3f, FirstBottleX, 3);

        _w.Release();
        Assert.True(_shelf.Enabled);
        // The drag returns the bottle to its pick-up point, and the shelf that was just enabled
        // must not treat the finger's travel as a throw.
        Assert.Equal(new Vector3(0, 0, 0), bottle.Transform.Position);
        Assert.Equal(0, _shelf.Velocity);
    }
}
