using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>How a UI element shows the state of the button it belongs to.</summary>
public enum UiLook { Normal, Pressed, Disabled }

/// <summary>The colours of button states and the built-in slider, in the house palette.</summary>
public static class UiLooks
{
    /// <summary>Outline ink of the art.</summary>
    public static readonly Color Ink = new(59 / 255f, 42 / 255f, 74 / 255f);

    /// <summary>The slider's track.</summary>
    public static readonly Color Track = new(1f, 243 / 255f, 214 / 255f);

    /// <summary>The slider's filled part.</summary>
    public static readonly Color Fill = new(1f, 158 / 255f, 187 / 255f);

    /// <summary>
    /// The look of an object: that of the nearest enabled button on it or above it (a button's picture and
    /// label press and grey together), pressed while a finger holds it, disabled when it is not interactable.
    /// </summary>
    public static UiLook Of(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Button { Enabled: true, IsDestroyed: false } button) continue;
                if (!button.Interactable) return UiLook.Disabled;
                return button.IsPressed ? UiLook.Pressed : UiLook.Normal;
            }
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return UiLook.Normal;
    }

    /// <summary>A colour as shown in a look: a little darker while pressed, greyed and faded when disabled.</summary>
    public static Color Apply(Color c, UiLook look)
    {
        switch (look)
        {
            case UiLook.Pressed:
                return new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
            case UiLook.Disabled:
                var grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                return Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.75f) with { A = c.A * 0.6f };
            default:
                return c;
        }
    }
}
