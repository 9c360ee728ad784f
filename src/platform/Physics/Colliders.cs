using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Common ground of 2D and 3D colliders: a trigger flag and an outline in the x-y plane.</summary>
public abstract class ColliderBase : Component
{
    /// <summary>A trigger reports contacts but never blocks.</summary>
    public bool IsTrigger { get; set; }

    // Set when the collider is destroyed: the contact system drops it at its next pass.
    internal bool LeftContacts { get; set; }

    /// <summary>True for 3D colliders; contacts pair 2D with 2D and 3D with 3D only.</summary>
    public abstract bool Is3D { get; }

    /// <summary>The collider's outline in world space, projected onto the x-y plane.</summary>
    public abstract PlanarShape WorldShape();

    /// <summary>True when the world point (x, y) lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => WorldShape().Contains(worldPoint);

    [NotCloned] internal int ContactId;
    [NotCloned] private Collision? _collision;

    /// <summary>What the other side's collision handlers receive; one per collider, so a contact allocates nothing per frame.</summary>
    internal Collision AsCollision => _collision ??= new Collision(this);

    /// <summary>The world-space quad of a centred box of this size, taken in the object's plane.</summary>
    protected PlanarShape WorldBox(Vector3 centre, Vector2 size)
    {
        var m = Transform.LocalToWorld;
        var hx = size.X / 2; var hy = size.Y / 2;
        return PlanarShape.Quad(P(m, centre, -hx, -hy), P(m, centre, hx, -hy), P(m, centre, hx, hy), P(m, centre, -hx, hy));
    }

    /// <summary>The largest absolute x-y scale, for radii.</summary>
    protected float PlanarScale()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private static Vector2 P(Matrix4x4 m, Vector3 c, float dx, float dy)
    {
        var w = Vector3.Transform(new Vector3(c.X + dx, c.Y + dy, c.Z), m);
        return new Vector2(w.X, w.Y);
    }
}

/// <summary>A 2D collider.</summary>
public abstract class Collider2D : ColliderBase
{
    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector2 Offset { get; set; }
    public override bool Is3D => false;
}

/// <summary>A 3D collider, compared in the x-y plane.</summary>
public abstract class Collider : ColliderBase
{
    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector3 Center { get; set; }
    public override bool Is3D => true;
}

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's space.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public override PlanarShape WorldShape() => WorldBox(new Vector3(Offset, 0), Size);
}

public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's space (scaled by its largest x-y scale).</summary>
    public float Radius { get; set; } = 0.5f;
    public override PlanarShape WorldShape()
    {
        var c = Transform.TransformPoint(new Vector3(Offset, 0));
        return PlanarShape.Circle(new Vector2(c.X, c.Y), Radius * PlanarScale());
    }
}

/// <summary>A 3D box; its x-y face through the centre is what meets other colliders.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Size in the object's space; x and y meet other colliders.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public override PlanarShape WorldShape() => WorldBox(Center, new Vector2(Size.X, Size.Y));
}

/// <summary>A 3D capsule along x (0), y (1) or z (2); along z it is seen as a circle.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the capsule's round ends.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Length end to end, caps included.</summary>
    public float Height { get; set; } = 2f;
    /// <summary>Axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction { get; set; } = 1;

    public override PlanarShape WorldShape()
    {
        var half = MathF.Max(0, Height / 2 - Radius);
        var axis = Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY } * half;
        var a = Transform.TransformPoint(Center - axis);
        var b = Transform.TransformPoint(Center + axis);
        return PlanarShape.Capsule(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), Radius * PlanarScale());
    }
}

/// <summary>What a collision handler learns about the other side.</summary>
public sealed class Collision
{
    /// <summary>The record of a collision with that collider.</summary>
    public Collision(ColliderBase collider) => Collider = collider;
    /// <summary>The other side's collider.</summary>
    public ColliderBase Collider { get; }
    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
