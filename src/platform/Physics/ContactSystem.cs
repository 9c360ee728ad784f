namespace Quillhaven.Platform;

/// <summary>
/// Computes contact enter, stay and exit once per frame. Pairs are 2D with 2D and 3D with 3D; a pair with a
/// trigger on either side reports trigger contacts, two solid colliders report collisions. A sweep over the
/// colliders sorted by their left edge keeps the cost near n log n rather than n squared.
/// Handlers go to the enabled components of both objects; a contact that ends because a collider was
/// disabled, deactivated or destroyed reports its exit to the side that is still alive.
/// </summary>
public sealed class ContactSystem
{
    // Everything the sweep compares lives in the entry, so the inner loop touches no collider object.
    private struct Entry
    {
        public ColliderBase Collider;
        public SceneObject Owner;
        public bool Is3D;
        public float MinY, MaxX, MaxY;
        public PlanarShape Shape;
    }

    private readonly struct Pair
    {
        public Pair(ColliderBase a, ColliderBase b) { A = a; B = b; }
        public readonly ColliderBase A, B;
        public bool Trigger => A.IsTrigger || B.IsTrigger;
    }

    private readonly Engine _engine;
    private readonly List<ColliderBase> _colliders = new();
    private Entry[] _entries = new Entry[64];
    private float[] _leftEdges = new float[64];
    private int[] _order = new int[64];
    private Dictionary<long, Pair> _current = new(PairKeys.Instance);
    private Dictionary<long, Pair> _previous = new(PairKeys.Instance);
    private readonly List<Pair> _events = new();
    private int _nextId;

    internal ContactSystem(Engine engine) => _engine = engine;

    /// <summary>Pairs touching after the last contact phase (for tests and diagnostics).</summary>
    public int ContactCount => _current.Count;

    internal void Register(ColliderBase c)
    {
        c.ContactId = ++_nextId;
        _colliders.Add(c);
    }

    internal void Unregister(ColliderBase c) => _colliders.Remove(c);

    /// <summary>Colliders that take part this frame: enabled, on an active object, not destroyed.</summary>
    public static bool Participates(ColliderBase c) =>
        c.Enabled && !c.IsDestroyed && !c.DestroyQueued && c.SceneObject.ActiveInHierarchy && !LeavingThisFrame(c.SceneObject);

    // A balloon popped in this frame must not also reach the area it was rising towards.
    private static bool LeavingThisFrame(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.DestroyQueued) return true;
        return false;
    }

    /// <summary>The top-most 2D collider at a world point, or null.</summary>
    public Collider2D? OverlapPoint2D(System.Numerics.Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
            if (c is Collider2D c2 && Participates(c) && c.OverlapPoint(point) && (best is null || PointerRules.IsAbove(c2, best)))
                best = c2;
        return best;
    }

    /// <summary>Every participating collider containing the world point.</summary>
    public void CollidersAt(System.Numerics.Vector2 point, List<ColliderBase> into)
    {
        foreach (var c in _colliders)
            if (Participates(c) && c.OverlapPoint(point)) into.Add(c);
    }

    internal void Step()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var n = Gather();
        // Sweep along x: only colliders whose left edge lies within this one's width can touch it.
        for (var i = 0; i < n; i++)
        {
            ref var a = ref _entries[_order[i]];
            for (var j = i + 1; j < n && _leftEdges[j] <= a.MaxX; j++)
            {
                ref var b = ref _entries[_order[j]];
                if (b.MinY > a.MaxY || b.MaxY < a.MinY || a.Is3D != b.Is3D || a.Owner == b.Owner) continue;
                if (!a.Shape.Overlaps(b.Shape)) continue;
                var (lo, hi) = a.Collider.ContactId < b.Collider.ContactId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                _current[((long)lo.ContactId << 32) | (uint)hi.ContactId] = new Pair(lo, hi);
            }
        }
        Dispatch();
    }

    /// <summary>Outlines of the participating colliders, with their order by left edge.</summary>
    private int Gather()
    {
        var n = 0;
        foreach (var c in _colliders)
        {
            if (!Participates(c)) continue;
            if (n == _entries.Length)
            {
                Array.Resize(ref _entries, n * 2);
                Array.Resize(ref _leftEdges, n * 2);
                Array.Resize(ref _order, n * 2);
            }
            var shape = c.WorldShape();
            var (minX, minY, maxX, maxY) = shape.Bounds;
            _entries[n] = new Entry { Collider = c, Owner = c.SceneObject, Is3D = c.Is3D, Shape = shape, MinY = minY, MaxX = maxX, MaxY = maxY };
            _leftEdges[n] = minX;
            _order[n] = n;
            n++;
        }
        _leftEdges.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        return n;
    }

    private void Dispatch()
    {
        // Snapshot first: handlers may disable colliders or destroy objects while we report.
        _events.Clear();
        foreach (var (key, pair) in _current)
            _events.Add(pair);
        var enterStayCount = _events.Count;
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) _events.Add(pair);

        for (var i = 0; i < _events.Count; i++)
        {
            var pair = _events[i];
            var kind = i >= enterStayCount ? ContactKind.Exit
                : _previous.ContainsKey(Key(pair)) ? ContactKind.Stay : ContactKind.Enter;
            Send(pair.A, pair.B, kind, pair.Trigger);
            Send(pair.B, pair.A, kind, pair.Trigger);
        }
    }

    private static long Key(in Pair p) => ((long)p.A.ContactId << 32) | (uint)p.B.ContactId;

    private enum ContactKind { Enter, Stay, Exit }

    private void Send(ColliderBase self, ColliderBase other, ContactKind kind, bool trigger)
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsLiveEnabled || c.IsDestroyed) continue;
            try
            {
                if (trigger && other is Collider2D o2)
                {
                    if (kind == ContactKind.Enter) c.OnTriggerEnter2D(o2);
                    else if (kind == ContactKind.Stay) c.OnTriggerStay2D(o2);
                    else c.OnTriggerExit2D(o2);
                }
                else if (trigger && other is Collider o3)
                {
                    if (kind == ContactKind.Enter) c.OnTriggerEnter(o3);
                    else if (kind == ContactKind.Stay) c.OnTriggerStay(o3);
                    else c.OnTriggerExit(o3);
                }
                else if (kind == ContactKind.Enter) c.OnCollisionEnter(other.AsCollision);
                else if (kind == ContactKind.Stay) c.OnCollisionStay(other.AsCollision);
                else c.OnCollisionExit(other.AsCollision);
            }
            catch (Exception ex)
            {
                _engine.ReportException(c, $"contact {kind}", ex);
            }
        }
    }
}

/// <summary>
/// Hashes a pair key (two collider ids in one long). The default hash of a long folds its halves together with
/// XOR, so the pairs of a few hundred small ids share a few hundred buckets and a pile of touching colliders
/// costs far more than its pairs; a multiplicative mix spreads them.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    public static readonly PairKeys Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
