/// <summary>The plain drag: follows the finger and snaps back to where it was picked up.</summary>
public sealed class Drag : DragBase
{
    public override void OnPointerDown()
    {
        CaptureOffset();
        GameManager.Instance.is_old_position = Transform.Position;
        RaiseDown();
    }

    public override void OnPointerDrag()
    {
        FollowPointer();
        RaiseMove();
    }

    public override void OnPointerUp()
    {
        ShowCursor();
        Transform.Position = GameManager.Instance.is_old_position;
        RaiseUp();
    }
}

/// <summary>A drag that stays where it is released, kept inside its bounds at release.</summary>
public sealed class Drag_Generic : BoundedDragBase
{
    public override void OnPointerDown() => RecordAndPress();

    public override void OnPointerDrag()
    {
        FollowPointer();
        RaiseMove();
    }

    public override void OnPointerUp()
    {
        ApplyBounds();
        ShowCursor();
        RaiseUp();
    }
}

/// <summary>A drag kept inside its bounds while held that snaps back at release.</summary>
public sealed class Drag_Generic2 : BoundedDragBase
{
    public override void OnPointerDown() => RecordAndPress();

    public override void OnPointerDrag()
    {
        FollowPointer();
        ApplyBounds();
        RaiseMove();
    }

    public override void OnPointerUp()
    {
        Transform.Position = GameManager.Instance.is_old_position;
        ShowCursor();
        RaiseUp();
    }
}
