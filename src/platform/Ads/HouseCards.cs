namespace Quillhaven.Platform;

/// <summary>A full-screen house card as built: its root and the parts that change while it shows.</summary>
internal sealed class HouseCard(SceneObject root, Text headline, Text? body, Button close, Button? go, BackKeyCloser back, Action onClose)
{
    public SceneObject Root { get; } = root;
    public Text Headline { get; } = headline;
    /// <summary>The body text; a picture card has none.</summary>
    public Text? Body { get; } = body;
    /// <summary>The round close button in the card's corner.</summary>
    public Button Close { get; } = close;
    /// <summary>The big picture button that goes back to play (or says OK); it closes the card too. A picture card has none.</summary>
    public Button? Go { get; } = go;

    /// <summary>Shows or hides the ways out; while hidden the back key does nothing (but still stays from the game).</summary>
    public void SetClosable(bool closable)
    {
        Close.SceneObject.SetActive(closable);
        Go?.SceneObject.SetActive(closable);
        back.OnBack = closable ? onClose : null;
    }
}

/// <summary>What a full-screen card shows besides its words: the picture on its top edge and the big button's picture.</summary>
internal readonly record struct HouseCardArt(string Badge, string GoButton)
{
    /// <summary>OK: a tick.</summary>
    public const string Tick = "art/ui/check";
}

/// <summary>
/// The house placements' looks: the game's own panels, pictures and big round buttons, and plainly ours. Every
/// card says who it is from; nothing imitates another company's advertising. A child closes a card with the
/// big picture button, the round × in its corner or the back key, without reading a word.
/// </summary>
internal static class HouseCards
{
    /// <summary>The line every placement carries.</summary>
    public const string From = "A message from Quillhaven";

    /// <summary>The size of a card's body text; a countdown shows larger.</summary>
    public const float BodySize = 32, CountdownSize = 72;

    /// <summary>The largest words on a picture card: they are for grown-ups, the picture is for the child.</summary>
    public const float GrownUpSize = 24;

    /// <summary>Red for a close button drawn without its picture.</summary>
    private static readonly Color CloseRed = new(0.95f, 0.36f, 0.33f);

    /// <summary>
    /// A strip across the screen at the given edge: the house's mark and one small picture at a time, the
    /// pictures taking turns (<see cref="HouseBannerPictures"/>), no words; a tap on it runs <paramref name="onClick"/>.
    /// </summary>
    public static SceneObject Banner(SceneObject canvas, IReadOnlyList<string> pictures, int first, double changeSeconds,
        HouseAdPosition position, HouseAdSize size, Action onClick)
    {
        var engine = canvas.Engine ?? Engine.Current;
        var box = position == HouseAdPosition.Top ? UiBox.TopStrip(size.Height) : UiBox.BottomStrip(size.Height);
        if (size.Width != HouseAdSize.FullWidth) box = box with { AnchorMin = box.AnchorMin with { X = 0.5f }, AnchorMax = box.AnchorMax with { X = 0.5f }, Size = box.Size with { X = size.Width } };
        var strip = OverlayUi.Panel(null, "House Banner", OverlayUi.Sunny, box).SceneObject;
        var side = size.Height - 24;
        var mark = Picture(engine, strip, "Mark", "ads/house-icon", OverlayUi.House,
            new UiBox(new(0, 0.5f), new(0, 0.5f), new(24, 0), new(side * 0.7f, side * 0.7f), new(0, 0.5f)));
        mark.RaycastTarget = false;
        mark.PreserveAspect = true;
        var picture = Picture(engine, strip, "Picture", pictures[first], OverlayUi.House, UiBox.Centered(side, side));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var turns = strip.AddComponent<HouseBannerPictures>();
        turns.Setup(picture, pictures, first, changeSeconds);
        strip.AddComponent<Button>().OnClick.AddListener(onClick);
        OverlayUi.Attach(strip, canvas);
        return strip;
    }

