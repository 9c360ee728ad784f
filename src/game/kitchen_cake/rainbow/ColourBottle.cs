using Quillhaven.Platform;

/// <summary>
/// What the two kinds of shelf bottle share: a press takes the bottle off the shelf (the shelf stops
/// scrolling, the bottle gets its drag) and a release lets the shelf scroll again.
/// </summary>
public abstract class ColourBottle : Component
{
    /// <summary>The shelf the bottle stands on; it does not scroll while the bottle is held.</summary>
    public ShelfScroller? scrol;

    public override void OnPointerUp() => SceneRefs.Live(scrol).Enabled = true;

    /// <summary>Stops the shelf and makes the bottle draggable; a bottle pressed again keeps the drag it has.</summary>
    protected void TakeFromShelf()
    {
        SceneRefs.Live(scrol).Enabled = false;
        if (GetComponent<Drag>() is null) SceneObject.AddComponent<Drag>();
    }
}
