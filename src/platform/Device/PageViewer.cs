namespace Quillhaven.Platform;

/// <summary>
/// Shows a shipped page in the window, one section per card, with Back, Next and Close buttons. The card
/// covers the game and takes every press until it is closed.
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
        try { sections = ShippedPage.Parse(ReadCapped(file)); }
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

    private static string ReadCapped(string file)
    {
        using var reader = new StreamReader(file);
        var buffer = new char[ShippedPage.MaxCharacters];
        var read = reader.ReadBlock(buffer, 0, buffer.Length);
        return new string(buffer, 0, read);
    }

    private static PageViewer Build(SceneObject canvas)
    {
        var shade = OverlayUi.Panel(null, "Page", OverlayUi.Shade, UiBox.Fill).SceneObject;
        var card = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(1120, 640)).SceneObject;
        var viewer = shade.AddComponent<PageViewer>();
        viewer.Heading = OverlayUi.Label(card, "Heading", "", 44, OverlayUi.House, UiBox.Centered(1000, 80, 0, 250));
        viewer.Body = OverlayUi.Label(card, "Body", "", 28, OverlayUi.Ink, UiBox.Centered(1000, 380, 0, 20));
        viewer.Body.Alignment = TextAlignment.UpperLeft;
        viewer.Counter = OverlayUi.Label(card, "Counter", "", 26, OverlayUi.Ink, UiBox.Centered(160, 60, -150, -255));
        viewer.Back = OverlayUi.Button(card, "Back", "Back", OverlayUi.House, UiBox.Centered(240, 96, -400, -255), viewer.Previous);
        viewer.Next = OverlayUi.Button(card, "Next", "Next", OverlayUi.House, UiBox.Centered(240, 96, 400, -255), viewer.Following);
        OverlayUi.Button(card, "Close", "Close", OverlayUi.Go, UiBox.Centered(240, 96, 150, -255), viewer.Close);
        OverlayUi.Attach(shade, canvas);
        return viewer;
    }
}
