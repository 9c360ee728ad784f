/*
 * Tests which colliders meet, when a contact starts, lasts and ends, and what the point query
 * finds. The pair tests move or remove one of two probes, step a frame and read the journal both
 * write into, where a line with a colon, such as a.Enter:b, is a contact. The strip tests build
 * the same crowded layout in two worlds, one swept in strips and one in a single sweep, and
 * compare their journals.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class ContactTests
{
    public enum Shape { Box2D, Circle2D, Box3D, Capsule3D }

    private static ColliderBase Attach(Probe probe, Shape shape) => shape switch
    {
        Shape.Box2D => probe.SceneObject.AddComponent<BoxCollider2D>(),
        Shape.Circle2D => probe.SceneObject.AddComponent<CircleCollider2D>(),
        Shape.Box3D => probe.SceneObject.AddComponent<BoxCollider>(),
        _ => probe.SceneObject.AddComponent<CapsuleCollider>(),
    };

    /// <summary>
    /// B starts 5 units off, so nothing touches until a test moves it. Only a's collider takes the
    /// trigger flag; one trigger is enough for both sides to get trigger callbacks.
    /// </summary>
    private static (World, Probe, Probe, ColliderBase, ColliderBase) Pair(Shape a, Shape b, bool trigger = true)
    {
        var world = new World();
        var pa = world.Probe("a");
        var pb = world.Probe("b", new Vector3(5, 0, 0));
        var ca = Attach(pa, a);
        ca.IsTrigger = trigger;
        return (world, pa, pb, ca, Attach(pb, b));
    }

    /// <summary>
    /// Unit boxes side by side meet below an offset of 1. Turned by 45 degrees, a box reaches half
    /// its diagonal, 0.707, so the limit becomes 1.207, between 1.2 and 1.25. For the circle of
    /// radius 0.5 the box's corner counts: at (0.8, 0.8) it is 0.3 × √2 = 0.42 away, at (0.9, 0.9)
    /// 0.57. The last two rows put a 2D and a 3D shape at the same x and y, and they don't meet.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box2D, Shape.Box2D, 0.9f, 0f, 0f, true)]
    [InlineData(Shape.Box2D, Shape.Box2D, 1.1f, 0f, 0f, false)]
    [InlineData(Shape.Box2D, Shape.Box2D, 1.2f, 0f, 45f, true)]
    [InlineData(Shape.Box2D, Shape.Box2D, 1.25f, 0f, 45f, false)]
    [InlineData(Shape.Circle2D, Shape.Box2D, 0.8f, 0.8f, 0f, true)]
    [InlineData(Shape.Circle2D, Shape.Box2D, 0.9f, 0.9f, 0f, false)]
    [InlineData(Shape.Circle2D, Shape.Circle2D, 0.99f, 0f, 0f, true)]
    [InlineData(Shape.Box3D, Shape.Capsule3D, 0f, 1.4f, 0f, true)]
    [InlineData(Shape.Box3D, Shape.Capsule3D, 0f, 1.6f, 0f, false)]
    [InlineData(Shape.Capsule3D, Shape.Capsule3D, 0.9f, 0f, 0f, true)]
    [InlineData(Shape.Capsule3D, Shape.Capsule3D, 1.1f, 0f, 0f, false)]
    [InlineData(Shape.Box2D, Shape.Box3D, 0f, 0f, 0f, false)]
    [InlineData(Shape.Capsule3D, Shape.Circle2D, 0f, 0f, 0f, false)]
    public void ShapesMeetWhereTheirOutlinesOverlap(Shape a, Shape b, float x, float y, float turnA, bool meet)
    {
        var (world, pa, pb, _, _) = Pair(a, b);
        pa.Transform.LocalEulerAngles = new Vector3(0, 0, turnA);
        // The two lie 3 apart in depth and rows with 3D shapes still expect a meeting, so x and y
        // decide.
        pb.Transform.Position = new Vector3(x, y, 3);

        var frame = world.Frame();
        Assert.Equal(meet, frame.Contains("a.Enter:b"));
        Assert.Equal(meet, frame.Contains("b.Enter:a"));
    }

    [Theory]
    [InlineData(Shape.Box2D, true)]
    [InlineData(Shape.Box3D, true)]
    [InlineData(Shape.Box2D, false)]
    public void ContactsEnterStayAndExit(Shape shape, bool trigger)
    {
        var (world, _, pb, _, _) = Pair(shape, shape, trigger);
        string[] Contacts(List<string> frame) => frame.Where(l => l.Contains(':')).ToArray();
        // Without a trigger the pair gets the collision callbacks, 2D boxes too, and the probe has
        // no callback for a collision that lasts, hence the empty stay below.
        var (enter, exit) = trigger ? ("Enter", "Exit") : ("Hit", "Unhit");

        Assert.Empty(Contacts(world.Frame()));
        pb.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal([$"a.{enter}:b", $"b.{enter}:a"], Contacts(world.Frame()));
        var stay = Contacts(world.Frame());
        Assert.Equal(trigger ? ["a.Stay:b", "b.Stay:a"] : [], stay);
        pb.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal([$"a.{exit}:b", $"b.{exit}:a"], Contacts(world.Frame()));
        Assert.Empty(Contacts(world.Frame()));
    }

    [Fact]
    public void AnObjectDestroyedEarlierInTheFrameMeetsNothing()
    {
        var (world, pa, pb, _, _) = Pair(Shape.Box2D, Shape.Box2D);
        pb.Transform.Position = new Vector3(0.5f, 0, 0);
        // The object stays in the scene until the frame ends, so b is still there during the
        // contact step and must be left out all the same.
        world.Engine.Destroy(pb.SceneObject);

        var frame = world.Frame();
        Assert.DoesNotContain("a.Enter:b", frame);
    }

    [Fact]
    public void DisablingOrDestroyingAColliderEndsItsContacts()
    {
        var (world, pa, pb, ca, cb) = Pair(Shape.Box2D, Shape.Circle2D);
        pb.Transform.Position = Vector3.Zero;
        // One frame makes the contact, since an exit is only reported for a contact found before.
        world.Frames();

        ca.Enabled = false;
        Assert.Contains("b.Exit:a", world.Frame());
        Assert.DoesNotContain(world.Frame(), l => l.Contains(':'));
        ca.Enabled = true;
        Assert.Contains("b.Enter:a", world.Frame());
        pa.SceneObject.SetActive(false);
        Assert.Contains("b.Exit:a", world.Frame());
        pa.SceneObject.SetActive(true);
        world.Frames();

        // Leaving at the end of this frame already counts: the exit comes in the frame of the destroy.
        world.Engine.Destroy(pa.SceneObject);
        Assert.Equal(["a.Exit:b", "b.Exit:a"], world.Frame().Where(l => l.Contains(':')));
        Assert.Equal(0, world.Engine.Contacts.ContactCount);
        Assert.True(cb.Enabled);
    }

    [Fact]
    public void ACopyOfALiveColliderReportsItselfNotItsOriginal()
    {
        var (world, pa, pb, _, _) = Pair(Shape.Box3D, Shape.Box3D, trigger: false);
        pb.Transform.Position = Vector3.Zero;
        world.Frames();
        // No frame runs between these moves and the copy, so a is copied while its contact with b
        // is still on record. Moving a to -5 leaves the copy alone at b, and the new name tells a
        // hit by the copy from one credited to a.
        pb.Transform.Position = new Vector3(5, 0, 0);
        pa.Transform.Position = new Vector3(-5, 0, 0);

        var copy = world.Engine.Instantiate(pa.SceneObject);
        copy.Name = "copy";
        copy.Transform.Position = new Vector3(5, 0, 0);
        Assert.Contains("b.Hit:copy", world.Frame());
    }

    [Fact]
    public void ThePointQueryFindsTheTopMost2DCollider()
    {
        var world = new World();
        var back = world.Probe("back").SceneObject.AddComponent<BoxCollider2D>();
        back.Size = new Vector2(4, 4);
        var front = world.Probe("front", new Vector3(0, 0, -1)).SceneObject.AddComponent<CircleCollider2D>();
        world.Probe("solid").SceneObject.AddComponent<BoxCollider>();

        // (0.2, 0.2) is 0.28 from the centre, inside the circle of radius 0.5, the large box and
        // the 3D box; front wins and the 3D box is passed over. (1.5, 1.5) lies in the large box
        // alone, which reaches 2 each way.
        Assert.Same(front, world.Engine.Contacts.OverlapPoint2D(new Vector2(0.2f, 0.2f)));
        Assert.Same(back, world.Engine.Contacts.OverlapPoint2D(new Vector2(1.5f, 1.5f)));
        Assert.Null(world.Engine.Contacts.OverlapPoint2D(new Vector2(3f, 0)));
        // The exact corner still counts as inside.
        Assert.True(back.OverlapPoint(new Vector2(-2, 2)));
    }
}

/// <summary>Many colliders are swept in strips: the same contacts, reported in the same order, as one sweep finds.</summary>
public class ContactStripTests
{
    // A grid of small boxes, tall and wide ones across it, a pile at one point and a few circles, all moving a little each frame.
    private static (World World, List<SceneObject> Objects) Layout(int seed, bool strips)
    {
        // Both worlds get the same objects because the seed and the order of the draws are the
        // same; a draw made for one kind of sweep alone would shift the later positions.
        var random = new Random(seed);
        var world = new World();
        world.Engine.Contacts.SweepsInStrips = strips;
        var objects = new List<SceneObject>();
        void Add(string name, Vector3 at, Vector2 size, bool circle = false)
        {
            var probe = world.Probe(name, at);
            if (circle) probe.SceneObject.AddComponent<CircleCollider2D>().IsTrigger = true;
            else
            {
                var box = probe.SceneObject.AddComponent<BoxCollider2D>();
                box.Size = size;
                box.IsTrigger = true;
            }
            objects.Add(probe.SceneObject);
        }
        for (var i = 0; i < 400; i++)
            Add($"g{i}", new Vector3(i % 20 * 1.1f + (float)random.NextDouble() * 0.3f, i / 20 * 1.1f + (float)random.NextDouble() * 0.3f, 0), Vector2.One);
        for (var i = 0; i < 6; i++) Add($"tall{i}", new Vector3(random.Next(20), 10, 0), new Vector2(0.5f, 24));
        for (var i = 0; i < 4; i++) Add($"wide{i}", new Vector3(10, random.Next(20), 0), new Vector2(24, 0.5f));
        for (var i = 0; i < 30; i++) Add($"pile{i}", new Vector3(5, 5, 0), new Vector2(0.8f, 0.8f));
        for (var i = 0; i < 20; i++) Add($"ball{i}", new Vector3(random.Next(22), random.Next(22), 0), Vector2.One, circle: true);
        return (world, objects);
    }

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3)]
    public void Strips_find_the_pairs_of_one_sweep_in_its_order(int seed)
    {
        var (inStrips, movedInStrips) = Layout(seed, strips: true);
        var (oneSweep, movedInOne) = Layout(seed, strips: false);

        for (var frame = 0; frame < 4; frame++)
        {
            var random = new Random(seed * 100 + frame);
            // Every seventh object moves, by up to 0.5 on each axis and by the same step in both
            // worlds; the rest stay put, so old contacts last while others begin and end.
            for (var i = 0; i < movedInStrips.Count; i += 7)
            {
                var step = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0);
                movedInStrips[i].Transform.Position += step;
                movedInOne[i].Transform.Position += step;
            }
            inStrips.Engine.Step(StepClock.Seconds);
            oneSweep.Engine.Step(StepClock.Seconds);
        }

        // Guards against a layout too sparse to tell the sweeps apart; the pile alone starts with
        // 30 × 29 / 2 = 435 pairs.
        Assert.True(oneSweep.Engine.Contacts.ContactCount > 500);
        Assert.Equal(oneSweep.Engine.Contacts.ContactCount, inStrips.Engine.Contacts.ContactCount);
        // The loop calls Engine.Step directly, because World.Frame would clear the journal; so
        // this compares the lines of all four frames, in order.
        Assert.Equal(oneSweep.Journal, inStrips.Journal);
    }
}
