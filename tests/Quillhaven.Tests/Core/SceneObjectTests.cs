/*
 * Covers scene objects as data holders and targets: deep copying, lookup by name and tag, messages
 * sent by method name, and use after destruction. Objects are built by hand or through World and
 * added to its engine where a test needs them live. Small private components record what they were
 * given, so the assertions read those fields instead of the journal.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class SceneObjectTests
{
    /// <summary>
    /// One field for each kind of value a copy has to handle: references to an object, a transform
    /// and a component, then collections, a dictionary, a struct and a string.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Transform? TargetTransform;
        public Probe? TargetProbe;
        public List<SceneObject> Items = new();
        public SceneObject[] Array = [];
        public Dictionary<string, float> Values = new();
        public Vector3 Offset;
        public string Label = "";
    }

    [Fact]
    public void InstantiationCopiesDeeplyAndPointsInnerReferencesAtTheCopies()
    {
        var world = new World();
        var outside = world.Probe("outside").SceneObject;
        var template = new SceneObject("bowl") { Tag = "Bowl", Layer = 3 };
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(template.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 0);
        // The inactive flag, the offset from the parent and the disabled Holder below are state
        // the copy must carry over, not reset to defaults.
        hand.SetActive(false);
        var handProbe = hand.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        holder.Target = hand;
        holder.TargetTransform = hand.Transform;
        holder.TargetProbe = handProbe;
        // Mixes an object inside the template with one outside it. In the copy the first must
        // become the copied hand, while the second must stay the same object.
        holder.Items = [hand, outside];
        holder.Array = [template, outside];
        holder.Values["speed"] = 2;
        holder.Offset = new Vector3(4, 5, 6);
        holder.Label = "x";
        holder.Enabled = false;

        // The template was never added to an engine; only the copy goes live, under the given
        // parent.
        var copy = world.Engine.Instantiate(template, outside.Transform);
        var h = copy.GetComponent<Holder>()!;
        var copiedHand = copy.Transform.Find("hand")!.SceneObject;

        Assert.NotSame(template, copy);
        Assert.Same(outside, copy.Parent);
        Assert.Equal(("bowl", "Bowl", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(copiedHand.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), copiedHand.Transform.LocalPosition);
        Assert.Same(copiedHand, h.Target);
        Assert.Same(copiedHand.Transform, h.TargetTransform);
        Assert.Same(copiedHand.GetComponent<Probe>(), h.TargetProbe);
        Assert.Equal([copiedHand, outside], h.Items);
        // Equal contents are not enough: the copy needs its own list, or adding to one would
        // change the other.
        Assert.NotSame(holder.Items, h.Items);
        Assert.Equal([copy, outside], h.Array);
        Assert.NotSame(holder.Values, h.Values);
        Assert.Equal(2, h.Values["speed"]);
        Assert.Equal((new Vector3(4, 5, 6), "x", false), (h.Offset, h.Label, h.Enabled));
        // Copying must leave the template as it was, still outside the engine and still pointing
        // at its own hand.
        Assert.Null(template.Engine);
        Assert.Equal([hand, outside], holder.Items);
    }

    /// <summary>
    /// Two objects share a name and a tag. Find returns the first active one, so switching a off
    /// uncovers b, and switching off b's parent hides b as well.
    /// </summary>
    [Fact]
    public void LookUpsByNameAndTagSeeOnlyActiveObjects()
    {
        var world = new World();
        var a = world.Probe("star").SceneObject;
        a.Tag = "Prize";
        var parent = world.Probe("box").SceneObject;
        var b = world.Detached("star", parent).SceneObject;
        b.Tag = "Prize";

        Assert.Same(a, world.Engine.Find("star"));
        Assert.Equal([a, b], world.Engine.FindAllWithTag("Prize"));
        a.SetActive(false);
        Assert.Same(b, world.Engine.Find("star"));
        parent.SetActive(false);
        Assert.Null(world.Engine.Find("star"));
        Assert.Null(world.Engine.FindWithTag("Prize"));
        Assert.False(b.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy also depends on
        // the parents and is what lookups follow.
        Assert.True(b.ActiveSelf);
    }

    /// <summary>
    /// Offers one method per parameter type and logs the value as it arrived, so conversions show
    /// up in Got.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<object?> Got = new();
        public void Plain() => Got.Add("plain");
        public void Number(int n) => Got.Add(n);
        public void Word(string s) => Got.Add(s);
        public void Thing(SceneObject o) => Got.Add(o);
        public void Scale(float f) => Got.Add(f);
    }

    /// <summary>
    /// Each row is method, argument sent and value expected. The int 3 must arrive at Scale as the
    /// float 3, and null sent to an int parameter must arrive as 0 instead of failing.
    /// </summary>
    public static TheoryData<string, object?, object?> Messages => new()
    {
        { nameof(Receiver.Plain), null, "plain" },
        { nameof(Receiver.Number), 7, 7 },
        { nameof(Receiver.Word), "hello", "hello" },
        { nameof(Receiver.Scale), 3, 3f },
        { nameof(Receiver.Number), null, 0 },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void SendMessageCallsTheNamedMethodOnEveryComponent(string method, object? argument, object? expected)
    {
        var world = new World();
        var obj = new SceneObject("r");
        var first = obj.AddComponent<Receiver>();
        // Two components of the same type on one object, so the message must reach both and not
        // stop at the first match.
        var second = obj.AddComponent<Receiver>();
        world.Engine.Add(obj);

        obj.SendMessage(method, argument);
        Assert.Equal([expected], first.Got);
        Assert.Equal([expected], second.Got);
    }

    [Fact]
    public void SendMessageCanPassAnObject()
    {
        var world = new World();
        var obj = new SceneObject("r");
        var r = obj.AddComponent<Receiver>();
        world.Engine.Add(obj);
        obj.SendMessage(nameof(Receiver.Thing), world.Camera.SceneObject);
        Assert.Equal([world.Camera.SceneObject], r.Got);
    }

    [Fact]
    public void UsingADestroyedObjectFailsClearly()
    {
        var world = new World();
        var probe = world.Probe("gone");
        world.Engine.Destroy(probe.SceneObject);
        // Destruction lands at the end of a frame, so the object counts as destroyed only after
        // this.
        world.Frames();

        // The message must carry the object's name, which means the name is still readable after
        // destruction.
        var ex = Assert.Throws<DestroyedObjectException>(() => probe.SceneObject.GetComponent<Probe>());
        Assert.Contains("'gone'", ex.Message);
        Assert.Throws<DestroyedObjectException>(() => probe.Enabled = false);
    }
}
