using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>Destroying many objects that each have a running tween and a collider: the cost should grow with the count, not its square.</summary>
public static class DestroyScenarios
{
    /// <summary>The frame that destroys <paramref name="count"/> such objects, per round; with <paramref name="destroy"/> false, the same frame destroying nothing.</summary>
    /// <remarks>With <paramref name="collidersOn"/> false the colliders are switched off: the frame then barely sweeps, and destroying is most of it.</remarks>
    public static OnceCost Objects(int count, bool destroy = true, bool collidersOn = true)
    {
        var engine = new Engine();
        var tweens = engine.Tweens;
        var objects = new List<SceneObject>(count);
        void Fill()
        {
            if (objects.Count > 0) return;
            for (var i = 0; i < count; i++)
            {
                var o = new SceneObject($"o{i}");
                o.Transform.Position = new Vector3(i % 100 * 3f, i / 100 * 3f, 0);
                o.AddComponent<BoxCollider2D>().Enabled = collidersOn;
                engine.Add(o);
                tweens.MoveTo(o, 0, 1, 10f);
                objects.Add(o);
            }
            engine.Step(FrameMeter.Step);
        }
        void Round()
        {
            if (destroy) foreach (var o in objects) engine.Destroy(o);
            engine.Step(FrameMeter.Step);
            if (destroy) objects.Clear();
        }
        Fill();
        var what = collidersOn ? "a collider" : "a collider switched off";
        return OnceMeter.Measure(destroy ? $"{count:N0} objects with a tween and {what} destroyed" : $"  the same {count:N0}, a frame destroying none", Round, between: Fill, rounds: 7, warmUp: 1,
            note: () => $"{tweens.Count} tweens left");
    }
}
