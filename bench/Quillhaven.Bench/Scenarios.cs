using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>A component with the smallest real every-frame work: it moves its object a little.</summary>
public sealed class Drifter : Component
{
    public override void Update() => Transform.LocalPosition += new Vector3(0.001f, 0, 0);
}

/// <summary>A component whose routines wait forever, each on a wait it reuses, or one frame at a time.</summary>
public sealed class Waiter : Component
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    public int Resumes;

    public IEnumerator OnTimer()
    {
        while (true) { Resumes++; yield return HalfSecond; }
    }

    public IEnumerator EveryFrame()
    {
        while (true) { Resumes++; yield return null; }
    }
}

/// <summary>Receives contacts and counts them, so that dispatch is measured too.</summary>
public sealed class ContactCounter : Component
{
    public int Contacts;
    public override void OnTriggerStay2D(Collider2D other) => Contacts++;
    public override void OnCollisionStay(Collision collision) => Contacts++;
}

/// <summary>Follows the finger while pressed, as the game's drag components do.</summary>
public sealed class Follower : Component
{
    public override void OnPointerDrag() => Transform.Position = new Vector3(Engine.ScreenToWorld2D(Input.PointerPosition), 0);
}

/// <summary>Builds the engines that the benchmarks step.</summary>
public static class Scenarios
{
    public static Engine Empty() => new();

    public static Engine Updates(int count)
    {
        var engine = new Engine();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("u" + i);
            obj.AddComponent<Drifter>();
            engine.Add(obj);
        }
        return engine;
    }

    public static Engine Routines(int count, bool onTimer)
    {
        var engine = new Engine();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("r" + i);
            var waiter = obj.AddComponent<Waiter>();
            engine.Add(obj);
            waiter.StartRoutine(onTimer ? waiter.OnTimer() : waiter.EveryFrame());
        }
        return engine;
    }

    /// <summary>
    /// Colliders scattered at a fixed density (the area grows with their number), a tenth of them triggers,
    /// a mix of 2D boxes and circles and 3D boxes; about one in eight touches a neighbour.
    /// </summary>
    public static Engine Colliders(int count)
    {
        var engine = new Engine();
        var random = new Random(7);
        var side = MathF.Sqrt(count) * 3f;
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("c" + i);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * side, (float)random.NextDouble() * side, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, random.Next(360));
            ColliderBase collider = (i % 3) switch
            {
                0 => obj.AddComponent<BoxCollider2D>(),
                1 => obj.AddComponent<CircleCollider2D>(),
                _ => obj.AddComponent<BoxCollider>(),
            };
            collider.IsTrigger = i % 10 == 0 || i % 3 != 2;
            obj.AddComponent<ContactCounter>();
            engine.Add(obj);
        }
        return engine;
    }

    /// <summary>
    /// Colliders piled on one point, every one touching every other (a child who drops every ingredient on
    /// the bowl at once): the cost should follow the number of touching pairs, n(n-1)/2, and no more.
    /// </summary>
    public static Engine StackedColliders(int count)
    {
        var engine = new Engine();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("s" + i);
            ColliderBase collider = i % 2 == 0 ? obj.AddComponent<BoxCollider2D>() : obj.AddComponent<CircleCollider2D>();
            collider.IsTrigger = true;
            obj.AddComponent<ContactCounter>();
            engine.Add(obj);
        }
        return engine;
    }

    /// <summary>One finger held on an object and moving every frame, over 200 colliders.</summary>
    public static Engine Dragging(out Action moveFinger)
    {
        var engine = Colliders(200);
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 30;
        engine.Add(cam);
        var held = new SceneObject("held");
        held.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        held.AddComponent<Follower>();
        engine.Add(held);
        engine.Input.TouchDown(0, new Vector2(640, 360));
        var x = 0;
        moveFinger = () => engine.Input.TouchMove(0, new Vector2(600 + (x++ % 80), 360));
        return engine;
    }
}
