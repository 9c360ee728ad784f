using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Keeps a small prompt card off the games: every frame it sits in the first of its spots (right edge, left
/// edge, top edge, in the order of <see cref="spots"/>) where the card, with a margin, meets none of the
/// objects it must keep clear of. Which spot is free depends on the window's shape: a wide window has room at
/// the sides, a tall one above the tiles. The check uses where things rest, so an entrance slide of
/// <see cref="settling"/> does not move the card about.
/// </summary>
public class PromptSpot : Component
{
    /// <summary>What the card must never cover: each object's pictures and texts and those under it (a tile and its badge).</summary>
    public SceneObject[] keepClearOf = Array.Empty<SceneObject>();
    /// <summary>A container that slides in over the card's whole area; its offset from there is not counted.</summary>
    [Optional]
    public RectTransform? settling;
    /// <summary>The spots to try, in order: "right", "left", "top".</summary>
    public string[] spots = ["right", "left", "top"];
    /// <summary>The room kept between the card and the window's edge or anything it keeps clear of (canvas units).</summary>
    public float margin = 16;

    private RectTransform _rect = null!;

    public override void Awake() => _rect = SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The prompt card '{SceneObject.Name}' has no RectTransform to place.");

    public override void OnEnable() => Place();

    public override void Update() => Place();

    /// <summary>The spot the card is in now, or null when none was free.</summary>
    public string? Spot { get; private set; }

    /// <summary>Puts the card in the first free spot; with none free the card goes away rather than cover a game.</summary>
    public void Place()
    {
        if (_rect is null || _rect.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent) return;
        var room = UiLayout.CanvasRect(parent);
        Spot = null;
        foreach (var spot in spots)
        {
            if (!TryAnchor(spot, out var anchor)) continue;
            _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = anchor;
            _rect.AnchoredPosition = (anchor - new Vector2(0.5f)) * -2 * margin;
            if (Fits(Resting(room, anchor), room)) { Spot = spot; return; }
        }
        Log.Info($"The prompt card '{SceneObject.Name}' has no spot clear of the games in this window; it closes.");
        SceneObject.SetActive(false);
    }

    // Where the card is at full size (its grow-in tween aside), in canvas units.
    private UiRect Resting(UiRect room, Vector2 anchor)
    {
        var at = room.Min + anchor * room.Size + _rect.AnchoredPosition;
        var min = at - anchor * _rect.SizeDelta;
        return new UiRect(min, min + _rect.SizeDelta);
    }

    private bool Fits(UiRect card, UiRect room)
    {
        if (card.Min.X < room.Min.X || card.Min.Y < room.Min.Y || card.Max.X > room.Max.X || card.Max.Y > room.Max.Y) return false;
        var shift = SettlingShift(room);
        var wide = new UiRect(card.Min - new Vector2(margin), card.Max + new Vector2(margin));
        foreach (var keep in keepClearOf)
        {
            if (keep is not { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            if (Meets(keep.Transform, wide, shift)) return false;
        }
        return true;
    }

    // Walks the object and what is under it without allocating: this runs every frame while the card shows.
    private static bool Meets(Transform part, UiRect card, Vector2 shift)
    {
        if (!part.SceneObject.ActiveInHierarchy) return false;
        // Only what is drawn counts: a full-size container holds the tiles but is not one.
        if (part.SceneObject.GetComponent<Graphic>() is not null && part.SceneObject.GetComponent<RectTransform>() is { } rt)
        {
            var r = UiLayout.CanvasRect(rt);
            if (Overlaps(card, new UiRect(r.Min - shift, r.Max - shift))) return true;
        }
        for (var i = 0; i < part.ChildCount; i++)
            if (Meets(part.GetChild(i), card, shift)) return true;
        return false;
    }

    // At rest the settling container fills the same area as the card's parent.
    private Vector2 SettlingShift(UiRect room) =>
        settling is { IsDestroyed: false } s ? UiLayout.CanvasRect(s).Min - room.Min : Vector2.Zero;

    /// <summary>True when two rectangles share more than an edge.</summary>
    public static bool Overlaps(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private bool TryAnchor(string spot, out Vector2 anchor)
    {
        anchor = spot switch
        {
            "right" => new Vector2(1, 0.5f),
            "left" => new Vector2(0, 0.5f),
            "top" => new Vector2(0.5f, 1),
            _ => new Vector2(float.NaN),
        };
        if (!float.IsNaN(anchor.X)) return true;
        Log.Warning($"The prompt card '{SceneObject.Name}' has an unknown spot '{spot}' (right, left or top).");
        return false;
    }
}
