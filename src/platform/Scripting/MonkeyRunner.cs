using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Plays at random, reproducibly from a seed: taps (mostly on objects that can be pressed, sometimes anywhere),
/// drags from an object to a random point, holds (some circling), and now and then the back key, with short
/// pauses between. It never finishes on its own; the host stops it by time. With a <see cref="MonkeyStyle"/>
/// that stays in its game it plays deep instead (see MonkeyRunner.Deep.cs).
/// </summary>
public sealed partial class MonkeyRunner : IRunDriver
{
    private const int BackKeyOneIn = 40;
    private const double ObjectShare = 0.8;
    private const int TraceLength = 100;
    private readonly Engine _engine;
    private readonly Random _random;
    private readonly List<string> _recent = new();
    private IEnumerator _play;

    /// <summary>A monkey whose every choice follows from the seed (given the same scenes and a fixed frame time).</summary>
    public MonkeyRunner(Engine engine, int seed, MonkeyStyle? style = null)
    {
        _engine = engine;
        Seed = seed;
        Style = style ?? MonkeyStyle.Anywhere;
        _random = new Random(seed);
        _play = Play();
    }

    /// <summary>How it plays.</summary>
    public MonkeyStyle Style { get; }

    /// <summary>The seed its choices follow from.</summary>
    public int Seed { get; }

    /// <summary>Actions begun so far.</summary>
    public int ActionCount { get; private set; }

    /// <summary>The latest actions, oldest first ("12: tap flour at (640, 360)"), to show what led to a fault.</summary>
    public IReadOnlyList<string> RecentActions => _recent;

    /// <summary>Never: the host decides how long the monkey plays.</summary>
    public bool Finished => false;

    /// <summary>Always null: faults show up in the engine's exception count and errors.</summary>
    public string? Failure => null;

    /// <summary>Advances the current action (or pause) by one frame.</summary>
    public void BeforeFrame()
    {
        NoteScene();
        try { _play.MoveNext(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever a gesture met (an object destroyed under it), the monkey goes on with a fresh action.
            Log.Warning($"monkey: action {ActionCount} stopped: {ex.Message}");
            _engine.Input.TouchUp(Gestures.Finger);
            _play = Play();
        }
    }

    private IEnumerator Play()
    {
        while (true)
        {
            var action = NextAction();
            while (action.MoveNext()) yield return null;
            var pause = Gestures.Wait(_engine, 0.05 + _random.NextDouble() * 0.45);
            while (pause.MoveNext()) yield return null;
        }
    }

    private IEnumerator NextAction()
    {
        ActionCount++;
        if (Style.StayInGame) return NextDeepAction();
        if (_random.Next(BackKeyOneIn) == 0)
        {
            Record("key escape");
            return Gestures.Press(_engine, Key.Escape);
        }
        var roll = _random.NextDouble();
        var (label, at) = PickPoint();
        if (roll < 0.55)
        {
            Record($"tap {label} at {Fmt(at)}");
            return Gestures.Tap(_engine, at);
        }
        if (roll < 0.8)
        {
            var to = RandomScreenPoint();
            var seconds = 0.2 + _random.NextDouble() * 0.8;
            Record($"drag {label} from {Fmt(at)} to {Fmt(to)} over {Num(seconds)} s");
            return Gestures.Drag(_engine, at, to, seconds);
        }
        var holdSeconds = 0.3 + _random.NextDouble() * 2.2;
        var circle = _random.Next(2) == 0;
        Record($"hold {label} at {Fmt(at)} for {Num(holdSeconds)} s{(circle ? " circling" : "")}");
        var radius = circle ? Gestures.StirRadius * SceneTargets.PixelsPerWorldUnit(_engine) : 0;
        return Gestures.Hold(_engine, at, holdSeconds, radius);
    }

    private (string Label, Vector2 At) PickPoint()
    {
        if (_random.NextDouble() < ObjectShare)
        {
            var candidates = Pressable();
            if (candidates.Count > 0)
            {
                var pick = candidates[_random.Next(candidates.Count)];
                return (pick.Object.Name, pick.At);
            }
        }
        return ("screen", RandomScreenPoint());
    }

    /// <summary>Active objects on the screen that a child could press: colliders, buttons, sliders, scroll views.</summary>
    private List<(SceneObject Object, Vector2 At)> Pressable()
    {
        var list = new List<(SceneObject, Vector2)>();
        foreach (var o in _engine.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || !CanBePressed(o)) continue;
            if (SceneTargets.ScreenPoint(_engine, o) is { } p && SceneTargets.IsOnScreen(_engine, p)) list.Add((o, p));
        }
        return list;
    }

    internal static bool CanBePressed(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is ColliderBase or Slider or ScrollRect) return true;
            if (c is Button { Interactable: true }) return true;
        }
        return false;
    }

    private Vector2 RandomScreenPoint() =>
        new((float)(_random.NextDouble() * _engine.Screen.Width), (float)(_random.NextDouble() * _engine.Screen.Height));

    private void Record(string what)
    {
        if (_recent.Count == TraceLength) _recent.RemoveAt(0);
        _recent.Add($"{ActionCount}: {what}");
    }

    private static string Num(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Fmt(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
