namespace Quillhaven.Platform;

/// <summary>The parent gate's card: a dimmed game, a paper card, a few words for the grown-up, the hold button in its ring, and a close button.</summary>
internal static class ParentGateCard
{
    public const string CanvasName = "Quillhaven Parent Gate";

    public static ParentGate Build(DeviceServices device)
    {
        var engine = device.Engine;
        var shade = OverlayUi.Panel(null, "Parent Gate", OverlayUi.Shade, UiBox.Fill).SceneObject;
        var card = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(760, 560)).SceneObject;
        OverlayUi.Label(card, "Heading", "For grown-ups", 46, OverlayUi.House, UiBox.Centered(700, 70, 0, 220));
        OverlayUi.Label(card, "Hint", "Press and hold the lock until the ring is full.", 28, OverlayUi.Ink, UiBox.Centered(680, 50, 0, 160));

        var track = OverlayUi.Panel(card, "Track", OverlayUi.Shade with { A = 0.18f }, UiBox.Centered(300, 300, 0, -50), catchesPointer: false);
        track.Sprite = OverlayUi.Art(engine, "art/ui/hold_ring");
        var ring = OverlayUi.Panel(card, "Ring", OverlayUi.Go, UiBox.Centered(300, 300, 0, -50), catchesPointer: false);
        ring.Sprite = track.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0; // from the top, as a clock fills
        ring.FillAmount = 0;

        var holdImage = OverlayUi.Panel(card, "Hold", Color.White, UiBox.Centered(210, 210, 0, -50));
        holdImage.Sprite = OverlayUi.Art(engine, "art/ui/hold_button");
        if (holdImage.Sprite is null) holdImage.Color = OverlayUi.House;
        var hold = holdImage.SceneObject.AddComponent<Button>();

        var closeImage = OverlayUi.Panel(card, "Close", Color.White, UiBox.Centered(110, 110, 330, 230));
        closeImage.Sprite = OverlayUi.Art(engine, "art/ui/close");
        if (closeImage.Sprite is null) { closeImage.Color = new Color(0.95f, 0.36f, 0.33f); OverlayUi.Label(closeImage.SceneObject, "Label", "×", 60, Color.White, UiBox.Fill); }
        var close = closeImage.SceneObject.AddComponent<Button>();

        var gate = shade.AddComponent<ParentGate>();
        gate.Hold = hold;
        gate.Ring = ring;
        close.OnClick.AddListener(gate.Close);
        // The back key closes the gate, and only the gate: the screen under it does not go back as well.
        shade.AddComponent<BackKeyCloser>().OnBack = gate.Close;
        OverlayUi.Attach(shade, device.Overlay(CanvasName, OverlayUi.GateOrder));
        return gate;
    }
}
