using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// The monkey that plays deep: it stays in the game it starts in (no back key, no button that leaves it) and
/// plays it as a child who knows what to do would, only at random: it drags what can be dragged to what may
/// take it (now and then stirring there), taps the game's own buttons and holds on them. It notes every
/// scene it reaches, so that a test can see how far into the game it got.
/// </summary>
public sealed partial class MonkeyRunner
{
    private const double DragShare = 0.5, TapShare = 0.85, ReferencedTargetShare = 0.6;

    // Words of a name that mean leaving the game or stopping the child's play: home, back, menus, the grown-ups' links, restarts.
    private static readonly HashSet<string> LeavingWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "home", "back", "menu", "exit", "quit", "restart", "restat", "reset", "more", "rate", "privacy", "policy",
        "website", "link", "screenshot", "camera", "options", "settings",
    };

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SceneNameFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ObjectFields = new();
    private static readonly ConcurrentDictionary<Type, bool> DragHandlers = new();

    private readonly List<string> _reached = new();

    /// <summary>The scenes it has played in, in the order first reached.</summary>
    public IReadOnlyList<string> ScenesReached => _reached;

    private void NoteScene()
    {
        var scene = _engine.Scenes.ActiveSceneName;
        if (scene.Length == 0 || (_reached.Count > 0 && _reached[^1] == scene) || _reached.Contains(scene)) return;
        _reached.Add(scene);
        Log.Info($"monkey: reached '{scene}'{(_recent.Count > 0 ? $" after {_recent[^1]}" : "")}");
    }

    private IEnumerator NextDeepAction()
    {
        // Out of its game (the game's own end led there): nothing more to play.
        if (Style.OutsideScenes.Contains(_engine.Scenes.ActiveSceneName)) return Gestures.Wait(_engine, 1);
        var roll = _random.NextDouble();
        var draggables = OnScreen(Draggable);
        if (roll < DragShare && draggables.Count > 0)
        {
            var (item, from) = draggables[_random.Next(draggables.Count)];
            var (label, to) = DropTarget(item);
            var seconds = 0.5 + _random.NextDouble() * 0.9;
            var stir = _random.Next(3) == 0 ? 1 + _random.NextDouble() * 2.5 : 0;
            Record($"drag {item.Name} from {Fmt(from)} to {label} at {Fmt(to)} over {Num(seconds)} s{(stir > 0 ? $", stirring {Num(stir)} s" : "")}");
            return DragAndStir(from, to, seconds, stir);
        }
        var buttons = OnScreen(o => CanBePressed(o) && !Leaves(o));
        if (buttons.Count == 0) return Gestures.Wait(_engine, 0.3);
        var (target, at) = buttons[_random.Next(buttons.Count)];
        if (roll < TapShare)
        {
            Record($"tap {target.Name} at {Fmt(at)}");
            return Gestures.Tap(_engine, at);
        }
        var holdSeconds = 0.5 + _random.NextDouble() * 2.5;
        Record($"hold {target.Name} at {Fmt(at)} for {Num(holdSeconds)} s circling");
        return Gestures.Hold(_engine, at, holdSeconds, Gestures.StirRadius * SceneTargets.PixelsPerWorldUnit(_engine));
    }

    // Down on the item, along to the target, a circle there for a while when stirring, up.
    private IEnumerator DragAndStir(Vector2 from, Vector2 to, double seconds, double stirSeconds)
    {
        var input = _engine.Input;
        input.TouchDown(Gestures.Finger, from);
        yield return null;
        var start = Gestures.Now(_engine);
        for (var t = 0.0; t < 1;)
        {
            t = Math.Min(1, (Gestures.Now(_engine) - start) / seconds);
            input.TouchMove(Gestures.Finger, Vector2.Lerp(from, to, (float)t));
            yield return null;
        }
        var radius = Gestures.StirRadius * SceneTargets.PixelsPerWorldUnit(_engine);
        var centre = to - new Vector2(radius, 0);
        start = Gestures.Now(_engine);
        while (Gestures.Now(_engine) - start < stirSeconds)
        {
            var angle = 2 * Math.PI * Gestures.StirTurnsPerSecond * (Gestures.Now(_engine) - start);
            input.TouchMove(Gestures.Finger, centre + radius * new Vector2((float)Math.Cos(angle), -(float)Math.Sin(angle)));
            yield return null;
        }
        input.TouchUp(Gestures.Finger);
        yield return null;
    }

    // Where to take an item: most often to an object its components name (the bowl a spoon belongs to), else to
    // a trigger area on the screen, else anywhere.
    private (string Label, Vector2 At) DropTarget(SceneObject item)
    {
        var referenced = OnScreen(o => o != item && !IsWithin(o, item) && HasCollider(o) && Referenced(item).Contains(o));
        if (referenced.Count > 0 && _random.NextDouble() < ReferencedTargetShare)
        {
            var pick = referenced[_random.Next(referenced.Count)];
            return (pick.Object.Name, pick.At);
        }
        var areas = OnScreen(o => o != item && !IsWithin(o, item) && !Draggable(o) && IsArea(o));
        if (areas.Count > 0)
        {
            var pick = areas[_random.Next(areas.Count)];
            return (pick.Object.Name, pick.At);
        }
        return ("screen", RandomScreenPoint());
    }

    private List<(SceneObject Object, Vector2 At)> OnScreen(Func<SceneObject, bool> wanted)
    {
        var list = new List<(SceneObject, Vector2)>();
        foreach (var o in _engine.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || !wanted(o)) continue;
            if (SceneTargets.ScreenPoint(_engine, o) is { } p && SceneTargets.IsOnScreen(_engine, p)) list.Add((o, p));
        }
        return list;
    }

    private static bool Draggable(SceneObject o) =>
        HasCollider(o) && o.Components.Any(c => !c.IsDestroyed && c.Enabled && DragHandlers.GetOrAdd(c.GetType(), HandlesDrags));

    private static bool HandlesDrags(Type type) =>
        type.GetMethod(nameof(Component.OnPointerDrag), Type.EmptyTypes)?.DeclaringType is { } declared && declared != typeof(Component);

    private static bool HasCollider(SceneObject o) => o.Components.Any(c => c is ColliderBase { Enabled: true, IsDestroyed: false });

    private static bool IsArea(SceneObject o) => o.Components.Any(c => c is ColliderBase { Enabled: true, IsTrigger: true, IsDestroyed: false });

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    // The objects the item's components refer to by their fields.
    private static HashSet<SceneObject> Referenced(SceneObject item)
    {
        var found = new HashSet<SceneObject>();
        foreach (var c in item.Components)
        foreach (var field in ObjectFields.GetOrAdd(c.GetType(), t => Fields(t, f => typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))))
        {
            switch (field.GetValue(c))
            {
                case SceneObject o: found.Add(o); break;
                case Component { IsDestroyed: false } other: found.Add(other.SceneObject); break;
            }
        }
        return found;
    }

    // A press that would leave the game: by the object's name or its parent's, a button's method, or a scene
    // named by what the press calls (or by the object itself) that lies outside every game.
    private bool Leaves(SceneObject o)
    {
        if (HasLeavingWord(o.Name) || (o.Transform.Parent?.SceneObject is { } parent && HasLeavingWord(parent.Name))) return true;
        if (NamesOutsideScene(o)) return true;
        foreach (var c in o.Components)
        {
            if (c is not Button button) continue;
            foreach (var call in button.OnClick.Calls)
                if (HasLeavingWord(call.Method) || (call.Target is { } target && NamesOutsideScene(target))) return true;
        }
        return false;
    }

    private bool NamesOutsideScene(SceneObject o)
    {
        if (Style.OutsideScenes.Count == 0) return false;
        foreach (var c in o.Components)
        foreach (var field in SceneNameFields.GetOrAdd(c.GetType(), t => Fields(t, f => f.FieldType == typeof(string) && f.IsDefined(typeof(SceneNameAttribute)))))
            if (field.GetValue(c) is string scene && Style.OutsideScenes.Contains(scene)) return true;
        return false;
    }

    private static FieldInfo[] Fields(Type type, Func<FieldInfo, bool> wanted) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(wanted).ToArray();

    // "OnClickHome", "home_button", "BackButton": the words are the runs of letters, split before each capital that starts a word.
    internal static bool HasLeavingWord(string name)
    {
        foreach (System.Text.RegularExpressions.Match word in Words().Matches(name))
            if (LeavingWords.Contains(word.Value)) return true;
        return false;
    }

    [System.Text.RegularExpressions.GeneratedRegex("[A-Z]?[a-z]+|[A-Z]+(?![a-z])")]
    private static partial System.Text.RegularExpressions.Regex Words();
}
