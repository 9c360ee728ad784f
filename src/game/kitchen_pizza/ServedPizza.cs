using Quillhaven.Platform;

/// <summary>
/// The child's own pizza, as it went into the box, laid out under this object (on the guest's plate, or beside
/// the prize). A scene reached without a packed pizza (started on its own) shows <see cref="fallback"/> instead.
/// </summary>
public sealed class ServedPizza : Component
{
    /// <summary>The sorting layer the pizza is drawn on.</summary>
    public string sortingLayerName = "Default";
    /// <summary>The drawing order of the pizza's back-most picture; the others follow in their order.</summary>
    public int firstOrder = 20;
    /// <summary>The pizza is drawn outside masks, so bite marks (sprite masks) eat it.</summary>
    public bool bitten;
    /// <summary>Shown when no pizza was packed.</summary>
    [Optional] public SceneObject? fallback;
    /// <summary>When set, the pizza shows only while this object does (the prize panel).</summary>
    [Optional] public SceneObject? shownWith;

    private readonly List<SpriteRenderer> _pictures = new();
    private bool? _shown;

    public override void Start()
    {
        var laid = PizzaRecord.LayUnder(Transform, sortingLayerName, firstOrder, bitten);
        if (SceneRefs.IsSet(fallback)) fallback.SetActive(!laid);
        foreach (var o in SceneObject.SelfAndDescendants())
            if (o.GetComponent<SpriteRenderer>() is { } r) _pictures.Add(r);
        Update();
    }

    public override void Update()
    {
        if (!SceneRefs.IsSet(shownWith)) return;
        var shown = shownWith.ActiveInHierarchy;
        if (shown == _shown) return;
        _shown = shown;
        foreach (var r in _pictures) r.Enabled = shown;
    }
}
