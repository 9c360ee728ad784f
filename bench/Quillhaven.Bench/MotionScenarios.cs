using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>Engines full of looping tweens and animators, for the per-frame cost of the animation phase.</summary>
public static class MotionScenarios
{
    private static readonly Sprite[] Pictures =
    [
        new("art/bench/ball", new Vector2(1, 1)),
        new("art/bench/star", new Vector2(1.2f, 1.1f)),
        new("art/bench/leaf", new Vector2(0.8f, 1.3f)),
    ];

    /// <summary>
    /// Tweens that never end, one per object: moves (all axes or one), scales, turns and shakes, every ease
    /// curve in turn, looping or ping-ponging, some after a delay.
    /// </summary>
    public static Engine Tweens(int count, Engine? engine = null)
    {
        engine ??= new Engine();
        var tweens = engine.Tweens;
        var eases = Enum.GetValues<EaseType>();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("tweened" + i);
            var at = new Vector3(i % 40 * 0.5f, i / 40 * 0.5f, 0);
            obj.Transform.Position = at;
            engine.Add(obj);
            var seconds = 0.5f + i % 7 * 0.25f;
            var tween = (i % 5) switch
            {
                0 => tweens.MoveTo(obj, at + new Vector3(1, 0.5f, 0), seconds),
                1 => tweens.MoveTo(obj, at.X + 2, null, seconds, local: true),
                2 => tweens.ScaleTo(obj, 1.3f, 0.8f, seconds),
                3 => tweens.RotateTo(obj, new Vector3(0, 0, 90), seconds),
                _ => tweens.ShakeRotationZ(obj, 15, seconds),
            };
            tween.SetEase(eases[i % eases.Length]).SetLoop(i % 2 == 0 ? LoopType.loop : LoopType.pingPong);
            if (i % 3 == 0) tween.SetDelay(0.1f * (i % 4));
        }
        return engine;
    }

    /// <summary>
    /// Animators playing one of four looping clips of different lengths: position, colour and sprite curves
    /// on the object, a colour curve on its child, and one event per cycle (with a whole-number argument or none).
    /// </summary>
    public static Engine Animators(int count, bool eventArgument, Engine? engine = null)
    {
        engine ??= new Engine();
        var controllers = Enumerable.Range(0, 4).Select(k => Controller(k, eventArgument)).ToArray();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("animated" + i);
            obj.Transform.Position = new Vector3(i % 20 * 1.5f, i / 20 * 1.5f, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = Pictures[0];
            obj.AddComponent<CycleListener>();
            var shadow = new SceneObject("shadow");
            shadow.AddComponent<SpriteRenderer>().Sprite = Pictures[2];
            shadow.Transform.SetParent(obj.Transform, worldPositionStays: false);
            obj.AddComponent<Animator>().Controller = controllers[i % controllers.Length];
            engine.Add(obj);
        }
        return engine;
    }

    /// <summary>Both at once, in one engine.</summary>
    public static Engine TweensAndAnimators(int tweens, int animators) => Animators(animators, eventArgument: false, Tweens(tweens));

    /// <summary>Animation events received so far, and exceptions if any, for the note of a row.</summary>
    public static string EventNote(Engine engine)
    {
        var cycles = engine.FindAll<CycleListener>().Sum(l => l.Cycles);
        var frames = Math.Max(1, engine.Time.FrameCount);
        var exceptions = engine.ExceptionCount == 0 ? "" : $", {engine.ExceptionCount} exceptions";
        return $"{(double)cycles / frames:F1} events a frame{exceptions}";
    }

    private static AnimatorController Controller(int k, bool eventArgument)
    {
        var length = 0.6f + 0.2f * k;
        var half = length / 2;
        AnimationCurve[] curves =
        [
            new("", CurveProperty.PositionX, [new(0, 0), new(half, 0.3f), new(length, 0)]),
            new("", CurveProperty.PositionY, [new(0, 0), new(half * 0.5f, 0.2f), new(half, 0), new(length, 0)]),
            new("", CurveProperty.ColorR, [new(0, 1), new(half, 0.7f), new(length, 1)]),
            new("", CurveProperty.ColorA, [new(0, 1), new(half, 0.5f), new(length, 1)]),
            new("", CurveProperty.Sprite, [new(0, 0), new(half * 0.7f, 1), new(half * 1.4f, 2)], Pictures),
            new("shadow", CurveProperty.ColorA, [new(0, 0.3f), new(half, 0.6f), new(length, 0.3f)]),
        ];
        AnimationEvent[] events = [eventArgument ? new(half, nameof(CycleListener.OnCycleBy), 2) : new(half, nameof(CycleListener.OnCycle))];
        var clip = new AnimationClip($"anim/bench/loop{k}", length, loop: true, curves, events);
        return new AnimatorController(clip.Path, [new AnimatorState("loop", clip)], "loop", [], []);
    }
}