    /// <summary>A card over a dimmed game: a picture on top, who it is from, a headline, a body, a big picture button and a round close button.</summary>
    public static HouseCard FullScreen(SceneObject canvas, string name, string headline, string body, HouseCardArt art,
        Action onClose, Action onClick)
    {
        var engine = canvas.Engine ?? Engine.Current;
        var shade = OverlayUi.Panel(null, name, OverlayUi.Shade, UiBox.Fill).SceneObject;
        // Centred in the space above a bottom banner, so that the two never overlap.
        var card = Picture(engine, shade, "Card", "art/ui/panel", OverlayUi.Paper, UiBox.Centered(840, 520, 0, HouseAdSize.LandscapeHeight / 3));
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var badge = Picture(engine, card.SceneObject, "Badge", art.Badge, Color.Clear, UiBox.Centered(130, 130, 0, 255));
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        OverlayUi.Label(card.SceneObject, "From", From, 26, OverlayUi.House, UiBox.Centered(700, 40, 0, 165));
        var title = OverlayUi.Label(card.SceneObject, "Headline", headline, 50, OverlayUi.Ink, UiBox.Centered(740, 70, 0, 110));
        var text = OverlayUi.Label(card.SceneObject, "Body", body, BodySize, OverlayUi.Ink, UiBox.Centered(700, 130, 0, 10));
        var go = PictureButton(engine, card.SceneObject, "Go", art.GoButton, OverlayUi.Go, UiBox.Centered(160, 160, 0, -150), onClose);
        var close = CloseButton(engine, card.SceneObject, UiBox.Centered(120, 120, 385, 225), onClose);
        var back = shade.AddComponent<BackKeyCloser>();
        back.OnBack = onClose;
        OverlayUi.Attach(shade, canvas);
        return new HouseCard(shade, title, text, close, go, back, onClose);
    }

    /// <summary>
    /// A card over a dimmed game that is a picture that moves: the message's picture pops in and bobs while
    /// sparkles rise around it (<see cref="HouseCardMotion"/>), with who it is from and the message in small
    /// words for grown-ups under it, and the round × to close it. With <paramref name="countdown"/> a big
    /// number in the card's other top corner counts the seconds (its <see cref="HouseCard.Body"/>).
    /// </summary>
    public static HouseCard Moving(SceneObject canvas, string name, HouseMessage message, Action onClose, Action onClick, bool countdown = false)
    {
        var engine = canvas.Engine ?? Engine.Current;
        var shade = OverlayUi.Panel(null, name, OverlayUi.Shade, UiBox.Fill).SceneObject;
        var card = Picture(engine, shade, "Card", "art/ui/panel", OverlayUi.Paper, UiBox.Centered(840, 520, 0, HouseAdSize.LandscapeHeight / 3));
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var stage = OverlayUi.Node(card.SceneObject, "Scene", UiBox.Centered(640, 380, 0, 50));
        var motion = stage.AddComponent<HouseCardMotion>();
        motion.Sparkles = new RectTransform[HouseCardMotion.SparkleCount];
        for (var i = 0; i < motion.Sparkles.Length; i++)
        {
            var sparkle = Picture(engine, stage, "Sparkle " + (i + 1), "art/ui/sparkle", OverlayUi.Sunny, UiBox.Centered(56, 56));
            sparkle.RaycastTarget = false;
            motion.Sparkles[i] = sparkle.SceneObject.GetComponent<RectTransform>()!;
        }
        var picture = Picture(engine, stage, "Picture", message.Icon, OverlayUi.House, UiBox.Centered(330, 330));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        motion.Picture = picture.SceneObject.GetComponent<RectTransform>()!;
        OverlayUi.Label(card.SceneObject, "From", From, 18, OverlayUi.House, UiBox.Centered(700, 28, 0, -168));
        var words = OverlayUi.Label(card.SceneObject, "Headline", message.Headline, GrownUpSize, OverlayUi.Ink, UiBox.Centered(700, 36, 0, -198));
        var count = countdown ? OverlayUi.Label(card.SceneObject, "Body", "", CountdownSize, OverlayUi.House, UiBox.Centered(140, 120, -350, 190)) : null;
        var close = CloseButton(engine, card.SceneObject, UiBox.Centered(120, 120, 385, 225), onClose);
        var back = shade.AddComponent<BackKeyCloser>();
        back.OnBack = onClose;
        OverlayUi.Attach(shade, canvas);
        return new HouseCard(shade, words, count, close, null, back, onClose);
    }

    /// <summary>The round × a child knows: the game's close picture (a red disc with a white × without it).</summary>
    public static Button CloseButton(Engine engine, SceneObject parent, UiBox box, Action onClose)
    {
        var button = PictureButton(engine, parent, "Close", "art/ui/close", CloseRed, box, onClose);
        if (button.SceneObject.GetComponent<Image>()!.Sprite is null)
            OverlayUi.Label(button.SceneObject, "Label", "×", box.Size.Y * 0.55f, Color.White, UiBox.Fill);
        return button;
    }

    /// <summary>A button that is a picture of the content (a plain coloured square where the picture is missing).</summary>
    public static Button PictureButton(Engine engine, SceneObject parent, string name, string path, Color fallback, UiBox box, Action onClick)
    {
        var image = Picture(engine, parent, name, path, fallback, box);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    // The picture in white (its own colours), or the fallback colour without it.
    private static Image Picture(Engine engine, SceneObject parent, string name, string path, Color fallback, UiBox box)
    {
        var image = OverlayUi.Panel(parent, name, Color.White, box);
        image.Sprite = OverlayUi.Art(engine, path);
        if (image.Sprite is null) image.Color = fallback;
        return image;
    }
}
