namespace Quillhaven.Platform;

/// <summary>
/// The grown-up gate's card: a dimmed game, the house's rounded paper card, the numbers asked for in words, ten
/// big digit keys in two rows, and the round × in the corner.
/// </summary>
internal static class ParentGateCard
{
    public const string CanvasName = "Quillhaven Parent Gate";

    /// <summary>The names the keys go by ("Digit 4"), for scripts and tests.</summary>
    public static string KeyName(int digit) => $"Digit {digit}";

    private const float KeySize = 128, KeyGap = 152;

    public static ParentGate Build(DeviceServices device, IReadOnlyList<int> asked)
    {
        var engine = device.Engine;
        var shadeImage = OverlayUi.Panel(null, "Parent Gate", OverlayUi.Shade, UiBox.Fill);
        var shade = shadeImage.SceneObject;
        var cardImage = OverlayUi.Panel(shade, "Card", OverlayUi.Paper, UiBox.Centered(920, 600, 0, HouseAdSize.LandscapeHeight / 2));
        cardImage.Sprite = OverlayUi.Art(engine, "art/ui/panel");
        if (cardImage.Sprite is not null) cardImage.Color = Color.White;
        var card = cardImage.SceneObject;
        OverlayUi.Label(card, "Heading", "For grown-ups", 46, OverlayUi.House, UiBox.Centered(760, 64, 0, 235));
        var prompt = OverlayUi.Label(card, "Prompt",
            asked.Count == 0 ? "Please wait a minute, then try again." : $"Tap the numbers {ParentGate.Spoken(asked)}.",
            40, OverlayUi.Ink, UiBox.Centered(800, 64, 0, 165));
        OverlayUi.Label(card, "Hint", asked.Count == 0 ? "Too many wrong taps: the numbers come back soon." : "Any other tap closes this card.",
            26, OverlayUi.Ink with { A = 0.7f }, UiBox.Centered(760, 40, 0, 112));

        var keys = new Button[10];
        if (asked.Count > 0)
        {
            var face = OverlayUi.Art(engine, "art/ui/digit_key");
            for (var d = 0; d < 10; d++)
            {
                // 1 to 5 on top, 6 to 9 and 0 below, as on a phone's number row.
                var slot = d == 0 ? 9 : d - 1;
                var box = UiBox.Centered(KeySize, KeySize, (slot % 5 - 2) * KeyGap, slot < 5 ? -10 : -10 - KeyGap);
                var key = OverlayUi.Panel(card, KeyName(d), face is null ? OverlayUi.Sunny : Color.White, box);
                key.Sprite = face;
                OverlayUi.Label(key.SceneObject, "Label", d.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, OverlayUi.Ink, UiBox.Fill);
                keys[d] = key.SceneObject.AddComponent<Button>();
            }
        }

        var close = HouseCards.CloseButton(engine, card, UiBox.Centered(110, 110, 405, 255), () => { });
        var gate = shade.AddComponent<ParentGate>();
        gate.Prompt = prompt;
        gate.CloseButton = close;
        if (asked.Count > 0) gate.KeysAre(keys);
        close.OnClick.AddListener(gate.Close);
        gate.MissOn(shade.AddComponent<Button>());
        gate.MissOn(card.AddComponent<Button>());
        // The back key closes the gate, and only the gate: the screen under it does not go back as well.
        shade.AddComponent<BackKeyCloser>().OnBack = gate.Close;
        OverlayUi.Attach(shade, device.Overlay(CanvasName, OverlayUi.GateOrder));
        return gate;
    }
}
