using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Pizza;

/// <summary>
/// A pizza base of radius 2 at the origin carrying <see cref="Scene4"/>, four topping icons and templates
/// (0 sauce, 1 cheese, 2 and 3 tapped), a hint sprite, a looping painting sound, the next button and "instObj".
/// </summary>
internal sealed class ToppingTable
{
    public ToppingTable(ToolkitWorld w)
    {
        Base = ToolkitWorld.Obj("pizza_board");
        Collider = Base.AddComponent<CapsuleCollider>();
        Collider.Radius = 2;
        Collider.Height = 4;
        Collider.Enabled = false;
        Toppings = Base.AddComponent<Scene4>();
        Icons = Enumerable.Range(0, 4).Select(i => w.Add(ToolkitWorld.Obj("icon" + i, new Vector3(30 + i, 0, 0)))).ToList();
        Hint = w.Add(ToolkitWorld.Obj("hint", new Vector3(40, 0, 0))).AddComponent<SpriteRenderer>();
        Sound = w.Add(ToolkitWorld.Obj("paint sound", new Vector3(41, 0, 0))).AddComponent<AudioSource>();
        Sound.Clip = AudioClip.Silent("paint", 0.5f);
        Sound.Loop = true;
        Next = w.Add(ToolkitWorld.Obj("next", new Vector3(42, 0, 0)));
        Next.SetActive(false);
        Parent = w.Add(ToolkitWorld.Obj(Scene4.PlacedParentName, new Vector3(0, 0, 0)));
        Toppings.listoffood.AddRange(Icons);
        Toppings.listofintfood.AddRange(Enumerable.Range(0, 4).Select(i =>
        {
            var template = new SceneObject("topping" + i);
            template.AddComponent<SpriteRenderer>();
            return template;
        }));
        Toppings.listofsp_false.Add(Hint);
        Toppings.listofthings.AddRange(new[] { Base, Sound.SceneObject, Next });
        w.Add(Base);
        w.Step();
    }

    public SceneObject Base { get; }
    public CapsuleCollider Collider { get; }
    public Scene4 Toppings { get; }
    public List<SceneObject> Icons { get; }
    public SpriteRenderer Hint { get; }
    public AudioSource Sound { get; }
    public SceneObject Next { get; }
    public SceneObject Parent { get; }

    /// <summary>The pieces placed so far, oldest first (those destroyed included until the frame ends).</summary>
    public List<SceneObject> Pieces => Parent.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();
}
