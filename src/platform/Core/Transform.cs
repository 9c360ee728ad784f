using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// from the parent chain on every read; scenes are small, so no caching is needed and nothing goes stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in their order of attachment.</summary>
    public ListView<Transform> Children => new(_children);

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at that position.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation relative to the parent (kept normalised).</summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (applied about z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles3D.FromQuaternion(_localRotation);
        set => _localRotation = EulerAngles3D.ToQuaternion(value);
    }

    /// <summary>Matrix from this object's space to world space (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld => BuildLocalToWorld(flattenSafe: false);

    /// <summary>
    /// Matrix from world space to this object's space. A flattened axis (a scale of 0, as a held ingredient's
    /// z gets) counts as 1 here, so that x and y still map back; in our 2D world only they matter.
    /// </summary>
    public Matrix4x4 WorldToLocal =>
        Matrix4x4.Invert(LocalToWorld, out var inv) || Matrix4x4.Invert(BuildLocalToWorld(flattenSafe: true), out inv)
            ? inv : Matrix4x4.Identity;

    private Matrix4x4 BuildLocalToWorld(bool flattenSafe)
    {
        // Scale × rotation × translation, written out: the rows of the rotation scaled, the position below.
        var s = flattenSafe ? new Vector3(NonZero(_localScale.X), NonZero(_localScale.Y), NonZero(_localScale.Z)) : _localScale;
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return Parent is null ? m : m * Parent.BuildLocalToWorld(flattenSafe);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => _localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => EulerAngles3D.FromQuaternion(Rotation);
        set => Rotation = EulerAngles3D.ToQuaternion(value);
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Turns this transform by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerAngles3D.ToQuaternion(eulerDegrees);

    /// <summary>A point in this object's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point, in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>Like <see cref="Find(string)"/>, for a path that is part of a longer text (no pieces are cut out of it).</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            foreach (var child in current._children)
                if (part.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Re-parents this transform; by default the world position, rotation and scale are kept. A detached
    /// object put under one in the running scene is added to the scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        SceneObject.OnParentChanged();
        // A new object put under one in the running scene joins that scene, as a game programmer expects.
        if (SceneObject.Engine is null && parent?.SceneObject.Engine is { } engine) engine.Add(SceneObject);
    }

    internal void DetachChildrenForDestroy() => _children.Clear();

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
