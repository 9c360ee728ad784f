using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

/// <summary>Receives animation events and writes each call, with the animator's state time, into its list.</summary>
public sealed class EventLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();

    private float Now => GetComponent<Animator>()!.StateTime;

    public void Mark(string what) { Calls.Add(what); Times.Add(Now); }
    public void Count(int n) => Calls.Add("Count" + n);
    public void Boom() => throw new InvalidOperationException("boom");
    public void Freeze() { Calls.Add("Freeze"); GetComponent<Animator>()!.Enabled = false; }
    public void Jump(string state) { Calls.Add("Jump"); GetComponent<Animator>()!.Play(state); }
}

/// <summary>A second receiver of the same events, to see that every component is called.</summary>
public sealed class EchoLog : Component
{
    public int Marks;
    public void Mark(string what) => Marks++;
}

/// <summary>Short builders for clips, curves and controllers.</summary>
public static class Anim
{
    public static AnimationClip Clip(float length, bool loop = false, AnimationCurve[]? curves = null, AnimationEvent[]? events = null, string path = "anim/test") =>
        new(path, length, loop, curves ?? [], events ?? []);

    public static AnimationCurve Curve(CurveProperty property, string path, params float[] timesAndValues)
    {
        var keys = new List<Keyframe>();
        for (var i = 0; i + 1 < timesAndValues.Length; i += 2) keys.Add(new Keyframe(timesAndValues[i], timesAndValues[i + 1]));
        return new AnimationCurve(path, property, keys);
    }

    public static AnimationEvent Mark(float time, string what) => new(time, nameof(EventLog.Mark), what);

    /// <summary>A controller with one state "main" playing the clip.</summary>
    public static AnimatorController Single(AnimationClip clip) =>
        new("anim/single", [new AnimatorState("main", clip)], "main", [], []);

    public static AnimatorController Graph(string defaultState, AnimatorState[] states, AnimatorParameter[] parameters, params AnimatorTransition[] transitions) =>
        new("anim/graph", states, defaultState, parameters, transitions);

    public static TransitionCondition When(string parameter, ConditionMode mode, float threshold = 0) => new(parameter, mode, threshold);
}

/// <summary>An engine with one object "hero" carrying an <see cref="EventLog"/>, ready for an animator.</summary>
public sealed class AnimatorRig
{
    public readonly Engine Engine = new();
    public readonly SceneObject Hero = new("hero");
    public readonly EventLog Events;
    public Animator Animator = null!;

    public AnimatorRig() => Events = Hero.AddComponent<EventLog>();

    /// <summary>Makes (or finds) the descendant at the slash path, creating each missing part.</summary>
    public SceneObject Child(string path)
    {
        var at = Hero;
        foreach (var name in path.Split('/'))
        {
            var found = at.Transform.Find(name)?.SceneObject;
            if (found is null)
            {
                found = new SceneObject(name);
                found.Transform.SetParent(at.Transform, worldPositionStays: false);
            }
            at = found;
        }
        return at;
    }

    /// <summary>Adds the animator and puts the hero into the running scene.</summary>
    public Animator Start(AnimatorController controller)
    {
        Animator = Hero.AddComponent<Animator>();
        Animator.Controller = controller;
        Engine.Add(Hero);
        return Animator;
    }

    public Animator Start(AnimationClip clip) => Start(Anim.Single(clip));

    /// <summary>Runs equal frames, none longer than the engine accepts, that add up to exactly the given time.</summary>
    public void RunExactly(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / 0.25);
        for (var i = 0; i < frames; i++) Engine.Step(seconds / frames);
    }

    /// <summary>Runs frames of 1/hz seconds covering the given time.</summary>
    public void Run(double seconds, double hz = 60)
    {
        var frames = (int)Math.Round(seconds * hz);
        for (var i = 0; i < frames; i++) Engine.Step(1 / hz);
    }
}
