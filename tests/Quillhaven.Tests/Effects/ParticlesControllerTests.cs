/*
 * Checks that the particles controller shows its effects on request, after a delay if one is
 * given, and that they hide again once their particles are gone. Controller builds a scene's worth
 * of inactive effects and wires them to the controller's fields; the tests then step the GameWorld
 * clock and watch which objects are active.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.Effects;

[Collection("Serial")]
public sealed class ParticlesControllerTests : IDisposable
{
    private readonly GameWorld _w = new();

    public ParticlesControllerTests()
    {
        _w.Scenes("party", "later");
        _w.Open("party");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>An inactive effect: a burst of short-lived particles on the object and on a child.</summary>
    private SceneObject Effect(string name, Transform? parent = null)
    {
        var root = new SceneObject(name);
        root.AddComponent<CelebrationEffect>();
        Burst(root);
        var child = new SceneObject(name + " sparks");
        child.Transform.SetParent(root.Transform);
        // The child's sparks live twice as long as the root's 0.4 seconds, so an effect that
        // watched only its own particles would hide too early.
        Burst(child).StartLifetime = 0.8f;
        // Switched off before it joins the scene, so nothing plays until the controller asks for
        // it.
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent);
        else _w.Engine.Add(root);
        return root;
    }

    private static ParticleSystem Burst(SceneObject o)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.1f;
        p.StartLifetime = 0.4f;
        p.Bursts.Add(new ParticleBurst(0, 5));
        return p;
    }

    private ParticlesController Controller()
    {
        var holder = new SceneObject("clicks");
        _w.Engine.Add(holder);
        for (var i = 0; i < 3; i++) Effect("click" + i, holder.Transform);
        // Spawn runs this callback before the object enters the engine, so the fields are already
        // set when the component wakes.
        return _w.Spawn<ParticlesController>("particles", c =>
        {
            c.taskDone = Effect("task");
            c.levelComplete = Effect("level");
            c.clickPartilces = holder;
            c.clickdress = Effect("dress");
        });
    }

    [Theory]
    [InlineData(nameof(ParticlesController.PlayTaskCompleted), "task")]
    [InlineData(nameof(ParticlesController.SelectDress), "dress")]
    [InlineData(nameof(ParticlesController.PlayLevelCompleted), "level")]
    public void AnEffectPlaysItsParticlesAndHidesItselfWhenTheyAreDone(string method, string effect)
    {
        var c = Controller();
        var o = _w.Engine.Objects.First(x => x.Name == effect);
        // The second round shows that an effect can be played again after it has hidden itself.
        for (var round = 0; round < 2; round++)
        {
            MethodCache.TryCall(c, method, null);
            _w.Step(2);
            Assert.True(o.ActiveSelf);
            Assert.True(o.GetComponentsInChildren<ParticleSystem>().All(p => p.ParticleCount > 0));
            // About 0.63 seconds in, the root's particles are over and the child's are not; half a
            // second later both are.
            _w.RunTo(_w.Now + 0.6);
            Assert.True(o.ActiveSelf); // the child's longer-lived sparks are still out
            _w.RunTo(_w.Now + 0.5);
            Assert.False(o.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void TheLevelEffectWaitsItsDelay(float delay)
    {
        var c = Controller();
        var level = c.levelComplete;
        _w.Step();
        var called = _w.Now;
        c.PlayLevelCompleted(delay);
        if (delay > 0)
        {
            // The clock moves in frames of 1/60 second. The check before stops three frames early,
            // and the 0.02 allowed after is just over one frame.
            _w.RunTo(called + delay - 0.05);
            Assert.False(level.ActiveSelf);
            _w.RunTo(called + delay + 0.02);
        }
        else _w.Step();
        Assert.True(level.ActiveSelf);
    }

    [Fact]
    public void ClickEffectsAreChosenAtRandomAmongTheChildren()
    {
        var c = Controller();
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            c.PlayButtonCompleted();
            foreach (Transform t in c.clickPartilces.Transform.Children)
                if (t.SceneObject.ActiveSelf) seen.Add(t.SceneObject.Name);
            // Longer than the 0.8 second sparks, so the last effect is hidden before the next pick
            // and is not counted twice.
            _w.RunTo(_w.Now + 1.5);
        }
        Assert.Equal(new[] { "click0", "click1", "click2" }, seen.Order());
    }

    [Fact]
    public void EachSceneRegistersItsOwnController()
    {
        Controller();
        _w.Engine.Scenes.Load("later");
        _w.Step();
        var later = Controller();
        // The first scene's controller had registered too, so this fails if the instance is not
        // replaced.
        Assert.Same(later, ParticlesController.instance);
    }
}
