using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The values of every property an animator's clips drive, as they were before the animator first wrote
/// them; <see cref="Animator.Rebind"/> puts them back. Each property is captured once, when first bound.
/// </summary>
internal sealed class DefaultPose
{
    private readonly List<Entry> _entries = new();
    private readonly HashSet<(object Owner, BoundKind Kind, int Axis)> _known = new();

    private sealed class Entry
    {
        public required BoundCurve Binding;
        public float Value;
        public Quaternion Rotation;
        public Sprite? Sprite;
    }

    public int Count => _entries.Count;

    /// <summary>Remembers the present value of what the binding drives, unless it was remembered before.</summary>
    public void Capture(BoundCurve b)
    {
        object owner = (object?)b.Component ?? b.Target;
        // One rotation entry per object holds all three angles.
        var axis = b.Kind == BoundKind.Rotation ? 0 : b.Axis;
        if (!_known.Add((owner, b.Kind, axis))) return;
        var e = new Entry { Binding = b };
        var t = b.Target.Transform;
        switch (b.Kind)
        {
            case BoundKind.Position: e.Value = Axis(t.LocalPosition, b.Axis); break;
            case BoundKind.Scale: e.Value = Axis(t.LocalScale, b.Axis); break;
            case BoundKind.Rotation: e.Rotation = t.LocalRotation; break;
            case BoundKind.Color: e.Value = Channel(ColorOf(b.Component), b.Axis); break;
            case BoundKind.Sprite: e.Sprite = (b.Component as SpriteRenderer)?.Sprite ?? (b.Component as Image)?.Sprite; break;
            case BoundKind.Active: e.Value = b.Target.ActiveSelf ? 1 : 0; break;
            case BoundKind.Enabled: e.Value = b.Component!.Enabled ? 1 : 0; break;
        }
        _entries.Add(e);
    }

    /// <summary>Writes every captured value back; objects and components destroyed since are skipped.</summary>
    public void Restore()
    {
        foreach (var e in _entries)
        {
            var b = e.Binding;
            if (!b.IsAlive) continue;
            var t = b.Target.Transform;
            switch (b.Kind)
            {
                case BoundKind.Position: t.LocalPosition = BoundCurve.WithAxis(t.LocalPosition, b.Axis, e.Value); break;
                case BoundKind.Scale: t.LocalScale = BoundCurve.WithAxis(t.LocalScale, b.Axis, e.Value); break;
                case BoundKind.Rotation: t.LocalRotation = e.Rotation; break;
                case BoundKind.Color: SetColor(b, e.Value); break;
                case BoundKind.Sprite: SetSprite(b.Component, e.Sprite); break;
                case BoundKind.Active: b.Target.SetActive(e.Value >= 0.5f); break;
                case BoundKind.Enabled: b.Component!.Enabled = e.Value >= 0.5f; break;
            }
        }
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static float Channel(Color c, int channel) => channel switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };

    private static Color ColorOf(Component? c) => c switch
    {
        SpriteRenderer sr => sr.Color,
        Graphic g => g.Color,
        _ => Color.White,
    };

    private static void SetColor(BoundCurve b, float value)
    {
        if (b.Component is SpriteRenderer sr) sr.Color = BoundCurve.WithChannel(sr.Color, b.Axis, value);
        else if (b.Component is Graphic g) g.Color = BoundCurve.WithChannel(g.Color, b.Axis, value);
    }

    private static void SetSprite(Component? c, Sprite? sprite)
    {
        if (c is SpriteRenderer sr) sr.Sprite = sprite;
        else if (c is Image image) image.Sprite = sprite;
    }
}
