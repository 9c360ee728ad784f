using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The UI's claim on the pointer: a press on a UI element that catches the pointer is the UI's, and the world
/// behind it never sees it. Buttons click on a release over the same button; scroll views follow drags; sliders
/// follow the finger. One finger at a time, as the dispatcher delivers them.
/// </summary>
public sealed class UiPointerLayer : IPointerLayer
{
    private readonly Engine _engine;
    private readonly List<UiNode> _nodes = new();
    private int? _finger;
    private Vector2 _pressAt;
    private Button? _button;
    private Slider? _slider;
    private ScrollRect? _scroll;
    private bool _scrolling;
    private Vector2 _scrollFrom;
    private Vector2 _contentFrom;

    public UiPointerLayer(Engine engine) => _engine = engine;

    /// <summary>Points a press inside a scroll view must travel before it becomes a scroll and no longer a tap (screen pixels at density 1).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The engine's UI layer, added to its pointer layers on the first call.</summary>
    public static UiPointerLayer Install(Engine engine)
    {
        foreach (var layer in engine.Pointer.Layers)
            if (layer is UiPointerLayer ui) return ui;
        var created = new UiPointerLayer(engine);
        engine.Pointer.Layers.Add(created);
        return created;
    }

    public bool Catches(Vector2 screen) => UiLayout.HitTest(_engine, screen, _nodes) is not null;

    public bool TryPress(int fingerId, Vector2 screen)
    {
        var hit = UiLayout.HitTest(_engine, screen, _nodes);
        if (hit is null) return false;
        Reset();
        _finger = fingerId;
        _pressAt = screen;
        var target = PressTarget(hit);
        _button = target as Button;
        _slider = target as Slider;
        _scroll = _slider is null ? NearestUp<ScrollRect>(hit) : null;
        if (_button is { Interactable: true, IsActiveAndEnabled: true }) _button.IsPressed = true;
        if (_slider is not null) Slide(_slider, screen);
        return true;
    }

    public void Drag(int fingerId, Vector2 screen)
    {
        if (fingerId != _finger) return;
        if (_slider is not null) { Slide(_slider, screen); return; }
        if (_scroll is not null) FollowScroll(_scroll, screen);
        if (_button is not null) _button.IsPressed = IsOverPressedButton(screen);
    }

    public void Release(int fingerId, Vector2 screen)
    {
        if (fingerId != _finger) return;
        var button = _button;
        var click = button is not null && IsOverPressedButton(screen);
        Reset();
        if (click) button!.Click();
    }

    public void Reset()
    {
        if (_button is not null) _button.IsPressed = false;
        _finger = null;
        _button = null;
        _slider = null;
        _scroll = null;
        _scrolling = false;
    }

    private void FollowScroll(ScrollRect scroll, Vector2 screen)
    {
        var content = scroll.Content;
        // A scroll view switched off mid-drag stays put; when it comes back it continues from where the finger is.
        if (content is null || content.IsDestroyed || !scroll.IsActiveAndEnabled)
        {
            if (_scrolling && content is { IsDestroyed: false }) { _scrollFrom = screen; _contentFrom = content.AnchoredPosition; }
            return;
        }
        if (!_scrolling)
        {
            if (Vector2.Distance(screen, _pressAt) <= DragThreshold * _engine.Screen.Density) return;
            _scrolling = true;
            _scrollFrom = screen;
            _contentFrom = content.AnchoredPosition;
            if (_button is not null) { _button.IsPressed = false; _button = null; }
            return;
        }
        UiScroll.DragTo(scroll, content, _contentFrom, screen - _scrollFrom, _engine.Screen);
    }

    private void Slide(Slider slider, Vector2 screen)
    {
        if (!slider.Interactable || !slider.IsActiveAndEnabled) return;
        if (!UiLayout.TryScreenRect(slider.SceneObject, out var rect) || rect.Width <= 0) return;
        var t = Math.Clamp((screen.X - rect.Min.X) / rect.Width, 0f, 1f);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }

    // The pressed look and the click need the finger over the same button, with nothing laid over it since.
    private bool IsOverPressedButton(Vector2 screen)
    {
        var button = _button;
        if (button is null || button.IsDestroyed || !button.Interactable || !button.IsActiveAndEnabled) return false;
        var hit = UiLayout.HitTest(_engine, screen, _nodes);
        return hit is not null && PressTarget(hit) == button;
    }

    /// <summary>The nearest enabled button or slider on the object or above it: a press on a button's picture is the button's.</summary>
    private static Component? PressTarget(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is Button or Slider && c.IsActiveAndEnabled) return c;
        return null;
    }

    private static T? NearestUp<T>(SceneObject hit) where T : Component
    {
        for (var o = hit; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t && t.IsActiveAndEnabled) return t;
        return null;
    }
}
