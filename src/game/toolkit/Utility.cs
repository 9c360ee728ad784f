using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Touch tests for sprite buttons. One body for both copies; each closed type keeps its own last results.
/// </summary>
public abstract class UtilityCore<TSelf> where TSelf : UtilityCore<TSelf>
{
    /// <summary>The last result of <see cref="isClicked_2D"/>.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static bool status;

    /// <summary>The last phase read by <see cref="getTouched_Phase2D"/>.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static TouchPhase touchPhase;

    /// <summary>
    /// True when exactly one touch is present, it began in this frame, and the top 2D collider under the
    /// pointer is <paramref name="collider"/>, with no UI over that point. Two fingers never tap, so overlapping buttons never fire together.
    /// The press belongs to the collider that was on top when it came: a button that another button's tap
    /// switched on in this same frame (an on switch swapped for its off switch) does not take that tap too.
    /// </summary>
    public static bool isClicked_2D(Collider2D? collider)
    {
        status = false;
        var engine = Engine.Current;
        // A button without its collider must not catch taps on empty space (no collider there either).
        if (collider is null || engine.Input.TouchCount != 1 || getTouched_Phase2D(0) != TouchPhase.Began) return status;
        var camera = engine.MainCamera ?? throw new MissingReferenceException("There is no main camera to turn the touch into a world point.");
        var screen = engine.Input.PointerPosition;
        // What the UI draws over the button (a card, a dialog, a panel) takes the press first.
        if (engine.Pointer.LayerCatches(screen)) return status;
        if (engine.Pointer.PressedTop2D != collider) return status;
        var world = camera.ScreenToWorld(new Vector3(screen, 0));
        status = engine.Contacts.OverlapPoint2D(new Vector2(world.X, world.Y)) == collider;
        return status;
    }

    /// <summary>The phase of touch number <paramref name="index"/> (the caller makes sure it exists).</summary>
    public static TouchPhase getTouched_Phase2D(int index)
    {
        touchPhase = Engine.Current.Input.GetTouch(index).Phase;
        return touchPhase;
    }
}

/// <summary>Touch tests of the default-namespace buttons.</summary>
public sealed class Utility : UtilityCore<Utility>
{
    private Utility() { }
}
