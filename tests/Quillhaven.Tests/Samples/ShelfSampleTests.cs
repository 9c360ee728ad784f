/*
 * Plays the sample-shelf walkthrough once and watches the shelf's offset in every frame in which
 * the bottle is pressed. The callback keeps the offset at which the current hold began, and the
 * checks after the run use it together with the final state of shelf and bowl.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Samples;

/// <summary>The sample shelf played through: swipe, pick up a bottle (the shelf holds still), pour it into the bowl.</summary>
[Collection("Serial")]
public sealed class ShelfSampleTests
{
    [Fact]
    public void The_shelf_scrolls_halfway_holds_still_under_a_held_bottle_and_the_bowl_takes_its_colour()
    {
        using var run = new SampleRun("sample_shelf");
        var shelf = run.Any("shelf")!.GetComponent<ShelfScroller>()!;
        var bottle = run.Any("bottle_leaf")!;
        float? heldAt = null;
        var movedWhileHeld = false;

        var runner = run.Play("sample-shelf", 20, () =>
        {
            // Returning here leaves heldAt as it was, while a release with the bottle still active
            // clears it. The later null check therefore passes only if the bottle vanished
            // straight from the finger.
            if (bottle.IsDestroyed || !bottle.ActiveSelf) return;
            if (run.Engine.Pointer.PressedObject != bottle) { heldAt = null; return; }
            heldAt ??= shelf.Offset;
            // Once true it stays true: held at -2, a single frame at -2.1 is enough.
            movedWhileHeld |= shelf.Offset != heldAt;
        });

        Assert.Null(runner.Failure);
        Assert.True(run.Engine.ExceptionCount == 0, string.Join("\n", run.Engine.Errors));
        Assert.NotNull(heldAt);
        Assert.False(movedWhileHeld, "the shelf moved under the held bottle");
        Assert.InRange(shelf.Offset, -3.6f, -1.6f);
        Assert.True(shelf.Enabled, "the pour gives the shelf back");
        string[] colours = ["berry", "tangerine", "butter", "leaf", "sky", "lilac"];
        Assert.Equal(["leaf"], colours.Where(c => run.Any("fill_" + c)!.ActiveSelf));
        // The bottles left on the shelf keep their places on it.
        Assert.Equal(5.2f, run.Any("bottle_sky")!.Transform.Position.X - run.Any("bottle_butter")!.Transform.Position.X, 3);
    }
}
