using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// A shelf in the world that scrolls its children (the bottles) along one axis when the child swipes the shelf's
/// own collider (its board, the gaps between bottles). The offset stays between <see cref="MinOffset"/> and
/// <see cref="MaxOffset"/>; a swipe let go keeps gliding and slows down. Switched off through
/// <see cref="Component.Enabled"/>: then it neither follows the finger nor glides.
/// </summary>
public sealed class ShelfScroller : Component
{
    // Below this speed, in world units a second, the glide stops.
    private const float RestSpeed = 0.05f;
    // A finger kept still this long before lifting means "stop here", not "throw".
    private const float ThrowWindow = 0.1f;

    private readonly List<ColliderBase> _hits = new();
    private float _offset;
    private float? _fingerAt;
    private bool _onChild;
    private float _sinceMove;

    /// <summary>Scroll up and down instead of sideways.</summary>
    public bool Vertical { get; set; }

    /// <summary>The smallest offset, in world units along the axis, from where the children were placed.</summary>
    public float MinOffset { get; set; }

    /// <summary>The largest offset; 0 to 0 does not scroll at all.</summary>
    public float MaxOffset { get; set; }

    /// <summary>Share of the glide's speed left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The glide's speed in world units a second; 0 at rest.</summary>
    public float Velocity { get; private set; }

    /// <summary>How far the children are moved from where they were placed; setting it moves them, kept within the bounds.</summary>
    public float Offset
    {
        get => _offset;
        set => MoveTo(value);
    }

    /// <summary>True while a finger that pressed the board is moving the shelf.</summary>
    public bool IsHeld => _fingerAt is not null;

    public override void OnPointerDown()
    {
        Velocity = 0;
        var world = FingerWorld();
        // A bottle is the press's, even one with no handler of its own: only the board and the gaps scroll.
        _onChild = IsOverChild(world);
        _fingerAt = _onChild ? null : Along(world);
        _sinceMove = 0;
    }

    public override void OnPointerDrag()
    {
        if (_onChild) return;
        var now = Along(FingerWorld());
        // Switched back on in the middle of a press: carry on from where the finger is now, without a jump.
        if (_fingerAt is not float before) { _fingerAt = now; return; }
        var moved = now - before;
        _fingerAt = now;
        var dt = Time.DeltaTime;
        if (moved == 0) { _sinceMove += dt; return; }
        var applied = MoveTo(_offset + moved);
        _sinceMove = 0;
        if (dt > 0) Velocity = 0.5f * Velocity + 0.5f * (applied / dt);
    }

    public override void OnPointerUp()
    {
        if (_fingerAt is null || _sinceMove > ThrowWindow) Velocity = 0;
        _fingerAt = null;
        _onChild = false;
    }

    public override void OnDisable()
    {
        _fingerAt = null;
        Velocity = 0;
    }

    public override void Update()
    {
        if (_fingerAt is not null || Velocity == 0) return;
        var dt = Time.DeltaTime;
        var wanted = Velocity * dt;
        var applied = MoveTo(_offset + wanted);
        // At a bound the glide ends there instead of pressing against it.
        if (MathF.Abs(applied) < MathF.Abs(wanted) * 0.999f) { Velocity = 0; return; }
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(Velocity) < RestSpeed) Velocity = 0;
    }

    /// <summary>Moves every child by the change of offset; returns how far they moved.</summary>
    private float MoveTo(float wanted)
    {
        var low = MathF.Min(MinOffset, MaxOffset);
        var high = MathF.Max(MinOffset, MaxOffset);
        var next = float.IsNaN(wanted) ? _offset : Math.Clamp(wanted, low, high);
        var step = next - _offset;
        _offset = next;
        if (step == 0) return 0;
        var world = Vertical ? new Vector3(0, step, 0) : new Vector3(step, 0, 0);
        // The offset is in world units; a scaled or turned shelf moves its children by the same distance on screen.
        var shift = Vector3.TransformNormal(world, Transform.WorldToLocal);
        foreach (var child in Transform.Children) child.LocalPosition += shift;
        return step;
    }

    private float Along(Vector3 world) => Vertical ? world.Y : world.X;

    private Vector3 FingerWorld()
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("There is no main camera to scroll the shelf with.");
        return camera.ScreenToWorld(new Vector3(Engine.Pointer.PressPosition, 0));
    }

    private bool IsOverChild(Vector3 world)
    {
        _hits.Clear();
        Engine.Contacts.CollidersAt(new Vector2(world.X, world.Y), _hits);
        foreach (var c in _hits)
            if (c.SceneObject != SceneObject && IsBelowShelf(c.Transform)) return true;
        return false;
    }

    private bool IsBelowShelf(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }
}
