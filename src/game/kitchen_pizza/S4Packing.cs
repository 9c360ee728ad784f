using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The box: when the pizza is dragged into its trigger, the pizza snaps into the box and stays, and the box
/// closes 1.5 s later and brings out the next step; the pizza as it went in is kept for serving. Anything else
/// entering is ignored.
/// </summary>
public class S4Packing : Component
{
    /// <summary>Start position of the pizza; (0, 0) leaves it where it is.</summary>
    public Vector2 pos;
    /// <summary>Start scale of the pizza, used with <see cref="pos"/>.</summary>
    public Vector2 scale;
    /// <summary>0 the pizza, 1 the object whose box collider is switched off, 2 the open box, 3 the closed box,
    /// 4 shown when packed, 5 a hint hidden on packing, 6 the packing sound.</summary>
    public List<SceneObject> listofthings = new();

    private static readonly Vector3 PackedPlace = new(2.72f, 0.65f, 0);
    private static readonly Vector3 PackedScale = new(0.7320192f, 0.7320192f, 0);
    private const float CloseSeconds = 1.5f;

    public override void Start()
    {
        if (pos == Vector2.Zero) return;
        var t = Thing(0).Transform;
        t.LocalPosition = new Vector3(pos, 0);
        t.LocalScale = new Vector3(scale, 0);
    }

    public override void OnTriggerEnter(Collider other) => StartRoutine(Pack(other.SceneObject));

    private IEnumerator Pack(SceneObject arriving)
    {
        var pizzaObject = Thing(0);
        if (arriving.Name != pizzaObject.Name)
        {
            yield return null;
            yield break;
        }
        // What the child made goes on to the guest's plate.
        PizzaRecord.Take(pizzaObject);
        pizzaObject.Transform.LocalPosition = PackedPlace;
        pizzaObject.Transform.LocalScale = PackedScale;
        Need<SpriteRenderer>(5).Enabled = false;
        Need<AudioSource>(6).Play();
        var drag = pizzaObject.GetComponent<pizza.Drag>() ?? throw new MissingReferenceException($"'{pizzaObject.Name}' has no pizza Drag to remove.");
        Destroy(drag);
        Need<BoxCollider>(1).Enabled = false;
        yield return WaitForSeconds.Of(CloseSeconds);
        Need<SpriteRenderer>(2).Enabled = false;
        Need<SpriteRenderer>(3).Enabled = true;
        Thing(4).SetActive(true);
    }

    private T Need<T>(int index) where T : class => SceneRefs.Need<T>(Thing(index), $"{nameof(listofthings)}[{index}]");

    private SceneObject Thing(int index)
    {
        if (index >= listofthings.Count)
            throw new MissingReferenceException($"{nameof(listofthings)} of '{SceneObject.Name}' has {listofthings.Count} entries; entry {index} is needed.");
        return SceneRefs.Live(listofthings[index], $"{nameof(listofthings)}[{index}]");
    }
}
