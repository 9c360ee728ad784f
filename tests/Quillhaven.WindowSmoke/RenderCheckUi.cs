/*
 * Builds the canvas tree that RenderCheck adds to its scene. Canvas creates each widget through
 * Element, which fixes it to one anchor point of its parent, and returns the root without adding
 * it to an engine. The names "play button", "tile 1" and "tile 4" are looked up again when the
 * probes are written, and the tile layout decides which of those tiles can be seen.
 */
using System.Numerics;
using Quillhaven.Platform;
using Color = Quillhaven.Platform.Color;
using Image = Quillhaven.Platform.Image;

/// <summary>The window test's canvas: a title, a big play button with a label, a radial timer and a slider.</summary>
internal static class Ui
{
    public static readonly Color ButtonGreen = new(108 / 255f, 195 / 255f, 107 / 255f);
    public static readonly Color TileColour = new(179 / 255f, 136 / 255f, 235 / 255f);
    private static readonly Color Ink = new(59 / 255f, 42 / 255f, 74 / 255f);

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A match of 0.5 weighs width and height equally; at 1920 × 1080 both ratios are 1.5, so
        // the canvas scales by 1.5.
        var scaler = canvas.AddComponent<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.MatchWidthOrHeight) = (new Vector2(1280, 720), 0.5f);

        var title = Element("title", canvas, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 90));
        var text = title.AddComponent<Text>();
        (text.Content, text.FontSize, text.Color) = ("Let's bake a yummy cake!", 56, Ink);

        var button = Element("play button", canvas, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(320, 130));
        button.AddComponent<Image>().Color = ButtonGreen;
        button.AddComponent<Button>();
        var label = Element("label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 110));
        var caption = label.AddComponent<Text>();
        (caption.Content, caption.FontSize, caption.Color) = ("Play!", 64, Color.White);

        var timer = Element("timer", canvas, new Vector2(0, 1), new Vector2(110, -110), new Vector2(130, 130));
        var back = timer.AddComponent<Image>();
        back.Color = new Color(1, 1, 1, 0.6f);
        // At 0.7 the radial fill leaves 30 % of the circle open, where the pale backing shows
        // through.
        var fill = Element("fill", timer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110)).AddComponent<Image>();
        (fill.Sprite, fill.Type, fill.FillMethod, fill.FillAmount) = (new Sprite("art/samples/strawberry", new Vector2(2.56f, 2.56f)), ImageType.Filled, FillMethod.Radial360, 0.7f);

        var volume = Element("volume", canvas, new Vector2(1, 1), new Vector2(-200, -110), new Vector2(300, 56));
        var slider = volume.AddComponent<Slider>();
        // Sets the starting value without raising the change event.
        slider.SetValueWithoutNotify(0.65f);

        // A scroll view of coloured tiles, wider than the view: only the tiles inside it may show.
        var view = Element("tiles view", canvas, new Vector2(1, 0.5f), new Vector2(-130, 60), new Vector2(220, 90));
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Element("tiles", view, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(700, 80));
        // Element leaves the pivot alone, so it is moved here to the right edge to match the
        // anchor. The 700 wide strip then lines up with the view's right side and runs 480 past
        // its left.
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        scroll.Content = content.GetComponent<RectTransform>();
        // Measured from the right edge, tile 1 covers 115 to 185 and lies wholly inside the 220
        // wide view. Tile 2 starts at 215 and shows only a sliver, and tile 4, from 415 to 485,
        // must be clipped away.
        for (var i = 0; i < 5; i++)
            Element($"tile {i}", content, new Vector2(1, 0.5f), new Vector2(-50 - 100 * i, 0), new Vector2(70, 70)).AddComponent<Image>().Color = TileColour;

        var wrapped = Element("note", canvas, new Vector2(1, 0), new Vector2(-190, 120), new Vector2(320, 160));
        var note = wrapped.AddComponent<Text>();
        (note.Content, note.FontSize, note.Color, note.Alignment) = ("Drag the strawberry into the bowl", 34, Ink, TextAlignment.MiddleLeft);
        return canvas;
    }

    /// <summary>
    /// Both anchors share one point, so the size given is the element's actual size and does not
    /// stretch with the parent. Parenting without keeping the world position leaves the given
    /// position relative to that anchor.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta) = (anchor, anchor, position, size);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }
}
