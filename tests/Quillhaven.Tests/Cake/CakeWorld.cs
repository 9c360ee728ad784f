using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cake;

/// <summary>
/// The toolkit's test world with the cake's counters and the pending-ad flag cleared, and builders for the
/// pieces the cake scenes are made of.
/// </summary>
internal sealed class CakeWorld : IDisposable
{
    public CakeWorld()
    {
        W = new ToolkitWorld();
        CakeCounters.Reset();
        backbtn.ad_flag = false;
    }

    public ToolkitWorld W { get; }
    public Engine Engine => W.Engine;
    public IReadOnlyList<string> Lines => W.Lines;

    /// <summary>An object in the scene with the given components, active or not.</summary>
    public SceneObject Thing(string name, bool active = true, params Type[] components)
    {
        var o = ToolkitWorld.Obj(name);
        foreach (var type in components) o.AddComponent(type);
        W.Add(o);
        o.SetActive(active);
        return o;
    }

    /// <summary>A cake layer: a sprite renderer on an inactive object.</summary>
    public SceneObject Layer(string name) => Thing(name, false, typeof(SpriteRenderer));

    /// <summary>Three pictures named after the category.</summary>
    public static Sprite[] Choices(string category) =>
        Enumerable.Range(0, 3).Select(i => new Sprite($"art/cake/{category}_{i}", Vector2.One)).ToArray();

    /// <summary>A bite spot at a position: a 3D box, a switched-off bite mask and a <see cref="biteScript"/>.</summary>
    public biteScript Spot(int index, AudioSource sound)
    {
        var o = ToolkitWorld.Obj("spot" + index, new Vector3(-6 + index % 8 * 1.5f, -2 + index / 8 * 1.5f, 0));
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        o.AddComponent<SpriteMask>().Enabled = false;
        var bite = o.AddComponent<biteScript>();
        bite.EatingSound = sound;
        W.Add(o);
        return bite;
    }

    /// <summary>A finger down on the object and up again.</summary>
    public void Tap(SceneObject target)
    {
        W.Press(target.Transform.Position);
        W.Release();
    }

    public void Step(int frames = 1) => W.Step(frames);

    public void Dispose()
    {
        CakeCounters.Reset();
        backbtn.ad_flag = false;
        W.Dispose();
    }
}
