using Quillhaven.Platform;

/// <summary>
/// The toppings scene's next button: hands the finished pizza over to the oven (no more toppings) and to
/// dragging, then shows and hides what the next step needs. The scene author picks the steps that run.
/// </summary>
public class S4Nxt : Component
{
    /// <summary>0 the pizza, 1 the object carrying <see cref="Scene4"/>, 2 the hint shown while the pizza is held, 3 the hint hidden then.</summary>
    public List<SceneObject> listofthings = new();
    /// <summary>Shown by the button.</summary>
    public List<SceneObject> listofobj_true = new();
    /// <summary>Hidden by the button.</summary>
    public List<SceneObject> listofobj_false = new();
    /// <summary>Start the oven controls and end the toppings.</summary>
    public bool nxtflag1;
    /// <summary>Let the pizza be dragged, under the object that carried the toppings.</summary>
    public bool nxtflag2;

    /// <summary>The hand-over, bound to the next button.</summary>
    public void nxt_fun()
    {
        if (nxtflag1)
        {
            SceneRefs.Need<pizza.Touchfood>(Thing(0), Field(0)).Enabled = true;
            Destroy(SceneRefs.Need<Scene4>(Thing(1), Field(1)));
            SceneRefs.Need<CapsuleCollider>(Thing(1), Field(1)).Enabled = false;
        }
        if (nxtflag2)
        {
            var pizzaObject = Thing(0);
            pizzaObject.Transform.SetParent(Thing(1).Transform);
            var drag = pizzaObject.AddComponent<pizza.Drag>();
            drag.listofhand_false.Add(SceneRefs.Need<SpriteRenderer>(Thing(3), Field(3)));
            drag.listofhand_true.Add(SceneRefs.Need<SpriteRenderer>(Thing(2), Field(2)));
            SceneRefs.Need<CapsuleCollider>(pizzaObject, Field(0)).Enabled = true;
        }
        foreach (var o in listofobj_true) SceneRefs.Live(o, nameof(listofobj_true)).SetActive(true);
        foreach (var o in listofobj_false) SceneRefs.Live(o, nameof(listofobj_false)).SetActive(false);
    }

    private static string Field(int index) => $"{nameof(listofthings)}[{index}]";

    private SceneObject Thing(int index)
    {
        if (index >= listofthings.Count)
            throw new MissingReferenceException($"{nameof(listofthings)} of '{SceneObject.Name}' has {listofthings.Count} entries; entry {index} is needed.");
        return SceneRefs.Live(listofthings[index], Field(index));
    }
}
