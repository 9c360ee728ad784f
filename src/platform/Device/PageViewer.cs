namespace Quillhaven.Platform;

/// <summary>
/// Shows a shipped page in the window, one section per card, with round back, next and close buttons (the back
/// key closes it too). The card covers the game and takes every press until it is closed.
/// </summary>
public sealed class PageViewer : Component
{
    private const string CanvasName = "Quillhaven Pages";

    internal IReadOnlyList<PageSection> Sections = [];
    internal Text Heading = null!, Body = null!, Counter = null!;
    internal Button Back = null!, Next = null!;

    /// <summary>The section shown, from 0.</summary>
    public int Index { get; private set; }

    /// <summary>The heading shown now.</summary>
    public string ShownHeading => Heading.Content;

    /// <summary>The viewer of the engine if one is open, or null.</summary>
    public static PageViewer? Open(DeviceServices device) =>
        device.FindOverlay(CanvasName)?.GetComponentInChildren<PageViewer>();

    /// <summary>Reads the page file and shows its first section; false when it cannot be read or is empty.</summary>
    public static bool Show(DeviceServices device, string file)
    {
        IReadOnlyList<PageSection> sections;
        try { sections = ShippedPage.Parse(ReadCapped(file), Fills(device)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The page {ContentRoot.Display(file)} cannot be read: {e.Message}");
            return false;
        }
        if (sections.Count == 0) { Log.Warning($"The page {ContentRoot.Display(file)} has no text."); return false; }
        Open(device)?.Close();
        var viewer = Build(device.Overlay(CanvasName, OverlayUi.PagesOrder));
        viewer.Sections = sections;
        viewer.Turn(0);
        return true;
    }

    /// <summary>Shows the section before, if any.</summary>
    public void Previous() => Turn(Index - 1);

    /// <summary>Shows the section after, if any.</summary>
    public void Following() => Turn(Index + 1);

    /// <summary>Closes the page.</summary>
    public void Close()
    {
        if (!IsDestroyed) Destroy(SceneObject);
    }

    private void Turn(int index)
    {
        Index = Math.Clamp(index, 0, Sections.Count - 1);
        Heading.Content = Sections[Index].Heading;
        Body.Content = Sections[Index].Body;
        Counter.Content = $"{Index + 1} / {Sections.Count}";
        Back.SceneObject.SetActive(Index > 0);
        Next.SceneObject.SetActive(Index < Sections.Count - 1);
    }

    /// <summary>What a shipped page may say of this computer: <c>data-folder</c>, the data folder's real path.</summary>
    internal static IReadOnlyDictionary<string, string> Fills(DeviceServices device) =>
        new Dictionary<string, string> { ["data-folder"] = device.Engine.App.DataPath };

    private static string ReadCapped(string file)
    {
        using var reader = new StreamReader(file);
        var buffer = new char[ShippedPage.MaxCharacters];
        var read = reader.ReadBlock(buffer, 0, buffer.Length);
        return new string(buffer, 0, read);
    }

    // The game's panel, its round back and next arrows and its round close button; the back key closes too.
    private static PageViewer Build(SceneObject canvas)
    {
        var engine = canvas.Engine ?? Engine.Current;
        var shade = OverlayUi.Panel(null, "Page", OverlayUi.Shade, UiBox.Fill).SceneObject;
        var panel = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(1080, 600, 0, HouseAdSize.LandscapeHeight / 3));
        panel.Sprite = OverlayUi.Art(engine, "art/ui/panel");
        if (panel.Sprite is not null) panel.Color = Color.White;
        var card = panel.SceneObject;
        var viewer = shade.AddComponent<PageViewer>();
        viewer.Heading = OverlayUi.Label(card, "Heading", "", 44, OverlayUi.House, UiBox.Centered(880, 80, 0, 225));
        viewer.Body = OverlayUi.Label(card, "Body", "", 28, OverlayUi.Ink, UiBox.Centered(940, 340, 0, 10));
        viewer.Body.Alignment = TextAlignment.UpperLeft;
        viewer.Counter = OverlayUi.Label(card, "Counter", "", 28, OverlayUi.Ink, UiBox.Centered(200, 60, 0, -215));
        viewer.Back = HouseCards.PictureButton(engine, card, "Back", "art/ui/back", OverlayUi.House, UiBox.Centered(110, 110, -230, -215), viewer.Previous);
        viewer.Next = HouseCards.PictureButton(engine, card, "Next", "art/ui/next", OverlayUi.House, UiBox.Centered(110, 110, 230, -215), viewer.Following);
        HouseCards.CloseButton(engine, card, UiBox.Centered(110, 110, 505, 265), viewer.Close);
        shade.AddComponent<BackKeyCloser>().OnBack = viewer.Close;
        OverlayUi.Attach(shade, canvas);
        return viewer;
    }
}
