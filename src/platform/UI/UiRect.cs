using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>An axis-aligned rectangle from <see cref="Min"/> to <see cref="Max"/> (canvas units or screen pixels).</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Max)
{
    /// <summary>The rectangle spanned by two opposite corners in any order (a negative scale flips them).</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public Vector2 Size => Max - Min;
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public override string ToString() => $"({Min.X:0.##}, {Min.Y:0.##})-({Max.X:0.##}, {Max.Y:0.##})";
}

/// <summary>
/// One object's layout: its rectangle in its own local space and the map from that space to canvas units
/// (canvas = Origin + local × Scale). Children are laid out in the local rectangle, so a parent's scale
/// reaches them through the map.
/// </summary>
internal readonly record struct UiFrame(Vector2 Min, Vector2 Max, Vector2 Origin, Vector2 Scale)
{
    public Vector2 ToCanvas(Vector2 local) => Origin + local * Scale;

    public UiRect CanvasRect => UiRect.FromCorners(ToCanvas(Min), ToCanvas(Max));

    /// <summary>A canvas-unit distance expressed in this frame's local units (zero scale moves nothing).</summary>
    public Vector2 CanvasToLocalDelta(Vector2 canvasDelta) =>
        new(Scale.X == 0 ? 0 : canvasDelta.X / Scale.X, Scale.Y == 0 ? 0 : canvasDelta.Y / Scale.Y);
}
