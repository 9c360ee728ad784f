using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Balloon;

/// <summary>
/// A balloon screen built in code: a camera, two spawn points below the view, a handler with three pictures,
/// a balloon template (rising at <c>speed</c>), the game-over area above the view, the coin counter and the panel.
/// Statics are reset, the log is captured and the random source seeded.
/// </summary>
internal sealed class BalloonWorld : IDisposable
{
    public static readonly Color[] Colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
    public const float SpawnY = -6f;
    public const float AreaY = 7f;

    private readonly HashSet<SceneObject> _seen = new();

    public BalloonWorld(float speed = 0f, int storedBest = 0, int storedCoins = 0)
    {
        Log.Reset();
        Log.StartCapture();
        GameStatics.ResetAll();
        GameRandom.Seed(7);
        Engine = new Engine();
        Engine.Prefs.SetInt("Score", storedBest);
        Engine.Prefs.SetInt("Coins", storedCoins);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        Engine.Add(camera);

        Template = BalloonTemplate(speed);
        Handler = Spawn<Baloon_Handler>("handler", h =>
        {
            h.Baloon = Template;
            h.Balonsprite = [new Sprite("art/a", Vector2.One), new Sprite("art/b", Vector2.One), new Sprite("art/c", Vector2.One)];
            h.baloonColor = Colours;
            h.Point = [Point(-3), Point(3)];
            h.Score = Spawn<Text>("score_text");
            h.baloonBlast = Sound("pop_sound");
            h.coinPLay = Sound("coin_sound");
        });
        Coins = Spawn<Coin_Update>("coins", c => c.Coin_Text = Spawn<Text>("coin_text"));
        Panel = Spawn<Baloon_Score>("panel", p =>
        {
            p.HighScore = Spawn<Text>("HighScore");
            p.BestScore = Spawn<Text>("BestScore");
            p.CurrentScore = Spawn<Text>("CurrentScore");
            p.CoinsScore = Spawn<Text>("CoinsScore");
            p.bestObj = Hidden("bestObj");
            p.currentObj = Hidden("currentObj");
            p.HighScoreobj = Hidden("HighScoreobj");
        });
        Area = Spawn<Baloon_GameOver>("area", a =>
        {
            a.GameOver = Hidden("GameOver");
            a.GameOverbg = Hidden("GameOverbg");
            a.GameOverbg.Transform.LocalScale = new Vector3(0.3f);
            a.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
            a.SceneObject.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        }, new Vector3(0, AreaY, 0));
    }

    public Engine Engine { get; }
    public SceneObject Template { get; }
    public Baloon_Handler Handler { get; }
    public Baloon_Score Panel { get; }
    public Baloon_GameOver Area { get; }
    public Coin_Update Coins { get; }

    /// <summary>The live balloons, oldest first.</summary>
    public List<SceneObject> Balloons => Engine.Objects.Where(o => !o.IsDestroyed && o.Name == "balloon").ToList();

    /// <summary>Balloons made so far, destroyed or not (as seen after each frame stepped through this world).</summary>
    public int BalloonsMade => _seen.Count;

    public List<SceneObject> Named(string name) => Engine.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToList();

    public int Stored(string key) => Engine.Prefs.GetInt(key);

    /// <summary>One frame of 1/60 s.</summary>
    public void Step()
    {
        Engine.Step(StepClock.Seconds);
        foreach (var b in Balloons) _seen.Add(b);
    }

    /// <summary>Whole frames covering the given simulated time.</summary>
    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) Step();
    }

    /// <summary>Frames until the scaled clock reaches the time.</summary>
    public void RunTo(double time)
    {
        while (Engine.Time.TimeAsDouble < time - 1e-9) Step();
    }

    /// <summary>Steps until a first balloon exists and returns it.</summary>
    public SceneObject FirstBalloon()
    {
        for (var i = 0; i < 120 && Balloons.Count == 0; i++) Step();
        return Assert.Single(Balloons);
    }

    /// <summary>A finger down on the object's world position and up again, through the camera.</summary>
    public void Tap(SceneObject target)
    {
        var p = Engine.MainCamera!.WorldToScreen(target.Transform.Position);
        Engine.Input.TouchDown(0, new Vector2(p.X, p.Y));
        Step();
        Engine.Input.TouchUp(0);
        Step();
    }

    /// <summary>A "Player" object entering the game-over area in the next frame's contacts.</summary>
    public void Escape(string tag = "Player")
    {
        var runaway = new SceneObject("runaway") { Tag = tag };
        runaway.AddComponent<CircleCollider2D>();
        runaway.Transform.Position = new Vector3(0, AreaY, 0);
        Engine.Add(runaway);
    }

    public int LogCount(string text) => Log.Captured!.Count(l => l.Contains(text));

    public void Dispose() => Log.Reset();

    private T Spawn<T>(string name, Action<T>? configure = null, Vector3 position = default) where T : Component
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        Engine.Add(o);
        return c;
    }

    private SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        Engine.Add(o);
        return o;
    }

    private SceneObject Point(float x)
    {
        var o = new SceneObject("point");
        o.Transform.Position = new Vector3(x, SpawnY, 0);
        Engine.Add(o);
        return o;
    }

    private AudioSource Sound(string name) => Spawn<AudioSource>(name, s => s.Clip = AudioClip.Silent(name, 0.5f));

    private static SceneObject BalloonTemplate(float speed)
    {
        var balloon = new SceneObject("balloon") { Tag = "Player" };
        balloon.AddComponent<SpriteRenderer>();
        balloon.AddComponent<CircleCollider2D>().Radius = 1f;
        balloon.AddComponent<Baloon_Moved>().speed = speed;
        var coin = new SceneObject("coin");
        coin.Transform.SetParent(balloon.Transform, worldPositionStays: false);
        var pressed = balloon.AddComponent<Baloon_Pressed>();
        pressed.coinObject = coin;
        pressed.hit = Effect("burst", withParticles: true);
        pressed.coinPart = Effect("coin_fx", withParticles: false);
        return balloon;
    }

    private static SceneObject Effect(string name, bool withParticles)
    {
        var o = new SceneObject(name);
        if (withParticles) o.AddComponent<ParticleSystem>().Bursts.Add(new ParticleBurst(0, 10));
        o.AddComponent<DestoyeObj>();
        return o;
    }
}
