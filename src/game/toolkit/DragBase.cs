using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// What every drag variant shares: the offset to the finger, following the pointer, and three hooks
/// raised at pointer-down, every drag frame and release.
/// </summary>
public abstract class DragBase : Component
{
    /// <summary>Object position minus pointer world position at pointer-down.</summary>
    public Vector3 offset;

    /// <summary>Raised at pointer-down.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Raised every drag frame.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Raised at release.</summary>
    public event Action? ActionUpEvent;

    /// <summary>The finger that pressed this object, in world space, at the camera's depth.</summary>
    protected Vector3 PointerWorld()
    {
        var camera = Engine.MainCamera ?? throw new MissingReferenceException("There is no main camera to follow the pointer with.");
        return camera.ScreenToWorld(new Vector3(Engine.Pointer.PressPosition, 0));
    }

    /// <summary>Remembers the distance to the finger so that the object does not jump under it.</summary>
    protected void CaptureOffset() => offset = Transform.Position - PointerWorld();

    /// <summary>Keeps the distance to the finger that the object had when touched; its depth does not change.</summary>
    protected void FollowPointer() => Transform.Position = PointerWorld() + offset;

    /// <summary>The platform cursor is always visible on our hosts; kept as the point where a host could show it.</summary>
    protected static void ShowCursor() { }

    protected void RaiseDown() => ActionDownEvent?.Invoke();
    protected void RaiseMove() => ActionMoveEvent?.Invoke();
    protected void RaiseUp() => ActionUpEvent?.Invoke();
}

/// <summary>A drag kept inside a rectangle of local coordinates.</summary>
public abstract class BoundedDragBase : DragBase
{
    public float max_x;
    public float min_x;
    public float max_y;
    public float min_y;

    /// <summary>
    /// Four strict checks, each on the local position as it stands then; a correction also zeroes the local z.
    /// The uncorrected axis takes the world value, which for an object without a parent is the same as local.
    /// </summary>
    /// <summary>The press of the bounded drags: record where the object was, take the finger's offset, then tell the listeners.</summary>
    protected void RecordAndPress()
    {
        GameManager.Instance.is_old_position = Transform.Position;
        CaptureOffset();
        ShowCursor();
        RaiseDown();
    }

    protected void ApplyBounds()
    {
        var t = Transform;
        if (t.LocalPosition.Y > max_y) t.LocalPosition = new Vector3(t.Position.X, max_y, 0);
        if (t.LocalPosition.Y < min_y) t.LocalPosition = new Vector3(t.Position.X, min_y, 0);
        if (t.LocalPosition.X > max_x) t.LocalPosition = new Vector3(max_x, t.Position.Y, 0);
        if (t.LocalPosition.X < min_x) t.LocalPosition = new Vector3(min_x, t.Position.Y, 0);
    }
}
