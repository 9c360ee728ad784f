namespace Quillhaven.Platform;

/// <summary>
/// Computes contact enter, stay and exit once per frame. Pairs are 2D with 2D and 3D with 3D; a pair with a
/// trigger on either side reports trigger contacts, two solid colliders report collisions. A sweep over the
/// colliders sorted by their left edge (in horizontal strips when there are many) keeps the cost near n log n
/// rather than n squared.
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

    // What the sweep's inner loop reads, kept in the order of the left edges so that it walks memory in a line:
    // many colliders sharing a column (a grid of them) then cost a compare each, not a cache miss each.
    private struct Span
    {
        public float MinY, MaxX, MaxY;
        public int Entry;
        public bool Is3D;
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
    private Span[] _spans = new Span[64];
    // Below this many colliders one sweep is cheaper than strips.
    private const int StripsFrom = 64;
    private List<int>[] _strips = [];
    private readonly List<long> _found = new();
    private float _stripBottom, _stripHeight;
    private int _stripCount;
    private Dictionary<long, Pair> _current = new(PairKeys.Instance);
    private Dictionary<long, Pair> _previous = new(PairKeys.Instance);
    private readonly List<Pair> _events = new();
    private int _nextId;
    private int _left;

    internal ContactSystem(Engine engine) => _engine = engine;

    /// <summary>False: one sweep however many colliders there are (the strips' yardstick in tests).</summary>
    internal bool SweepsInStrips { get; set; } = true;

    /// <summary>Pairs touching after the last contact phase (for tests and diagnostics).</summary>
    public int ContactCount => _current.Count;

    internal void Register(ColliderBase c)
    {
        c.ContactId = ++_nextId;
        _colliders.Add(c);
    }

    // Destroying many colliders must not cost a search of the list each: they are marked here and swept out
    // in one pass before the list is next read.
    internal void Unregister(ColliderBase c)
    {
        if (c.LeftContacts) return;
        c.LeftContacts = true;
        _left++;
    }

    private void SweepLeft()
    {
        if (_left == 0) return;
        _colliders.RemoveAll(static c => c.LeftContacts);
        _left = 0;
    }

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
        SweepLeft();
        foreach (var c in _colliders)
            if (c is Collider2D c2 && Participates(c) && c.OverlapPoint(point) && (best is null || PointerRules.IsAbove(c2, best)))
                best = c2;
        return best;
    }

    /// <summary>Every participating collider containing the world point.</summary>
    public void CollidersAt(System.Numerics.Vector2 point, List<ColliderBase> into)
    {
        SweepLeft();
        foreach (var c in _colliders)
            if (Participates(c) && c.OverlapPoint(point)) into.Add(c);
    }

    internal void Step()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var n = Gather();
        var strips = PlanStrips(n);
        if (strips <= 1) SweepAll(n);
        else SweepStrips(n, strips);
        Dispatch();
    }

    // Sweep along x: only colliders whose left edge lies within this one's width can touch it.
    private void SweepAll(int n)
    {
        for (var i = 0; i < n; i++)
        {
            ref var sa = ref _spans[i];
            for (var j = i + 1; j < n && _leftEdges[j] <= sa.MaxX; j++)
            {
                ref var sb = ref _spans[j];
                if (sb.MinY > sa.MaxY || sb.MaxY < sa.MinY || sa.Is3D != sb.Is3D) continue;
                if (Touch(sa, sb)) Add(sa, sb);
            }
        }
    }

    // Colliders in a column (a grid of them) would all meet in one sweep along x, so many colliders are swept in
    // horizontal strips about two colliders high. A pair is kept only in the strip where its overlap in y begins,
    // and the pairs are then added in the order one sweep finds them, so handlers are called in the same order.
    private void SweepStrips(int n, int strips)
    {
        for (var i = 0; i < n; i++)
        {
            var (first, last) = StripsOf(_spans[i]);
            for (var s = first; s <= last; s++) _strips[s].Add(i);
        }
        _found.Clear();
        for (var s = 0; s < strips; s++)
        {
            var strip = _strips[s];
            for (var x = 0; x < strip.Count; x++)
            {
                ref var sa = ref _spans[strip[x]];
                for (var y = x + 1; y < strip.Count && _leftEdges[strip[y]] <= sa.MaxX; y++)
                {
                    ref var sb = ref _spans[strip[y]];
                    if (sb.MinY > sa.MaxY || sb.MaxY < sa.MinY || sa.Is3D != sb.Is3D) continue;
                    if (StripOf(Math.Max(sa.MinY, sb.MinY)) != s || !Touch(sa, sb)) continue;
                    _found.Add(((long)strip[x] << 32) | (uint)strip[y]);
                }
            }
            strip.Clear();
        }
        _found.Sort();
        foreach (var key in _found) Add(_spans[(int)(key >> 32)], _spans[(int)(key & 0xFFFFFFFF)]);
    }

    private bool Touch(in Span sa, in Span sb)
    {
        ref var a = ref _entries[sa.Entry];
        ref var b = ref _entries[sb.Entry];
        return a.Owner != b.Owner && a.Shape.Overlaps(b.Shape);
    }

    private void Add(in Span sa, in Span sb)
    {
        var a = _entries[sa.Entry].Collider;
        var b = _entries[sb.Entry].Collider;
        var (lo, hi) = a.ContactId < b.ContactId ? (a, b) : (b, a);
        _current[((long)lo.ContactId << 32) | (uint)hi.ContactId] = new Pair(lo, hi);
    }

    // Strips for the sweep: none below a few dozen colliders, and none when tall colliders would sit in too many.
    private int PlanStrips(int n)
    {
        if (n < StripsFrom || !SweepsInStrips) return 1;
        float bottom = float.MaxValue, top = float.MinValue, heights = 0;
        for (var i = 0; i < n; i++)
        {
            ref var span = ref _spans[i];
            bottom = Math.Min(bottom, span.MinY);
            top = Math.Max(top, span.MaxY);
            heights += span.MaxY - span.MinY;
        }
        _stripHeight = 2 * heights / n;
        _stripBottom = bottom;
        if (!(_stripHeight > 0) || !float.IsFinite(top - bottom)) return 1;
        var strips = (int)Math.Min(n / 4, Math.Ceiling((top - bottom) / _stripHeight));
        if (strips <= 1) return 1;
        _stripCount = strips;
        long placed = 0;
        for (var i = 0; i < n; i++)
        {
            var (first, last) = StripsOf(_spans[i]);
            placed += last - first + 1;
        }
        if (placed > 4L * n) return 1;
        if (_strips.Length < strips)
        {
            var grown = new List<int>[strips];
            _strips.CopyTo(grown, 0);
            for (var s = _strips.Length; s < strips; s++) grown[s] = new List<int>();
            _strips = grown;
        }
        return strips;
    }

    private (int First, int Last) StripsOf(in Span span) => (StripOf(span.MinY), StripOf(span.MaxY));

    private int StripOf(float y)
    {
        var strip = (y - _stripBottom) / _stripHeight;
        return strip >= _stripCount - 1 ? _stripCount - 1 : strip > 0 ? (int)strip : 0;
    }

    /// <summary>Outlines of the participating colliders, with their order by left edge.</summary>
    private int Gather()
    {
        SweepLeft();
        var n = 0;
        foreach (var c in _colliders)
        {
            if (!Participates(c)) continue;
            if (n == _entries.Length)
            {
                Array.Resize(ref _entries, n * 2);
                Array.Resize(ref _leftEdges, n * 2);
                Array.Resize(ref _order, n * 2);
                Array.Resize(ref _spans, n * 2);
            }
            var shape = c.WorldShape();
            var (minX, minY, maxX, maxY) = shape.Bounds;
            _entries[n] = new Entry { Collider = c, Owner = c.SceneObject, Is3D = c.Is3D, Shape = shape, MinY = minY, MaxX = maxX, MaxY = maxY };
            _leftEdges[n] = minX;
            _order[n] = n;
            n++;
        }
        _leftEdges.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        for (var i = 0; i < n; i++)
        {
            ref var e = ref _entries[_order[i]];
            _spans[i] = new Span { MinY = e.MinY, MaxX = e.MaxX, MaxY = e.MaxY, Entry = _order[i], Is3D = e.Is3D };
        }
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
