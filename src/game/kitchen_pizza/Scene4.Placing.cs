using System.Numerics;
using Quillhaven.Platform;

public partial class Scene4
{
    /// <summary>At most this many tapped toppings stay on the pizza; the oldest goes first.</summary>
    public const int MaxTapped = 90;
    /// <summary>At most this many painted pieces stay on the pizza; the oldest goes first.</summary>
    public const int MaxPainted = 500;
    /// <summary>Tapped toppings that bring out the next button.</summary>
    private const int TapsForNext = 3;
    /// <summary>Placed pieces lie this far in front of the camera.</summary>
    private const float PlacementDepth = 10;
    /// <summary>The parent of every placed piece.</summary>
    public const string PlacedParentName = "instObj";
    /// <summary>Copies of a painted topping made at once when none is ready (see <see cref="Spare"/>).</summary>
    private const int PaintedBatch = 128;
    /// <summary>Copies of a tapped topping made at once: those go on one tap at a time.</summary>
    private const int TappedBatch = 8;

    private readonly Queue<SceneObject> _tapped = new();
    private readonly Queue<SceneObject> _painted = new();
    // Copies of each topping made ahead, not yet in the scene: painting puts down a dab in nearly every frame, and
    // copies made a batch at a time (the first with the kitchen) let those frames make nothing new.
    [NotCloned] private readonly Dictionary<SceneObject, Stack<SceneObject>> _spares = new();
    private Transform? _placedParent;
    // Where the painting finger was when the last piece went down (or when it pressed): a finger that stays
    // put paints nothing, so a tap with sauce selected leaves the pizza as it was.
    private Vector2 _paintedAt;

    /// <summary>Tapped toppings now on the pizza.</summary>
    public int TappedCount => _tapped.Count;
    /// <summary>Painted pieces now on the pizza.</summary>
    public int PaintedCount => _painted.Count;

    private static readonly int[] PaintedToppings = [0, 1];

    private static bool IsPainted(int topping) => Array.IndexOf(PaintedToppings, topping) >= 0;

    public override void OnPointerDown()
    {
        RaiseDown();
        _paintedAt = Engine.Pointer.PressPosition;
        if (ins_val < 0 || IsPainted(ins_val)) return;
        if (Keep(_tapped, MaxTapped, Place()) && _tapped.Count >= TapsForNext) Thing(2).SetActive(true);
    }

    public override void OnPointerDrag()
    {
        var at = Engine.Pointer.PressPosition;
        if (at == _paintedAt) return;
        _paintedAt = at;
        RaiseDown();
        // Our sources restart when played again: start the painting loop only when it is not already playing.
        var sound = SceneRefs.Need<AudioSource>(Thing(1), $"{nameof(listofthings)}[1]");
        if (!sound.IsPlaying) sound.Play();
        if (!IsPainted(ins_val) || !PointerOverBase()) return;
        Keep(_painted, MaxPainted, Place());
    }

    public override void OnPointerUp()
    {
        // The loop belongs to the painting finger; it stops when the finger lifts.
        var sound = Thing(1).GetComponent<AudioSource>();
        if (sound is not null && sound.IsPlaying) sound.Stop();
    }

    /// <summary>Appends the piece, making room by destroying the oldest at the cap; false when one had to go.</summary>
    private bool Keep(Queue<SceneObject> queue, int cap, SceneObject piece)
    {
        if (queue.Count >= cap)
        {
            var oldest = queue.Dequeue();
            if (!oldest.IsDestroyed) Destroy(oldest);
            Log.Info($"desObj = {queue.Count}");
            queue.Enqueue(piece);
            return false;
        }
        queue.Enqueue(piece);
        Log.Info($"drag insta= {queue.Count}");
        return true;
    }

    /// <summary>A copy of the selected topping under the finger, drawn over every piece before it.</summary>
    private SceneObject Place()
    {
        var template = Entry(listofintfood, ins_val, nameof(listofintfood));
        if (SceneRefs.IsSet(place_hint)) place_hint.SetActive(false);
        var piece = Spare(template, IsPainted(ins_val) ? PaintedBatch : TappedBatch);
        Engine.Add(piece);
        piece.Transform.Position = PointerWorld();
        SceneRefs.Need<SpriteRenderer>(piece, "the placed topping").SortingOrder = sp_inc;
        sp_inc++;
        piece.Transform.SetParent(PlacedParent(), worldPositionStays: true);
        return piece;
    }

    /// <summary>A copy of the template in no scene yet, as <see cref="Component.Instantiate"/> would make it.</summary>
    private SceneObject Spare(SceneObject template, int batch) => SparesOf(template, batch).Pop();

    /// <summary>The copies ready for the template, a batch more when there are none.</summary>
    private Stack<SceneObject> SparesOf(SceneObject template, int batch)
    {
        if (!_spares.TryGetValue(template, out var spares)) _spares[template] = spares = new Stack<SceneObject>(batch);
        if (spares.Count == 0)
            for (var i = 0; i < batch; i++) spares.Push(Engine.Copy(template));
        return spares;
    }

    /// <summary>The first batch of each painted topping, made with the kitchen rather than at the first dab.</summary>
    private void PrepareSpares()
    {
        foreach (var topping in PaintedToppings)
            if (topping < listofintfood.Count && SceneRefs.IsSet(listofintfood[topping])) SparesOf(listofintfood[topping], PaintedBatch);
    }

    private Transform PlacedParent()
    {
        if (_placedParent is null || _placedParent.SceneObject.IsDestroyed)
            _placedParent = (Engine.Find(PlacedParentName)
                ?? throw new MissingReferenceException($"There is no object named \"{PlacedParentName}\" to hold the toppings.")).Transform;
        return _placedParent;
    }

    private Vector3 PointerWorld()
    {
        var camera = Engine.MainCamera ?? throw new MissingReferenceException("There is no main camera to place the topping with.");
        var depth = camera.Transform.Position.Z + PlacementDepth;
        // The finger that pressed the pizza, as the drags follow theirs.
        var world = camera.ScreenToWorld(new Vector3(Engine.Pointer.PressPosition, 0));
        return new Vector3(world.X, world.Y, depth);
    }

    // Painting goes on while the finger is held; pieces land only where the finger is over the pizza.
    private bool PointerOverBase()
    {
        var world = PointerWorld();
        return BaseCollider().OverlapPoint(new Vector2(world.X, world.Y));
    }
}
