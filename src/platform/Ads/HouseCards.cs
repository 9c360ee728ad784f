namespace Quillhaven.Platform;

/// <summary>A full-screen house card as built: its root and the parts that change while it shows.</summary>
internal sealed record HouseCard(SceneObject Root, Text Headline, Text Body, Button Close);

/// <summary>
/// The house placements' looks: big, calm and plainly ours. Every card says who it is from; nothing imitates
/// another company's advertising.
/// </summary>
internal static class HouseCards
{
    /// <summary>The line every placement carries.</summary>
    public const string From = "A message from Quillhaven";

    /// <summary>The size of a card's body text; a countdown shows larger.</summary>
    public const float BodySize = 34, CountdownSize = 72;

    /// <summary>A strip across the screen at the given edge; a tap on it runs <paramref name="onClick"/>.</summary>
    public static SceneObject Banner(SceneObject canvas, HouseMessage message, HouseAdPosition position, HouseAdSize size, Action onClick)
    {
        var box = position == HouseAdPosition.Top ? UiBox.TopStrip(size.Height) : UiBox.BottomStrip(size.Height);
        if (size.Width != HouseAdSize.FullWidth) box = box with { AnchorMin = box.AnchorMin with { X = 0.5f }, AnchorMax = box.AnchorMax with { X = 0.5f }, Size = box.Size with { X = size.Width } };
        var strip = OverlayUi.Panel(null, "House Banner", OverlayUi.Sunny, box).SceneObject;
        OverlayUi.Label(strip, "From", From, 20, OverlayUi.House,
            new UiBox(new(0, 1), new(1, 1), new(0, -4), new(0, 28), new(0.5f, 1)));
        OverlayUi.Label(strip, "Headline", message.Headline, 34, OverlayUi.Ink,
            new UiBox(new(0, 0), new(1, 1), new(0, -12), new(-40, -28), new(0.5f, 0.5f)));
        strip.AddComponent<Button>().OnClick.AddListener(onClick);
        OverlayUi.Attach(strip, canvas);
        return strip;
    }

    /// <summary>A card over a dimmed game: who it is from, a headline, a body and a big close button.</summary>
    public static HouseCard FullScreen(SceneObject canvas, string name, string headline, string body, string closeLabel,
        Action onClose, Action onClick)
    {
        var shade = OverlayUi.Panel(null, name, OverlayUi.Shade, UiBox.Fill).SceneObject;
        // Centred in the space above a bottom banner, so that the two never overlap.
        var card = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(980, 520, 0, HouseAdSize.LandscapeHeight / 2)).SceneObject;
        card.AddComponent<Button>().OnClick.AddListener(onClick);
        OverlayUi.Label(card, "From", From, 30, OverlayUi.House, UiBox.Centered(900, 50, 0, 210));
        var title = OverlayUi.Label(card, "Headline", headline, 56, OverlayUi.Ink, UiBox.Centered(900, 90, 0, 130));
        var text = OverlayUi.Label(card, "Body", body, BodySize, OverlayUi.Ink, UiBox.Centered(860, 150, 0, 0));
        var close = OverlayUi.Button(card, "Close", closeLabel, OverlayUi.Go, UiBox.Centered(500, 110, 0, -175), onClose);
        OverlayUi.Attach(shade, canvas);
        return new HouseCard(shade, title, text, close);
    }

    /// <summary>Sets the label of a button made by <see cref="OverlayUi.Button"/>.</summary>
    public static void Relabel(Button button, string label)
    {
        if (button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } text) text.Content = label;
    }
}
