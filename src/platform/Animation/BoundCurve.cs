using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>What a bound curve writes to.</summary>
internal enum BoundKind { Position, Scale, Rotation, Color, Sprite, Active, Enabled }

/// <summary>
/// A curve of a clip tied to the object (and component) it drives, with its keys sorted by time.
/// The rotation curves of one object form a single binding, so that the three angles are written together.
/// </summary>
internal sealed class BoundCurve
{
    public BoundCurve(BoundKind kind, SceneObject target, Component? component, int axis)
    {
        Kind = kind; Target = target; Component = component; Axis = axis;
    }

    public BoundKind Kind { get; }
    public SceneObject Target { get; }
    public Component? Component { get; }

    /// <summary>x, y, z (0 to 2) for transforms; r, g, b, a (0 to 3) for colours.</summary>
    public int Axis { get; }

    public Keyframe[] Keys = [];
    public Sprite?[] Sprites = [];

    /// <summary>Keys per Euler axis for a rotation binding; null where the clip leaves the axis alone.</summary>
    public readonly Keyframe[]?[] RotationKeys = new Keyframe[]?[3];

    public bool IsAlive => !Target.IsDestroyed && Component is not { IsDestroyed: true };

    public void Apply(float time)
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case BoundKind.Position: t.LocalPosition = WithAxis(t.LocalPosition, Axis, CurveSampler.Linear(Keys, time)); break;
            case BoundKind.Scale: t.LocalScale = WithAxis(t.LocalScale, Axis, CurveSampler.Linear(Keys, time)); break;
            case BoundKind.Rotation: ApplyRotation(t, time); break;
            case BoundKind.Color: ApplyColor(CurveSampler.Linear(Keys, time)); break;
            case BoundKind.Sprite: ApplySprite(CurveSampler.Stepped(Keys, time)); break;
            case BoundKind.Active: Target.SetActive(CurveSampler.Stepped(Keys, time) >= 0.5f); break;
            case BoundKind.Enabled: Component!.Enabled = CurveSampler.Stepped(Keys, time) >= 0.5f; break;
        }
    }

    public static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    public static Color WithChannel(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };

    private void ApplyRotation(Transform t, float time)
    {
        var keys = RotationKeys;
        // Axes the clip does not animate keep what they are now (a tween may be turning them).
        var e = keys[0] is not null && keys[1] is not null && keys[2] is not null ? Vector3.Zero : t.LocalEulerAngles;
        if (keys[0] is { } x) e.X = CurveSampler.Linear(x, time);
        if (keys[1] is { } y) e.Y = CurveSampler.Linear(y, time);
        if (keys[2] is { } z) e.Z = CurveSampler.Linear(z, time);
        t.LocalEulerAngles = e;
    }

    private void ApplyColor(float value)
    {
        if (Component is SpriteRenderer sr) sr.Color = WithChannel(sr.Color, Axis, value);
        else if (Component is Graphic g) g.Color = WithChannel(g.Color, Axis, value);
    }

    private void ApplySprite(float value)
    {
        var index = (int)MathF.Round(value);
        // An index outside the list was reported when the clip was bound; the picture stays as it is.
        if (index < 0 || index >= Sprites.Length) return;
        if (Component is SpriteRenderer sr) sr.Sprite = Sprites[index];
        else if (Component is Image image) image.Sprite = Sprites[index];
    }
}
