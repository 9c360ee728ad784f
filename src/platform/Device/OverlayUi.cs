using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Where a UI rectangle goes in its parent, in canvas units, as <see cref="RectTransform"/> describes it.</summary>
public readonly record struct UiBox(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The whole parent.</summary>
    public static UiBox Fill => new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));

    /// <summary>A fixed size about the parent's centre, moved by an offset.</summary>
    public static UiBox Centered(float width, float height, float x = 0, float y = 0) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f));

    /// <summary>The parent's full width, a fixed height, resting on its bottom edge (raised by <paramref name="lift"/>).</summary>
    public static UiBox BottomStrip(float height, float lift = 0) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(0, lift), new Vector2(0, height), new Vector2(0.5f, 0));

    /// <summary>The parent's full width, a fixed height, hanging from its top edge.</summary>
    public static UiBox TopStrip(float height) =>
        new(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, height), new Vector2(0.5f, 1));
}

/// <summary>
/// Builds the device's own UI (notices, house ads, shipped pages) from plain images, texts and buttons, on
/// canvases with a very high sorting order, so that the ordinary UI drawing shows them over every scene.
/// </summary>
public static class OverlayUi
{
    /// <summary>Sorting orders of the overlays, above anything a scene author would use.</summary>
    public const int AdsOrder = 32000, PagesOrder = 32100, GateOrder = 32150, ToastOrder = 32200;

    /// <summary>Warm paper for cards.</summary>
    public static readonly Color Paper = new(1f, 0.972f, 0.925f);
    /// <summary>Dark plum for text.</summary>
    public static readonly Color Ink = new(0.227f, 0.2f, 0.333f);
    /// <summary>The house colour, a friendly violet.</summary>
    public static readonly Color House = new(0.478f, 0.361f, 0.784f);
    /// <summary>Green for the button that goes on.</summary>
    public static readonly Color Go = new(0.365f, 0.733f, 0.388f);
    /// <summary>Sunny yellow for the banner.</summary>
    public static readonly Color Sunny = new(1f, 0.878f, 0.541f);
    /// <summary>The dim laid over the game behind a card.</summary>
    public static readonly Color Shade = new(0.149f, 0.125f, 0.251f, 0.82f);

    private static readonly Vector2 Reference = new(1280, 720);
    private const float Match = 0.5f;

    /// <summary>Window pixels per overlay unit in a window of this size (the banner's 90 units are 90 pixels at 1280 × 720).</summary>
    public static float ScaleFactor(float windowWidth, float windowHeight) => CanvasScaler.Factor(Reference, Match, windowWidth, windowHeight);

    /// <summary>A persistent root canvas on the whole window (reference 1280 × 720, width and height matched half and half) in the running scene.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.CoversWindow = true;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = Match;
        engine.Add(root);
        engine.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A detached rectangle under the parent (detached too, or live: it then joins the scene).</summary>
    public static SceneObject Node(SceneObject? parent, string name, UiBox box)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = box.AnchorMin;
        rt.AnchorMax = box.AnchorMax;
        rt.Pivot = box.Pivot;
        rt.SizeDelta = box.Size;
        rt.AnchoredPosition = box.Position;
        if (parent is not null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    /// <summary>A plain coloured rectangle; by default it takes the presses that land on it.</summary>
    public static Image Panel(SceneObject? parent, string name, Color color, UiBox box, bool catchesPointer = true)
    {
        var image = Node(parent, name, box).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>Centred, wrapped bold text that lets presses through.</summary>
    public static Text Label(SceneObject? parent, string name, string text, float fontSize, Color color, UiBox box)
    {
        var label = Node(parent, name, box).AddComponent<Text>();
        label.Content = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A big rounded-looking button: a coloured panel with its label as a child.</summary>
    public static Button Button(SceneObject? parent, string name, string label, Color color, UiBox box, Action onClick)
    {
        var panel = Panel(parent, name, color, box);
        Label(panel.SceneObject, "Label", label, Math.Min(48, box.Size.Y * 0.45f), Color.White, UiBox.Fill);
        var button = panel.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A picture of the content folder for the device's own cards, or null where there is none (plain shapes then).</summary>
    public static Sprite? Art(Engine engine, string path)
    {
        if (engine.Scenes.Source is not SceneLibrary library) return null;
        try { return library.Assets.Sprite(path); }
        catch (ContentException) { return null; }
    }

    /// <summary>Puts a detached tree under a live overlay canvas, in front of what is already there.</summary>
    public static void Attach(SceneObject tree, SceneObject canvas) => tree.Transform.SetParent(canvas.Transform, worldPositionStays: false);
}
