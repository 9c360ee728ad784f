namespace Quillhaven.Platform;

/// <summary>
/// Said on screen when no program on this computer opens a link a grown-up asked for: the address in large
/// letters to type into a browser, a few small words saying so, and the round close button (or the back key).
/// </summary>
public sealed class LinkAddressCard : Component
{
    private const string CanvasName = "Quillhaven Link Address";

    internal Text Address = null!;

    /// <summary>The address shown.</summary>
    public string Shown => Address.Content;

    /// <summary>The card of the engine if one is open, or null.</summary>
    public static LinkAddressCard? Open(DeviceServices device) =>
        device.FindOverlay(CanvasName)?.GetComponentInChildren<LinkAddressCard>();

    /// <summary>Shows <paramref name="link"/> for the parent to type (replacing a card already open).</summary>
    public static LinkAddressCard Show(DeviceServices device, string link)
    {
        Open(device)?.Close();
        var engine = device.Engine;
        var shade = OverlayUi.Panel(null, "Link Address", OverlayUi.Shade, UiBox.Fill).SceneObject;
        var panel = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(1000, 440, 0, HouseAdSize.LandscapeHeight / 3));
        panel.Sprite = OverlayUi.Art(engine, "art/ui/panel");
        if (panel.Sprite is not null) panel.Color = Color.White;
        var card = panel.SceneObject;
        OverlayUi.Label(card, "Heading", "For grown-ups", 34, OverlayUi.House, UiBox.Centered(760, 50, 0, 150));
        OverlayUi.Label(card, "Hint", "This computer has no program to open the page. Type this address into a web browser:", 26,
            OverlayUi.Ink, UiBox.Centered(820, 70, 0, 90));
        var view = shade.AddComponent<LinkAddressCard>();
        view.Address = OverlayUi.Label(card, "Address", link, link.Length > 40 ? 44 : 56, OverlayUi.Ink, UiBox.Centered(900, 200, 0, -60));
        HouseCards.CloseButton(engine, card, UiBox.Centered(110, 110, 465, 185), view.Close);
        shade.AddComponent<BackKeyCloser>().OnBack = view.Close;
        OverlayUi.Attach(shade, device.Overlay(CanvasName, OverlayUi.GateOrder));
        Log.Info($"No program opened the link; its address is shown for a grown-up to type: {LogText.Quote(link)}");
        return view;
    }

    /// <summary>Closes the card.</summary>
    public void Close()
    {
        if (!IsDestroyed) Destroy(SceneObject);
    }
}
