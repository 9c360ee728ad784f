namespace Quillhaven.Platform;

/// <summary>A UI button: a click is a press and a release over it while it is interactable and enabled.</summary>
public sealed class Button : Component
{
    /// <summary>False shows the button but ignores taps on it (it still hides what lies behind it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Runs on each click.</summary>
    public UiEvent OnClick { get; set; } = new();

    /// <summary>True while a finger that pressed it is still down over it (for the pressed look).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Runs the click as if tapped (walkthroughs and tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}

/// <summary>A view whose content is dragged horizontally or vertically within its rectangle.</summary>
public sealed class ScrollRect : Component
{
    /// <summary>The rectangle that moves (a child of the view).</summary>
    public RectTransform? Content { get; set; }
    /// <summary>Drags move the content sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Drags move the content up and down.</summary>
    public bool Vertical { get; set; }

    /// <summary>0 to 1 along each axis; 0 = left or bottom. Brought up to date as the content is dragged.</summary>
    public System.Numerics.Vector2 NormalizedPosition { get; set; }
}

/// <summary>A value between a minimum and a maximum, dragged by its handle.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>The current value, kept within the range; a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without running the bindings (loading saved settings).</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));

    public float NormalizedValue => MaxValue == MinValue ? 0 : (Value - MinValue) / (MaxValue - MinValue);

    /// <summary>Bindings receive the new value as a float argument unless they carry their own.</summary>
    public UiEvent OnValueChanged { get; set; } = new();
}
