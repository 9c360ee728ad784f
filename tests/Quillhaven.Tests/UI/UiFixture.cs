/*
 * Builds an engine with a scaled canvas and lets UI tests play one finger on it. A test creates
 * the fixture, hangs rectangles under the canvas, calls Start, then drives touches. Touch points
 * are in screen pixels while rectangle sizes and positions are in canvas units, so tests multiply
 * by Scale to convert.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.UI;

/// <summary>An engine of a given window size with one scaled canvas (1280 × 720 reference) and the UI pointer layer.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width, int height, float match = 0f)
    {
        Engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        UiPointerLayer.Install(Engine);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Scaler = Canvas.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
    }

    public Engine Engine { get; }
    public SceneObject Canvas { get; }
    public CanvasScaler Scaler { get; }
    public float Scale => Scaler.ScaleFactor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>A rectangle under the parent (the canvas by default); anchors default to the parent's centre.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        rt.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // Falls back to anchorMin before the centre, so passing only anchorMin (0, 0.5) pins both
        // anchors to that point instead of stretching the rectangle to the middle.
        rt.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        return rt;
    }

    public static Button AddButton(RectTransform rt, Action onClick)
    {
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The canvas joins the engine only here, so a tree built beforehand enters as a whole.
    /// </summary>
    public void Start() => Engine.Add(Canvas);

    /// <summary>
    /// Each touch call also steps the engine once, so its effect can be asserted straight after.
    /// </summary>
    public void Down(Vector2 at) { Engine.Input.TouchDown(0, at); Engine.Step(StepClock.Seconds); }
    public void Move(Vector2 to) { Engine.Input.TouchMove(0, to); Engine.Step(StepClock.Seconds); }
    public void Up() { Engine.Input.TouchUp(0); Engine.Step(StepClock.Seconds); }

    /// <summary>Press, slide in small steps to the end point, release.</summary>
    public void Gesture(Vector2 from, Vector2 to, int steps = 4)
    {
        Down(from);
        // Starts at 1 because Down already touched the start; the last move lands exactly on the
        // end, and 4 steps give 0.25, 0.5, 0.75 and 1.
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, (float)i / steps));
        Up();
    }

    public void Tap(Vector2 at) { Down(at); Up(); }
}
