using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Scripting;

/// <summary>Counts presses on its object and remembers in which frames they came.</summary>
public sealed class PressCounter : Component
{
    public int Downs, Ups, Drags;
    public int DownFrame, UpFrame;
    public override void OnPointerDown() { Downs++; DownFrame = Time.FrameCount; }
    public override void OnPointerDrag() => Drags++;
    public override void OnPointerUp() { Ups++; UpFrame = Time.FrameCount; }
}

/// <summary>Puts its object under the finger while dragged, and records the path and how long it was held.</summary>
public sealed class FollowPointer : Component
{
    public readonly List<Vector3> Path = new();
    public double DownAt, UpAt;
    public override void OnPointerDown() => DownAt = Time.RealTimeAsDouble;
    public override void OnPointerDrag()
    {
        var p = Engine.ScreenToWorld2D(Input.PointerPosition);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        Path.Add(Transform.Position);
    }
    public override void OnPointerUp() => UpAt = Time.RealTimeAsDouble;
}

/// <summary>Moves another object onto a target when its own press is released.</summary>
public sealed class SendOnRelease : Component
{
    public SceneObject? Mover, Target;
    public override void OnPointerUp() => Mover!.Transform.Position = Target!.Transform.Position;
}

/// <summary>Loads a scene when pressed.</summary>
public sealed class LoadOnPress : Component
{
    public string Scene = "";
    public override void OnPointerUp() => Scenes.Load(Scene);
}

/// <summary>Counts back-key releases in the preference "backs", which outlives scene changes.</summary>
public sealed class BackCounter : Component
{
    public override void Update() { if (Input.BackReleased) Prefs.SetInt("backs", Prefs.GetInt("backs") + 1); }
}

/// <summary>A scene source of scenes built in code.</summary>
public sealed class CodeScenes(Dictionary<string, Func<IReadOnlyList<SceneObject>>> scenes) : ISceneSource
{
    public IReadOnlyList<SceneObject> Build(string sceneName) => scenes[sceneName]();
}

/// <summary>
/// A tiny scene: a camera (72 px per world unit on 1280×720), a pressable box, a ball that follows the pointer,
/// a basket to drag it to, a button that sends the ball to the basket, a door to the scene "second" (which has
/// a door back), a hidden star, a back-key counter and a UI button and a counter text under a canvas; the box
/// shows the picture art/box, tinted pink, in a half-transparent yellow renderer: orange as drawn.
/// </summary>
public sealed class ScriptingFixture
{
    public readonly Engine Engine;
    public int Clicks;

    public ScriptingFixture()
    {
        Engine = new Engine(new EngineOptions
        {
            Scenes = new CodeScenes(new()
            {
                ["first"] = Build,
                ["second"] = () => [Camera(), Door("first"), Back()],
            }),
        });
        UiPointerLayer.Install(Engine);
        Engine.Scenes.SetBuildList(["first", "second"]);
        Engine.Scenes.Start("first");
    }

    public SceneObject Get(string name) => Engine.Find(name) ?? throw new InvalidOperationException(name);
    public T Get<T>(string name) where T : class => Get(name).GetComponent<T>()!;

    public WalkthroughRunner Run(string yaml, double maxSeconds = 20, Action<string>? screenshot = null) =>
        WalkthroughRunner.RunHeadless(Engine, WalkthroughScript.Parse(yaml, "walk.yaml"), maxSeconds, screenshot);

    private IReadOnlyList<SceneObject> Build()
    {
        var box = Pressable("box", new Vector3(2, 1, 0));
        box.AddComponent<PressCounter>();
        var look = box.AddComponent<SpriteRenderer>();
        (look.Sprite, look.Color) = (new Sprite("art/box", Vector2.One).WithTint(new Color(1, 0.5f, 1)), new Color(1, 1, 0, 0.5f));
        var ball = Pressable("ball", new Vector3(-1, 0, 0));
        ball.AddComponent<FollowPointer>();
        var basket = new SceneObject("basket");
        basket.Transform.Position = new Vector3(-3, -2, 0);
        var sender = Pressable("sender", new Vector3(4, -3, 0));
        var send = sender.AddComponent<SendOnRelease>();
        send.Mover = ball;
        send.Target = basket;
        var star = new SceneObject("star");
        star.SetActive(false);
        return [Camera(), box, ball, basket, sender, Door("second"), star, Back(), Ui()];
    }

    private SceneObject Ui()
    {
        var ui = new SceneObject("ui");
        ui.AddComponent<Canvas>();
        var panel = new SceneObject("panel");
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        panel.Transform.SetParent(ui.Transform);
        var play = new SceneObject("play_button");
        var rt = play.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(120, 60);
        rt.AnchoredPosition = new Vector2(0, -50);
        play.AddComponent<Image>().Sprite = new Sprite("art/play", Vector2.One);
        var count = new SceneObject("count");
        count.AddComponent<RectTransform>();
        count.AddComponent<Text>().Content = "1/15";
        count.Transform.SetParent(panel.Transform);
        play.AddComponent<Button>().OnClick.AddListener(() => Clicks++);
        play.Transform.SetParent(panel.Transform);
        return ui;
    }

    private static SceneObject Door(string to)
    {
        var door = Pressable("door", new Vector3(-5, 3, 0));
        door.AddComponent<LoadOnPress>().Scene = to;
        return door;
    }

    private static SceneObject Back()
    {
        var back = new SceneObject("back");
        back.AddComponent<BackCounter>();
        return back;
    }

    private static SceneObject Camera()
    {
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    private static SceneObject Pressable(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>();
        return o;
    }
}
