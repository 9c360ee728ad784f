namespace Quillhaven.Platform;

/// <summary>What a curve animates on its target object.</summary>
public enum CurveProperty
{
    PositionX, PositionY, PositionZ, ScaleX, ScaleY, ScaleZ, RotationX, RotationY, RotationZ,
    ColorR, ColorG, ColorB, ColorA, Sprite, Active, ComponentEnabled,
}

/// <summary>A key of a curve: a time and a value (for sprites, an index into the curve's sprites).</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// One animated value of an object or of one of its descendants (by a slash path; empty = the object itself).
/// Numbers are interpolated linearly between keys; sprites, active flags and enabled flags step.
/// </summary>
public sealed record AnimationCurve(string Path, CurveProperty Property, IReadOnlyList<Keyframe> Keys,
    IReadOnlyList<Sprite>? Sprites = null, string? ComponentType = null);

/// <summary>A call by method name at a time of the clip, with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>
/// A named animation: curves over a duration, possibly looping, and timed events (a content asset).
/// <see cref="Length"/> is authoritative: curves are read within 0 to Length, and an event timed past the
/// end fires at the end. A looping clip of length 0 does not loop.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string path, float length, bool loop, IReadOnlyList<AnimationCurve> curves, IReadOnlyList<AnimationEvent> events)
    {
        Path = path; Length = length; Loop = loop; Curves = curves; Events = events;
    }

    /// <summary>Content path, used in log lines.</summary>
    public string Path { get; }
    /// <summary>Duration in seconds.</summary>
    public float Length { get; }
    /// <summary>Wraps back to the start at the end instead of holding the last frame.</summary>
    public bool Loop { get; }
    /// <summary>Animated values; keys need not be sorted.</summary>
    public IReadOnlyList<AnimationCurve> Curves { get; }
    /// <summary>Timed calls by name; they need not be sorted.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }
}
